using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Bench;

/// <summary>
/// The battle: a fight of 4 enemies with about 600 standing blocks, about 150 active sprite effects and 8
/// attack routines, the bot flicking the hero through it. Measures the logic of a frame (the world's
/// step, median over 1,000 steady frames once the compiler has settled) and the bytes allocated over those frames; then
/// <c>RandamBreak(1500)</c> over an enemy of 600 blocks. Targets: 0.5 ms, 0 bytes, 1 ms.
/// </summary>
internal static class BattleBench
{
    private const int Warmup = 3000;
    private const int Frames = 1000;

    // Four strong enemies (level 20: every attack breaks only a few blocks, so the fight stays at about
    // 600 blocks) with moving and shooting programmes, and one of 600 pixels for the area break.
    private const string EnemyTable =
        "; bench enemies\n" +
        "甲,1,0,3,0,20,20,20,10,1,10,40,0,15,1,3,3,2,4,0,0\n" +
        "乙,2,0,3,0,20,20,20,10,5,12,40,0,15,10,2,2,2,5,0,0\n" +
        "丙,3,0,0,0,20,20,20,10,7,10,40,0,15,4,2,4,2,4,0,0\n" +
        "丁,4,0,6,0,20,20,20,10,10,10,40,0,15,35,6,6,1,6,0,0\n" +
        "大,5,0,0,0,0,20,20,10,0,0,50,0,5,255,0,0,0,0,0,0\n";

    public static void Run()
    {
        var assets = Directory.CreateTempSubdirectory("bh-bench-battle-");
        try
        {
            MakeAssets(assets.FullName);
            Fight(assets.FullName);
            AreaBreak(assets.FullName);
        }
        finally
        {
            assets.Delete(true);
        }
    }

    /// <summary>The game booted headless on the checkout's (or the program's) own asset folder, pools filled.</summary>
    internal static HeadlessHost BootGame(int seed = 11, string language = "ja", bool clockFollowsFrames = false) =>
        Boot(UserData.AssetsFolder(null) ?? throw new InvalidOperationException("no asset folder"), null, seed, language, clockFollowsFrames);

    /// <summary>
    /// The game booted headless on an asset folder (with the battle sandbox when enemy ids are given), pools
    /// filled. With <paramref name="clockFollowsFrames"/> the wall clock moves with the fixed frames.
    /// </summary>
    internal static HeadlessHost Boot(string assets, string? battle, int seed = 11, string language = "ja", bool clockFollowsFrames = false)
    {
        var log = new DiagnosticLog(null);
        var host = new HeadlessHost(new WorldOptions
        {
            WallClock = new ManualWallClock(),
            Log = log,
            Prefs = new PrefsStore(null, log),
            Resources = new ResourceStore(assets, log),
            Seed = seed,
        });
        host.WallClockFollowsFrames = clockFollowsFrames;
        host.World.Services.Language = language;
        var boot = battle != null ? BattleSandbox.Boot(battle, "on") : new BootOptions();
        GameBoot.Build(host.World, boot);
        host.Step();
        Data.FillPoolsNow();
        return host;
    }

    private static void Fight(string assets)
    {
        var host = Boot(assets, "1,2,3,4");
        Data.sd.maxhp = Data.sd.hp = 9_999_999; // the hero lives through the whole measurement
        Data.sd.mp = Data.sd.maxmp = 9_999;
        // A player who takes a moment between moves; skills only when the bot's dice say so.
        var bot = host.World.Find("Data")!.GetComponent<BattleBot>()!;
        bot.pauseFrames = 40;
        while (Data.is_state != STATE.BATTLE)
        {
            host.Step();
        }
        // Warm-up: the first use of each path builds its cached texts and grows its lists once, so the
        // bot uses its skill often at first and then settles to the measured mix while the compiler settles.
        bot.skillChance = 60;
        for (int i = 0; i < Warmup; i++)
        {
            Harness();
            host.Step();
        }
        bot.skillChance = 10;
        Sampling.Settle(() =>
        {
            Harness();
            host.Step();
        });

        var s = new Samples(Frames);
        int blocksBefore = Standing(), effects = 0, routines = 0, countMessages = 0;
        long harnessBytes = 0, standing = 0;
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            long h0 = GC.GetAllocatedBytesForCurrentThread();
            Harness();
            harnessBytes += GC.GetAllocatedBytesForCurrentThread() - h0;
            effects += Active();
            standing += Standing();
            routines += host.World.Routines.Count;
            // Data's step shows the hit count as a new text when the count's time runs out this frame.
            if (Data.AttackNum > 0 && Data.AttackTime > 0 && Data.AttackTime <= host.FrameTime * Time.timeScale)
            {
                countMessages++;
            }
            var (ms, bytes) = Sampling.Measure(host.Step);
            s.Add(ms, bytes);
        }
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine($"fight: {Living()} of 4 enemies standing at the end, standing blocks {blocksBefore} at the start, {standing / (double)Frames:0} on average and {Standing()} at the end, " +
            $"{effects / (double)Frames:0} active effects and {routines / (double)Frames:0.0} routines on average, " +
            $"{bot.flicks} flicks, {bot.taps} skills, {Data.Bonus_DamageCount} hits taken");
        Console.WriteLine($"frame logic: {s.Times}; {collections} gen-0 collections; the bench's own upkeep between frames: {harnessBytes} bytes; hit-count messages shown: {countMessages}");
        Targets.AtMost("fight of 4 enemies, headless: frame logic (median)", s.Median, 0.5, "ms");
        Targets.AtMost($"fight of 4 enemies, headless: bytes a frame ({s.AllocatingFrames} of {Frames} frames allocated)", s.BytesPerFrame, 0, "bytes");
    }

    // Keeps the fight at its size: blocks that went back to the pool grow back into their enemies (so
    // that about 600 stand while the hero keeps breaking them), and with the fight's own shots, sparks
    // and fragments about 150 effects and 8 attack routines run.
    private static void Harness()
    {
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            if (EnemySlots.At(i) is { state: 1 } e && e.block_num < e.block_max_num - 10)
            {
                Regrow(e);
            }
        }
        int active = Active();
        for (int i = active; i < 30; i++)
        {
            var e = EnemySlots.At(i % 4);
            if (e == null)
            {
                break;
            }
            EffectPool.PlayEffectDot(EFF_MOVE.BRAKE2, e.EnemyCount, e.transform.position, Rand.Range(0f, 360f), 0.6f);
        }
        var routines = World.Current.Routines;
        for (int i = 0; routines.Count < 8 && i < 4; i++)
        {
            var e = EnemySlots.At(Rand.Range(0, 4));
            if (e != null && e.state == 1)
            {
                e.StartRoutine(EffectPool.EffectSet(EFF_MOVE.NORMAL1, e.EnemyCount, Vec3.Zero, 0, 1, 12, 90, 0.3f, 0));
            }
        }
    }

    private static void Regrow(BlockRoot e)
    {
        var tex = e.mySpriteRenderer!.sprite!.texture;
        var tr = e.transform;
        var saved = (tr.localPosition, tr.localEulerAngles, tr.localScale);
        tr.localEulerAngles = Vec3.Zero;
        tr.localScale = e.original_scale;
        var origin = tr.position - e.size + new Vec3(e.BL_size * 0.05f, e.BL_size * 0.05f, 0);
        for (int x = 0; x < e.tex_w; x++)
        {
            for (int y = 0; y < e.tex_h; y++)
            {
                var b = e.block[x, y];
                if (b == null || b.block_root != e || b.gameObject.activeSelf)
                {
                    continue;
                }
                var c = tex.GetPixel(x, y);
                b.setBlock(origin, x, y, new Rgba(c.r, c.g, c.b, 1));
                BattleMath.SetParentKeepWorld(b.transform, tr);
                b.origin_scale = b.transform.localScale;
                b.step = Block.STEP.WAIT;
                b.mySpriteRenderer!.enabled = true;
                e.block_num++;
            }
        }
        (tr.localPosition, tr.localEulerAngles, tr.localScale) = saved;
    }

    private static int Active()
    {
        int n = 0;
        foreach (var e in EffectPool.All)
        {
            if (e != null && e.gameObject.activeSelf)
            {
                n++;
            }
        }
        return n;
    }

    private static int Living()
    {
        int n = 0;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            n += EnemySlots.At(i) is { state: 1 } ? 1 : 0;
        }
        return n;
    }

    private static int Standing()
    {
        int n = 0;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            n += EnemySlots.At(i)?.block_num ?? 0;
        }
        return n;
    }

    private static void AreaBreak(string assets)
    {
        var host = Boot(assets, null);
        Data.is_state = STATE.BATTLE;
        var template = Resources.LoadTemplate("Enemys/mon0")!;
        var times = new double[60];
        int broken = 0;
        double Once()
        {
            var go = GameObject.Instantiate(template, new Vec3(736, -31.5f, 0));
            var e = go.GetComponent<BlockRoot>()!;
            EnemySlots.All[0] = e;
            Data.nEnemyCount = Data.nEnemyCountMAX = 1;
            e.StartID(5, 0);
            host.Step(); // the blocks have their creation step and stand (hidden) in their grid
            int before = e.block_num;
            long t0 = Stopwatch.GetTimestamp();
            e.RandamBreak(1500);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            broken = before - e.block_num;
            foreach (var b in BlockPool.Blocks)
            {
                b?.Reset();
            }
            EffectPool.DelAllEffect();
            GameObject.Destroy(go);
            if (e.myShadow != null)
            {
                GameObject.Destroy(e.myShadow);
            }
            host.Step();
            return ms;
        }
        Sampling.Settle(() => Once(), leastFrames: 10);
        for (int run = 0; run < times.Length; run++)
        {
            times[run] = Once();
        }
        Array.Sort(times);
        Console.WriteLine($"RandamBreak(1500) over an enemy of {broken} blocks: median {times[times.Length / 2]:0.000} ms, max {times[^1]:0.000} ms");
        Targets.AtMost($"RandamBreak(1500) over an enemy of {broken} blocks (median)", times[times.Length / 2], 1, "ms");
    }

    private static void MakeAssets(string dir)
    {
        var real = UserData.AssetsFolder() ?? throw new InvalidOperationException("the battle bench needs the repository's assets folder (its tables)");
        foreach (var f in Directory.GetFiles(real, "*_table*"))
        {
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        }
        // The game boots onto the world map: the fight needs the real one beside the tables.
        File.Copy(Path.Combine(real, TMXLoader.MapResource + ".tmx"), Path.Combine(dir, TMXLoader.MapResource + ".tmx"));
        File.WriteAllText(Path.Combine(dir, "enemy_table.txt"), EnemyTable, Encoding.UTF8);
        Directory.CreateDirectory(Path.Combine(dir, "Enemys"));
        // Four round creatures of 156 to 164 pixels (the whole pool of 640 blocks) and one block of 600.
        for (int id = 1; id <= 4; id++)
        {
            Picture(dir, id, 16, 16, (x, y) => (x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f) < 48f + id);
        }
        Picture(dir, 5, 25, 24, (_, _) => true);
    }

    private static void Picture(string dir, int id, int w, int h, Func<int, int, bool> opaque)
    {
        var px = new Rgba32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                px[y * w + x] = opaque(x, y) ? new Rgba32((byte)(60 + 40 * id), (byte)(200 - 30 * id), (byte)(90 + x * 8), 255) : default;
            }
        }
        File.WriteAllBytes(Path.Combine(dir, "Enemys", "mon" + id.ToString("D3", CultureInfo.InvariantCulture) + ".png"), Png.Encode(w, h, px));
    }
}
