using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Events;

/// <summary>
/// Plays the real story headless: the game's own tables and map, the hero stepping with the arrow keys,
/// every message tapped when it takes a tap, every question answered "yes", every fight won by breaking
/// the enemies' blocks. It records each text the window was asked to show.
/// </summary>
internal sealed class StoryPlayer
{
    public StoryPlayer(bool opening = false, string language = "ja", PrefsStore? prefs = null)
    {
        Host = new GameTestHost(language: language, prefs: prefs, opening: opening);
        Host.Host.WallClockFollowsFrames = true;
        Data.FillPoolsNow();
        Frames(2);
    }

    public GameTestHost Host { get; }

    public EventRoot Ev => EventRoot.Current!;

    public UIController Ui => UIController.Current!;

    /// <summary>Texts the window took in, in order (picture commands included).</summary>
    public List<string> Seen { get; } = new();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Step();
            Watch();
        }
    }

    private string? _last;

    private void Watch()
    {
        var ui = Ui;
        string? t = ui.nextMessage is { } m && m != MessageWindow.EndMessage ? m : null;
        if (t != null && t != _last)
        {
            Seen.Add(t);
        }
        _last = t ?? _last;
        string? picture = ui.event_back is { } back && back.gameObject.activeSelf ? back.sprite?.name : null;
        if (picture != null && picture != _lastPicture)
        {
            Pictures.Add(picture);
        }
        _lastPicture = picture;
    }

    private string? _lastPicture;

    /// <summary>The player's taps and answers, with the step and row each met.</summary>
    public List<string> Actions { get; } = new();

    /// <summary>Event pictures that came on screen, in order.</summary>
    public List<string> Pictures { get; } = new();

    /// <summary>The index of the first row of the given type at (x, y).</summary>
    public static int Row(char type, int x, int y)
    {
        for (int i = 0; i < Data.csv_ev.Length; i++)
        {
            if (Data.csv_ev[i].TYPE == type && Data.csv_ev[i].X_CHIP == x && Data.csv_ev[i].Y_PER == y)
            {
                return i;
            }
        }
        throw new InvalidOperationException($"no row {type} at {x},{y}");
    }

    /// <summary>Puts the hero at rest on (x, y), a tile it has walked.</summary>
    public void StandOn(int x, int y)
    {
        var hero = PlayerController.Current!;
        hero.transform.position = new Vec3(16 * x, -16 * y, 0);
        Data.PosX = Data.PosX_old = x;
        Data.PosY = Data.PosY_old = y;
        Data.SetFlag(Flag.Visited(x, y));
        Data.SetFlag(Flag.Cleared(x, y));
        hero.time = 0;
        Frames(2);
    }

    /// <summary>One step with an arrow key, as the player gives it.</summary>
    public void Walk(Key key)
    {
        PlayerController.Current!.time = 0;
        Host.World.Input.SetKey(key, true);
        Frames(1);
        Host.World.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Where the play stood when it did not reach the field.</summary>
    public string Stuck { get; private set; } = "";

    /// <summary>Plays on (taps, yes, fights) until the game is back on the field at rest; false if it never is.</summary>
    public bool PlayToField(int maxFrames = 20000)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (Data.is_state == STATE.FIELD && Ev.step == 0 && Ui.nextMessage is null or MessageWindow.EndMessage)
            {
                return true;
            }
            Act();
            Frames(1);
        }
        Stuck = ($"stuck: state={Data.is_state} step={Ev.step} step2={Ev.step2} evno={Ev.evno} next_ok={Ev.next_ok} item={Ui.messageWindow!.ItemMessage} next={Ui.nextMessage} time={PlayerController.Current!.time} seen={string.Join(" | ", Seen.TakeLast(5))} did={string.Join(" | ", Actions.TakeLast(5))}");
        return false;
    }

    private void Act()
    {
        var hero = PlayerController.Current!;
        if (Data.is_state == STATE.BATTLE)
        {
            for (int i = 0; i < Data.nEnemyCountMAX; i++)
            {
                if (EnemySlots.At(i) is { state: not 3 } e)
                {
                    e.RandamBreak(e.BleakNumMax + 50);
                }
            }
            return;
        }
        if (Data.is_state != STATE.EVENT_1 || hero.time > 0)
        {
            return;
        }
        if (Ui.messageWindow!.ItemMessage == -2 && Ui.YES_button is { } yes && yes.gameObject.activeInHierarchy)
        {
            Actions.Add($"yes at step {Ev.step} row {Ev.evno}");
            Ev.YESEvent();
            hero.time = 1;
            return;
        }
        if (Ev.next_ok && Ev.step != 24)
        {
            hero.time = 1;
            Actions.Add($"tap at step {Ev.step} row {Ev.evno}");
            Sound.PlaySe("yes");
            Ev.NextEvent(-1);
        }
    }
}
