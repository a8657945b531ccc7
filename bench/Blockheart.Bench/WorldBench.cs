using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Bench;

/// <summary>
/// The world map and the battle flow, on the real assets from a new game.
/// Walking: the hero walks back and forth along a row of cleared ground with an arrow key held, so the
/// camera scrolls and all 330 tile sprites light, fade and wrap; the world's step is timed (median over
/// 1,000 frames once the compiler has settled) and its allocations counted, the frames of a step itself (which saves the record)
/// apart. Targets: 0.2 ms median, 0 bytes per scrolling frame.
/// Encounter: a whole fight from the step onto an area tile to the last reward message and back on the
/// map, the enemies broken at once; the allocations of every frame after the battle start's set-up are
/// counted. Then the set-up of a four-enemy fight (the battle start on a row of four large enemies) is
/// timed. Targets: 0 bytes per frame after the set-up, set-up 4 ms.
/// </summary>
internal static class WorldBench
{
    private const int Frames = 1000;

    public static void Run()
    {
        Walk();
        Encounter();
        SetUp();
    }

    private static HeadlessHost Boot()
    {
        var host = BattleBench.BootGame(seed: 5, language: "en", clockFollowsFrames: true);
        Blockheart.Tools.Scripted.OpeningAside.Apply(); // the walk and the fights start from the field
        host.Run(60);
        return host;
    }

    private static void Walk()
    {
        var host = Boot();
        // A row of open ground, every tile won: no fight stops the walk.
        for (int i = 0; i < Data.MAP_SIZE; i++)
        {
            Data.SetFlag(i);
            Data.SetFlag(Flag.LAYER2 + i);
        }
        var input = host.World.Input;
        var key = Key.Right;
        void Frame()
        {
            if (!Walkable(Data.PosX + (key == Key.Right ? 1 : -1), Data.PosY))
            {
                input.SetKey(key, false);
                key = key == Key.Right ? Key.Left : Key.Right;
            }
            input.SetKey(key, true);
            host.Step();
        }
        Sampling.Settle(Frame, leastFrames: 600);
        var scrolling = new Samples(Frames);
        var steps = new Samples(Frames);
        for (int i = 0; i < Frames; i++)
        {
            int x = Data.PosX;
            var (ms, bytes) = Sampling.Measure(Frame);
            (Data.PosX != x ? steps : scrolling).Add(ms, bytes);
        }
        int lit = TMXLoader.Current!.AllChips().Count(c => c.mySpriteRenderer is { enabled: true });
        Console.WriteLine($"walking: {steps.Count} steps over {Frames} frames, {TMXLoader.Current.AllChips().Count()} tile sprites ({lit} drawn)");
        Console.WriteLine($"frame logic: scrolling frames {scrolling.Times}; step frames (the step saves the record) {steps.Times}");
        Targets.AtMost("walking on the map, headless: frame logic of a scrolling frame (median)", scrolling.Median, 0.2, "ms");
        Targets.AtMost($"walking: bytes a scrolling frame ({scrolling.AllocatingFrames} of {scrolling.Count} allocated)", scrolling.BytesPerFrame, 0, "bytes");
        Targets.AtMost($"walking: bytes a step frame, the record saved to the store in memory ({steps.AllocatingFrames} of {steps.Count} allocated)", steps.BytesPerFrame, 0, "bytes");
    }

    private static bool Walkable(int x, int y) =>
        (uint)x < Data.MAP_X && !WorldMapFile.IsObstacle(TMXLoader.Current!.layer.Get(x, y));

    // The first fight warms every path up (first sounds, first texts, first effects); the second is measured.
    private static void Encounter()
    {
        var host = Boot();
        Fight(host, 0, report: false);
        Fight(host, 1, report: true);
    }

    private static void Fight(HeadlessHost host, int nth, bool report)
    {
        var ev = EventRoot.Current!;
        var (x, y) = AreaTile(nth);
        // Stand beside the area tile, then step on it.
        Data.sd.hp = Data.sd.maxhp = 9999;
        var hero = PlayerController.Current!;
        hero.transform.position = new Vec3(16 * x, -16 * (y - 1), 0);
        Data.ResetFlag(Flag.Visited(x, y));
        Data.ResetFlag(Flag.Cleared(x, y));
        host.Run(30);
        var input = host.World.Input;
        input.SetKey(Key.Down, true);
        host.Step();
        input.SetKey(Key.Down, false);
        if (Data.is_state != STATE.BATTLE_START)
        {
            Console.WriteLine($"encounter: no fight started at ({x}, {y})");
            return;
        }
        long bytes = 0, saveBytes = 0;
        int frames = 0, allocating = 0, taps = 0;
        var worst = new List<string>();
        for (int f = 0; f < 6000 && !(Data.is_state == STATE.FIELD && ev.step == 0); f++)
        {
            if (Data.is_state == STATE.BATTLE && ev.step == 0)
            {
                for (int i = 0; i < Data.nEnemyCountMAX; i++)
                {
                    if (EnemySlots.At(i) is { state: not 3 } e && f % 30 == 0)
                    {
                        e.RandamBreak(40);
                    }
                }
            }
            bool tap = Data.is_state == STATE.EVENT_1 && ev.next_ok && hero.time <= 0;
            host.Pointer(540, 960, tap);
            if (tap)
            {
                taps++;
            }
            var state = (Data.is_state, ev.step, ev.step2);
            long b = Sampling.Measure(host.Step).Bytes;
            frames++;
            host.Pointer(540, 960, false);
            if (state.step == 6 && ev.step == 7)
            {
                saveBytes += b; // the frame that hands the map back writes the save record
                continue;
            }
            bytes += b;
            if (b > 0)
            {
                allocating++;
                if (worst.Count < 12)
                {
                    worst.Add($"{state.is_state}/{state.step}.{state.step2}:{b}");
                }
            }
        }
        if (!report)
        {
            return;
        }
        Console.WriteLine($"encounter: {frames} frames from the battle start to the map, {taps} taps, back in {Data.is_state}");
        Console.WriteLine($"allocated: {bytes} bytes over {frames - 1} frames, {allocating} frames allocated; the frame back on the map that saves the record {saveBytes} bytes");
        Targets.AtMost($"an encounter from its start to the map, headless: bytes a frame ({allocating} of {frames - 1} frames allocated)", bytes / (double)(frames - 1), 0, "bytes");
        Targets.AtMost("an encounter: bytes of the frame back on the map that saves the record", saveBytes, 0, "bytes");
        Console.WriteLine($"  allocating frames (state/step.sub: bytes): {string.Join(", ", worst)}");
    }

    private static (int, int) AreaTile(int nth)
    {
        var map = TMXLoader.Current!;
        for (int y = 1; y < Data.MAP_Y; y++)
        {
            for (int x = 0; x < Data.MAP_X; x++)
            {
                if (map.layer2.Get(x, y) >= EventRoot.AreaChip && Walkable(x, y) && Walkable(x, y - 1)
                    && map.layer2.Get(x, y - 1) < EventRoot.AreaChip && nth-- == 0)
                {
                    return (x, y);
                }
            }
        }
        return (Data.PosX, Data.PosY + 1);
    }

    // Timed twice: as the game meets it once the start-up's worker has decoded the pictures (not yet loaded) and with the pictures already loaded, which leaves the blocks' building and
    // placement. Then the worker's own time: how soon after start-up every picture is ready.
    private static void SetUp()
    {
        var cold = new List<double>();
        var warm = new List<double>();
        for (int run = 0; run < 12; run++)
        {
            var host = Boot();
            var rows = Data.csv_ev;
            Array.Resize(ref rows, rows.Length + 1);
            rows[^1] = new CSV_EV { TYPE = 'e', X_CHIP = -2, Y_PER = 100, ZOOM = 50, OBJ = [176, 177, 178, 179], mess = "bench" };
            Data.csv_ev = rows;
            bool preload = run % 2 == 1;
            Data.PicturesDecodedAhead.Wait();
            if (preload)
            {
                foreach (int id in rows[^1].OBJ!)
                {
                    Resources.LoadSprite("Enemys/mon" + id.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
                }
                for (int b = 1; b <= 15; b++)
                {
                    Resources.LoadSprite("BG_Battle/BG_" + b.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            long t0 = Stopwatch.GetTimestamp();
            bool started = EventRoot.Current!.StartBattle(rows.Length - 1);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (run > 1 && started)
            {
                (preload ? warm : cold).Add(ms); // the first two runs warm the code up
            }
        }
        cold.Sort();
        warm.Sort();
        Console.WriteLine($"set-up of a four-enemy fight (176 to 179): median {cold[cold.Count / 2]:0.00} ms (max {cold[^1]:0.00}) as met after the start-up's decoding, " +
            $"{warm[warm.Count / 2]:0.00} ms (max {warm[^1]:0.00}) with the pictures loaded, over {cold.Count} runs each");
        Targets.AtMost("set-up of a four-enemy fight as met after the start-up's decoding (median)", cold[cold.Count / 2], 4, "ms");
        var store = new ResourceStore(UserData.AssetsFolder(), new DiagnosticLog(null));
        long decodeStart = Stopwatch.GetTimestamp();
        store.DecodeAhead("event", "BG_Battle", "Enemys").Wait();
        Console.WriteLine($"pictures decoded ahead on the start-up's worker (story pictures, backgrounds, enemies): all ready {Stopwatch.GetElapsedTime(decodeStart).TotalMilliseconds:0} ms after start-up");
    }
}
