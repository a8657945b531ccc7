using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;

namespace Blockheart.Bench;

/// <summary>
/// The interface: a steady frame on the field with the main window open holding 60 item slots (each a
/// framed icon with a count), the message window animating (a new notice every half second, so it is
/// always folding away or unfolding) and the heads-up display's trailing bar running. Measures the
/// frame's logic and its draw-list building together (median over 1,000 frames; the game's other
/// controllers take part too, so the interface's own share is smaller), the bytes allocated by those
/// frames, and the draw list's batches. Targets: 0.3 ms, 0 bytes, at most 16 draw calls (the draw calls
/// themselves are counted in the window: <c>blockheart --battle 1,2,3,4 --frames 600 --stats</c> and
/// <c>blockheart gallery DIR --stats</c>, which also give the longest frame while new texts appear).
/// </summary>
internal static class InterfaceBench
{
    private const int Warmup = 600;
    private const int Frames = 1000;
    private const int Slots = 60;

    public static void Run()
    {
        var assets = UserData.AssetsFolder(null) ?? throw new InvalidOperationException("no asset folder");
        var log = new DiagnosticLog(null);
        var host = new HeadlessHost(new WorldOptions
        {
            WallClock = new ManualWallClock(),
            Log = log,
            Prefs = new PrefsStore(null, log),
            Resources = new ResourceStore(assets, log),
            Seed = 7,
        });
        host.World.Services.Language = "ja";
        GameBoot.Build(host.World, new BootOptions());
        host.Step();
        Data.FillPoolsNow();
        var ui = Data.ui!;
        if (Data.eventroot != null)
        {
            Data.eventroot.is_story = 0;
        }
        Data.is_state = STATE.MENU_1;
        FillMenu(ui);
        ui.menuWindow!.Open();
        ui.menu_pos!.anchoredPosition = new Vec2(0, 20);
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
        Console.WriteLine($"interface: {Slots} item slots open, the message window showing in {showing} of {Frames} frames, a new notice every 0.5 s, the hit-point bars trailing");
        Console.WriteLine($"frame logic and draw list: median {times[Frames / 2]:0.000} ms, p90 {times[Frames * 9 / 10]:0.000} ms, max {times[^1]:0.000} ms  (target <= 0.3 ms median)");
        Console.WriteLine($"allocated: {bytes} bytes over {Frames} frames, {allocating} frames allocated  (target 0)");
        Console.WriteLine($"draw list: at most {batches} picture batches and {texts} text runs a frame");
    }

    /// <summary>Sixty slots in the main window as the menus lay them out: a framed icon and a count each.</summary>
    private static void FillMenu(UIController ui)
    {
        var window = ui.main_menu!.transform;
        var gridRect = new GameObject("bench_grid");
        gridRect.transform.SetParent(window, false);
        var rt = gridRect.AddComponent<RectTransform>();
        rt.anchorMin = Vec2.Zero;
        rt.anchorMax = Vec2.One;
        rt.sizeDelta = new Vec2(-60, -60);
        var grid = gridRect.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(120, 120);
        grid.spacing = new Vec2(6, 6);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 6;
        var icons = Resources.LoadAll("item");
        var frame = ui.window_sprites[1];
        for (int i = 0; i < Slots; i++)
        {
            var slot = new GameObject("slot" + i);
            slot.transform.SetParent(gridRect.transform, false);
            var back = slot.AddComponent<Image>();
            back.sprite = frame;
            back.type = ImageType.Sliced;
            slot.AddComponent<Button>();
            slot.AddComponent<ItemController>();
            var icon = new GameObject("icon");
            icon.transform.SetParent(slot.transform, false);
            var irt = icon.AddComponent<RectTransform>();
            irt.sizeDelta = new Vec2(96, 96);
            icon.AddComponent<Image>().sprite = icons[21 + i];
            var count = new GameObject("count");
            count.transform.SetParent(slot.transform, false);
            var crt = count.AddComponent<RectTransform>();
            crt.sizeDelta = new Vec2(110, 40);
            crt.anchoredPosition = new Vec2(0, -36);
            var t = count.AddComponent<Text>();
            t.text = "x" + (i % 9 + 1);
            t.fontSize = 28;
            t.alignment = TextAnchor.LowerRight;
        }
    }
}
