/*
 * Measures three costs of the game core on generated tables: the save and load round trip, table
 * loading, and the memory Data's own update allocates. Run writes the tables into a temporary
 * folder first, because SaveLoad, Tables and FrameStep read them from there. The parts run in turn
 * in one process and work through Data's static members, so each boots the game or loads the
 * tables itself before measuring. Tables also starts child processes that enter through TablesOnce
 * and hand back one number on standard output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>
/// Game core: save()+load() of a full record, loading the four tables at the full game's size, and the
/// allocations of Data's per-frame step once the pools are filled.
/// </summary>
internal static class CoreBench
{
    public static void Run()
    {
        // The folder outlives all three parts, since the child processes read it too, and the
        // finally block removes it even when a part throws.
        var assets = Directory.CreateTempSubdirectory("bh-bench-core-");
        try
        {
            WriteFullSizeTables(assets.FullName);
            SaveLoad(assets.FullName);
            Tables(assets.FullName);
            FrameStep(assets.FullName);
        }
        finally
        {
            assets.Delete(true);
        }
    }

    /// <summary>Boots the game once in this process on the given tables and prints how long the tables took.</summary>
    public static void TablesOnce(string assets)
    {
        // Tables parses this process's whole standard output as one number, so nothing else may be
        // printed on this path.
        var world = Boot(assets);
        foreach (var line in world.Log.Recent)
        {
            if (line.StartsWith("Data: tables", StringComparison.Ordinal))
            {
                // Adding 4 skips the four characters of " in ", so a log line ending "in 8.4 ms"
                // yields "8.4". A change to the wording of that log line has to be matched here.
                int at = line.IndexOf(" in ", StringComparison.Ordinal) + 4;
                Console.WriteLine(line[at..line.IndexOf(" ms", at, StringComparison.Ordinal)]);
            }
        }
    }

    /// <summary>
    /// Without a given store the preferences get a null path and stay in memory, which keeps disk
    /// time out of the first save figure.
    /// </summary>
    private static World Boot(string assets, PrefsStore? prefs = null)
    {
        var log = new DiagnosticLog(null);
        var host = new HeadlessHost(new WorldOptions
        {
            WallClock = new ManualWallClock(),
            Log = log,
            Prefs = prefs ?? new PrefsStore(null, log),
            Resources = new ResourceStore(assets, log),
        });
        host.World.Services.Language = "ja";
        GameBoot.Build(host.World, new BootOptions());
        host.Step();
        return host.World;
    }

    private static void SaveLoad(string assets)
    {
        Boot(assets);
        FillRecord(Data.sd);
        var times = new double[5000];
        // These 500 untimed rounds let the code paths compile and settle before the 5,000 timed
        // ones.
        for (int i = 0; i < 500; i++)
        {
            Data.save();
            Data.load();
        }
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Data.save();
            _ = Data.load();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Read before the second boot below, which brings in a different preferences store.
        int stored = PlayerPrefs.GetString(Data.SaveKey).Length;
        Console.WriteLine($"save()+load(), full record, store in memory: median {Median(times):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms (target <= 1 ms)");
        Console.WriteLine($"stored text: {stored} characters of Base64 ({SaveRecordCodec.Serialize(Data.sd).Length} bytes of NRBF; byte-identical to the standard formatter's, see the format tests)");

        var dir = Directory.CreateTempSubdirectory("bh-bench-prefs-");
        try
        {
            // Booting again with a file path makes each save reach the disk. The new boot needs
            // its record filled again, and the same seed gives it the same contents.
            Boot(assets, new PrefsStore(Path.Combine(dir.FullName, "prefs.txt")));
            FillRecord(Data.sd);
            var disk = new double[200];
            for (int i = 0; i < disk.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Data.save();
                _ = Data.load();
                disk[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Console.WriteLine($"save()+load() with the store flushed to disk (write, fsync, rename): median {Median(disk):0.000} ms");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The fixed seed and fixed order of draws give the same record on every run, so timings and
    /// stored length can be compared. NextBytes fills the existing arrays in place and so keeps
    /// their lengths.
    /// </summary>
    private static void FillRecord(Data.SaveData sd)
    {
        var r = new Random(3);
        r.NextBytes(sd.item);
        r.NextBytes(sd.map_flag);
        r.NextBytes(sd.etc);
        for (int i = 0; i < 16; i++)
        {
            sd.etc_int[i] = r.Next();
        }
        for (int i = 0; i < 64; i++)
        {
            for (int j = 0; j < 6; j++)
            {
                sd.TownShop[i, j] = (byte)r.Next(256);
                sd.TownTalk[i, j] = (byte)r.Next(256);
            }
        }
        sd.gold = 123456789;
        sd.time = sd.inn_time = sd.neko_time = sd.sub_time = 638_700_000_000_000_000;
    }

    private static void Tables(string assets)
    {
        var log = new DiagnosticLog(null);
        _ = new World(new WorldOptions { Log = log });
        // This untimed load takes the first-call compilation out of the warm figures.
        DataTables.LoadAll("", new ResourceStore(assets, log));
        var times = new double[200];
        for (int i = 0; i < times.Length; i++)
        {
            // A fresh store each time: the files are read again, as at start-up.
            var store = new ResourceStore(assets, log);
            long t0 = Stopwatch.GetTimestamp();
            DataTables.LoadAll("", store);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Console.WriteLine($"four tables read and parsed ({Data.csv_ev.Length} event lines, 512 items, 256 enemies with 8 moves, 256 texts; {SizeKb(assets):0} KB), warm: median {Median(times):0.00} ms");

        // At start-up the loader runs once in a fresh process, JIT and all: boot the game there and read
        // the time its start-up logs for the tables.
        var cold = new double[15];
        for (int i = 0; i < cold.Length; i++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!, ["core-tables-once", assets]) { RedirectStandardOutput = true };
            // Under the dotnet host the process path is dotnet itself, so the bench assembly must
            // come first: dotnet, assembly, core-tables-once, folder. The program's own executable
            // takes the last two directly.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                psi.ArgumentList.Insert(0, typeof(CoreBench).Assembly.Location);
            }
            using var p = Process.Start(psi)!;
            // Output is read to its end before waiting, because a child blocked on a full pipe
            // would never exit. Empty output makes the parse throw, so a child that printed no
            // time cannot enter the figures.
            cold[i] = double.Parse(p.StandardOutput.ReadToEnd().Trim(), CultureInfo.InvariantCulture);
            p.WaitForExit();
        }
        Console.WriteLine($"  the first load in a fresh process (start-up, JIT included): median {Median(cold):0.00} ms, max {cold.Max():0.00} ms (target <= 20 ms)");

        // Optional: it runs only where the real tables exist. One load is enough, as the loader is
        // already compiled by the rounds above.
        var real = UserData.AssetsFolder();
        if (real != null && File.Exists(Path.Combine(real, "event_table.txt")))
        {
            var store = new ResourceStore(real, log);
            long t0 = Stopwatch.GetTimestamp();
            DataTables.LoadAll("", store);
            Console.WriteLine($"the repository's own tables, warm: {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.00} ms ({Data.csv_ev.Length} event lines)");
        }
    }

    private static void FrameStep(string assets)
    {
        var world = Boot(assets);
        var data = world.Find("Data")!.GetComponent<Data>()!;
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60);
        }
        // Music playing, so the loop check and a fade run too.
        Sound.GetInstance().Registered(Sound.eType.Bgm, "field")!.Clip = new PcmClip("bench", new float[44100 * 2 * 4]);
        // The clip, four silent seconds of 44.1 kHz stereo, has to be in place before playback
        // starts.
        Sound.PlayBgm("field");
        Data.hit_se_interval = 100;
        // Far longer than the frames that follow, about 18 seconds at 60 a second, so the hit
        // count's time does not run out and build a new text during the measurement.
        Data.AttackTime = 1000;
        for (int i = 0; i < 100; i++)
        {
            world.Step(1f / 60);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Calling Update directly, not the world's step, leaves the other objects' allocations
            // out of the count.
            data.Update();
        }
        long dataBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Data's per-frame step, 1,000 frames after the pools filled: {dataBytes} bytes allocated (target 0)");
    }

    private static void WriteFullSizeTables(string dir)
    {
        var inv = CultureInfo.InvariantCulture;
        var r = new Random(5);
        var ev = new StringBuilder();
        ev.Append("; events\n");
        for (int i = 0; i < 4000; i++)
        {
            ev.Append("TSQNXe"[i % 6]).Append(',').Append(r.Next(-1, 4096).ToString(inv)).Append(',').Append(r.Next(256).ToString(inv))
              .Append(',').Append(r.Next(256).ToString(inv)).Append(',').Append(r.Next(256).ToString(inv)).Append(',').Append(r.Next(-128, 128).ToString(inv))
              .Append(",0,").Append(r.Next(256).ToString(inv)).Append(",勇者は静かに剣を抜いた。==風が吹く。");
            for (int k = 0; k < i % 7; k++)
            {
                ev.Append(',').Append(r.Next(1000).ToString(inv));
            }
            ev.Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "event_table.txt"), ev.ToString());

        var it = new StringBuilder();
        for (int i = 0; i < 512; i++)
        {
            // The eleventh field grows to 511 * 37 = 18907, well past what a byte holds.
            it.Append(i.ToString(inv)).Append(",1,2,3,4,5,6,7,8,9,").Append((i * 37).ToString(inv)).Append(",アイテム").Append(i.ToString(inv)).Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "item_table.txt"), it.ToString());

        var en = new StringBuilder();
        for (int i = 0; i < 256; i++)
        {
            en.Append("てき").Append(i.ToString(inv)).Append(',').Append(i.ToString(inv)).Append(",1,2,3,4,5,6,7");
            // Eight moves of 12 numbers follow the nine leading fields, 105 fields a row.
            for (int k = 0; k < 8 * 12; k++)
            {
                en.Append(',').Append(r.Next(256).ToString(inv));
            }
            en.Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "enemy_table.txt"), en.ToString());

        var tx = new StringBuilder();
        for (int i = 0; i < 256; i++)
        {
            tx.Append(i.ToString(inv)).Append(",メッセージその").Append(i.ToString(inv)).Append("==二行目\n");
        }
        File.WriteAllText(Path.Combine(dir, "text_table.txt"), tx.ToString());
    }

    private static double SizeKb(string dir) => Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length) / 1024.0;

    private static double Median(double[] v) => Percentile(v, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's order stays. The index is cut to a whole number: 15 values at
    /// 0.5 give index 7, the true middle, while 200 give index 100, the upper of the two middle
    /// ones. The minimum keeps p = 1 inside the array, which must not be empty.
    /// </summary>
    private static double Percentile(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)Math.Min(s.Length - 1, p * s.Length)];
    }
}
