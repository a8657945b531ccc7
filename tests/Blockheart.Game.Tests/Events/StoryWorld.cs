using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>
/// A booted game with the real texts and items, set up for the event engine: the opening's script put
/// aside, the hero on a map of open grass whose event values a test writes, and, when a test gives one,
/// a small event table in place of the story's.
/// </summary>
internal sealed class StoryWorld
{
    public const int Size = 64;

    public StoryWorld(string? events = null, string language = "ja", PrefsStore? prefs = null)
    {
        Host = new GameTestHost(prefs: prefs, language: language);
        Data.FillPoolsNow();
        Data.blockLoad = 640;
        var map = TMXLoader.Current!;
        map.layer = Grid(1);
        map.layer2 = Grid(0);
        map.layer2_old = Grid(0);
        if (events != null)
        {
            Data.csv_ev = DataTables.ParseEvents(events, "test events");
        }
        Idle();
        Data.sd.gold = 100000;
        Data.sd.randam_seed = 1234;
    }

    public GameTestHost Host { get; }

    public EventRoot Ev => EventRoot.Current!;

    public UIController Ui => UIController.Current!;

    /// <summary>The engine at rest on the map, the window closed, the overlay neutral.</summary>
    public void Idle()
    {
        var ev = Ev;
        ev.step = ev.step2 = 0;
        ev.wait = ev.wait_max = 0;
        ev.evno = 0;
        ev.is_story = 0;
        ev.battle_num = ev.battle_num_max = 0;
        Data.is_state = STATE.FIELD;
        Data.sol!.intensity = 0;
        Ui.SetMessage(null, 0);
        PlayerController.Current!.time = 0;
    }

    /// <summary>Writes event value <paramref name="v"/> at (x, y), in the file's layer and the current one.</summary>
    public void Place(int x, int y, int v)
    {
        TMXLoader.Current!.layer2_old!._vals[x + Size * y] = (short)v;
        TMXLoader.Current.layer2!._vals[x + Size * y] = (short)v;
    }

    /// <summary>Writes a marker at (x, y) over the file's value, as the marker rebuild does.</summary>
    public void PlaceMarker(int x, int y, int v) => TMXLoader.Current!.layer2!._vals[x + Size * y] = (short)v;

    public int Marker(int x, int y) => TMXLoader.Current!.layer2!.Get(x, y);

    /// <summary>The hero stands on (x, y) and the engine is asked what the tile holds.</summary>
    public bool Enter(int x, int y)
    {
        Data.PosX = x;
        Data.PosY = y;
        return Ev.CheckEvent();
    }

    public void Frames(int n) => Host.Step(n);

    public void Seconds(float s) => Host.Step((int)MathF.Ceiling(s * 60f));

    /// <summary>A tap on the message window, as the hero's input gives it, when the engine accepts one.</summary>
    public bool Tap()
    {
        // The window takes a moment to show its text before a tap counts.
        for (int i = 0; i < 180 && !Accepting(); i++)
        {
            Frames(1);
        }
        if (!Accepting())
        {
            return false;
        }
        PlayerController.Current!.time = 0;
        Ev.NextEvent(-1);
        return true;
    }

    private bool Accepting() => Data.is_state == STATE.EVENT_1 && Ev.step != 24 && Ev.next_ok;

    public IReadOnlyList<string> Log => Host.Log;

    /// <summary>The window shows <paramref name="expected"/>; its own line breaks (the window wraps long lines) aside.</summary>
    public void AssertShown(string expected) => Assert.Equal(Flat(expected), Flat(Shown));

    private static string Flat(string s) => s.Replace("\n", "", StringComparison.Ordinal);

    /// <summary>The text the message window shows or is about to show; "" when it is closed or closing.</summary>
    public string Shown
    {
        get
        {
            var ui = Ui;
            if (ui.nextMessage == MessageWindow.EndMessage)
            {
                return "";
            }
            if (ui.nextMessage != null)
            {
                return ui.nextMessage;
            }
            return ui.GetMessActhive() ? ui.messageWindow!.message?.text ?? "" : "";
        }
    }

    private static TMXLoader.Layer2D Grid(short v)
    {
        var l = new TMXLoader.Layer2D { width = Size, height = Size, _vals = new short[Size * Size] };
        Array.Fill(l._vals, v);
        return l;
    }
}
