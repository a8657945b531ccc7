using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Bench;

/// <summary>
/// The interface: a steady frame with the weapon collection open (68 item slots, the status window),
/// the message window animating (a new notice every half second, so it is
/// always folding away or unfolding) and the heads-up display's trailing bar running. Measures the
/// frame's logic and its draw-list building together (median over 1,000 frames once the compiler has settled; the game's other
/// controllers take part too, so the interface's own share is smaller), the bytes allocated by those
/// frames, and the draw list's batches. Targets: 0.3 ms, 0 bytes, at most 16 draw calls (the draw calls
/// themselves are counted in the window: <c>blockheart --battle 1,2,3,4 --frames 600 --stats</c> and
/// <c>blockheart gallery --timing</c>, which gives the longest frames while each screen's texts first show).
/// </summary>
internal static class InterfaceBench
{
    private const int Frames = 1000;

    public static void Run()
    {
        var host = BattleBench.BootGame();
        var ui = UIController.Current!;
        // A new game opens on its story scene, whose captions would come and go (each new text laid out
        // once) under the menu: the bench measures the interface on the field, as a player opens it.
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        if (EventRoot.Current != null)
        {
            EventRoot.Current.is_story = 0;
        }
        // The weapon collection: 68 slots of the real menu (owned, new, levelled and unknown pieces) and the status window.
        for (int id = 21; id < 60; id += 2)
        {
            Data.sd.item[id] = (byte)(id % 5 == 0 ? 1 : id * 3 % 200);
        }
        ui.ButtonEquip(UIController.MENU_WEAPON);
        Data.sd.maxhp = 200;

        string[] notices = [Data.txt[139], Data.txt[140]];
        int frame = 0;
        void Drive()
        {
            frame++;
            if (frame % 30 == 0)
            {
                ui.SetMessage(notices[frame / 30 % 2], -3);
            }
            if (frame % 45 == 0)
            {
                Data.sd.hp = frame / 45 % 2 == 0 ? 60 : 180;
                ui.SetHpBar(Data.sd.hp == 60 ? -1 : 1);
            }
        }
        int batches = 0, texts = 0, showing = 0;
        void Frame()
        {
            host.Step();
            var list = host.Render();
            batches = Math.Max(batches, list.BatchCount);
            texts = Math.Max(texts, list.TextCount);
            showing += ui.GetMessActhive() ? 1 : 0;
        }
        Sampling.Settle(() =>
        {
            Drive();
            Frame();
        });
        showing = 0;
        var s = new Samples(Frames);
        for (int i = 0; i < Frames; i++)
        {
            Drive();
            var (ms, bytes) = Sampling.Measure(Frame);
            s.Add(ms, bytes);
        }
        Console.WriteLine($"interface: the weapon collection open ({ui.menuWindow!.Slots.All.Count(x => x.gameObject.activeSelf)} item slots and the status window), the message window showing in {showing} of {Frames} frames, a new notice every 0.5 s, the hit-point bars trailing");
        Console.WriteLine($"frame logic and draw list: {s.Times}; at most {batches} picture batches and {texts} text runs a frame");
        Targets.AtMost("interface (weapon collection, message window, bars): frame logic and draw list (median)", s.Median, 0.3, "ms");
        Targets.AtMost($"interface: bytes a frame ({s.AllocatingFrames} of {Frames} frames allocated)", s.BytesPerFrame, 0, "bytes");
        Targets.AtMost("interface: picture batches a frame", batches, 16, "");
        ChangingTexts(host, ui);
    }

    /// <summary>
    /// Texts whose value changes every frame: the health, magic and coin counters take a new number each
    /// frame and a line is added to the log under the field every tenth. They write into kept characters,
    /// so the frames allocate nothing (target 0 bytes).
    /// </summary>
    private static void ChangingTexts(HeadlessHost host, UIController ui)
    {
        ui.ButtonEquip(UIController.MENU_WEAPON); // the collection closes
        var sd = Data.sd;
        sd.maxhp = sd.maxmp = 999;
        int frame = 0;
        void Frame()
        {
            frame++;
            sd.hp = 1 + frame % 998;
            sd.mp = 998 - frame % 997;
            sd.gold = (uint)(1000 + frame);
            if (frame % 10 == 0)
            {
                ui.SetUnderMessage(Data.CountText(frame % 300, Data.txt[130]));
            }
            host.Step();
            host.Render();
        }
        Sampling.Settle(Frame);
        var s = new Samples(Frames);
        for (int i = 0; i < Frames; i++)
        {
            var (ms, bytes) = Sampling.Measure(Frame);
            s.Add(ms, bytes);
        }
        Console.WriteLine($"interface: the counters changing every frame and a log line every tenth: {s.Times}; the log ends \"{ui.banner_message?.text.Split('\n')[^1]}\", health shows {ui.Stamina_Text?.text}");
        Targets.AtMost($"interface: bytes a frame with the counters and the log changing ({s.AllocatingFrames} of {Frames} frames allocated)", s.BytesPerFrame, 0, "bytes");
    }
}
