using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Bench;

/// <summary>
/// The interface: a steady frame with the weapon collection open (68 item slots, the status window),
/// the message window animating (a new notice every half second, so it is
/// always folding away or unfolding) and the heads-up display's trailing bar running. Measures the
/// frame's logic and its draw-list building together (median over 1,000 frames; the game's other
/// controllers take part too, so the interface's own share is smaller), the bytes allocated by those
/// frames, and the draw list's batches. Targets: 0.3 ms, 0 bytes, at most 16 draw calls (the draw calls
/// themselves are counted in the window: <c>blockheart --battle 1,2,3,4 --frames 600 --stats</c> and
/// <c>blockheart gallery --timing</c>, which gives the longest frames while each screen's texts first show).
/// </summary>
internal static class InterfaceBench
{
    private const int Warmup = 600;
    private const int Frames = 1000;

    public static void Run()
    {
        var host = BattleBench.BootGame();
        var ui = Data.ui!;
        // A new game opens on its story scene, whose captions would come and go (each new text laid out
        // once) under the menu: the bench measures the interface on the field, as a player opens it.
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        if (Data.eventroot != null)
        {
            Data.eventroot.is_story = 0;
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
        for (int i = 0; i < Warmup; i++)
        {
            Drive();
            host.Step();
            host.Render();
        }

        var times = new double[Frames];
        long bytes = 0;
        int allocating = 0, batches = 0, texts = 0, showing = 0;
        for (int i = 0; i < Frames; i++)
        {
            Drive();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            var list = host.Render();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += used;
            allocating += used > 0 ? 1 : 0;
            batches = Math.Max(batches, list.BatchCount);
            texts = Math.Max(texts, list.TextCount);
            showing += ui.GetMessActhive() ? 1 : 0;
        }
        Array.Sort(times);
        Console.WriteLine($"interface: the weapon collection open ({ui.item_list.Count(x => x.gameObject.activeSelf)} item slots and the status window), the message window showing in {showing} of {Frames} frames, a new notice every 0.5 s, the hit-point bars trailing");
        Console.WriteLine($"frame logic and draw list: median {times[Frames / 2]:0.000} ms, p90 {times[Frames * 9 / 10]:0.000} ms, max {times[^1]:0.000} ms  (target <= 0.3 ms median)");
        Console.WriteLine($"allocated: {bytes} bytes over {Frames} frames, {allocating} frames allocated  (target 0)");
        Console.WriteLine($"draw list: at most {batches} picture batches and {texts} text runs a frame");
    }
}
