/*
 * Measures three costs of the game core on a temporary asset folder holding generated tables and
 * the real map, then deletes the folder. Saving and frame stepping boot a headless game on that
 * folder; the table timing calls the loader directly and then starts child processes, which come
 * back in through TablesOnce and hand their figure over as printed text. The record, the event
 * lines and the counters live in static members of Data, so the parts run one after another, and
 * each must boot or load and then set its state before it samples. Results are printed and most
 * are also passed to Targets with a limit.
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
        var assets = Directory.CreateTempSubdirectory("bh-bench-core-");
        try
        {
            // The tables must be on disk before any part boots or loads, since the stores read
            // them from this folder.
            WriteFullSizeTables(assets.FullName);
            // The game boots onto the world map: the real one stands beside the made-up tables.
            var real = UserData.AssetsFolder() ?? throw new InvalidOperationException("the core bench needs the repository's assets folder (its map)");
            File.Copy(Path.Combine(real, TMXLoader.MapResource + ".tmx"), Path.Combine(assets.FullName, TMXLoader.MapResource + ".tmx"));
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
        // The parent process parses the whole standard output as a single number, so nothing else
        // may be printed on this path.
        var world = Boot(assets);
        foreach (var line in world.Log.Recent)
        {
            if (line.StartsWith("Data: tables", StringComparison.Ordinal))
            {
                // Adding 4 steps over the four characters of " in ", so the slice holds only the
                // figure: a line ending "in 12.5 ms" prints 12.5. A matching log line must keep
                // both markers, or the slice fails or starts in the wrong place.
                int at = line.IndexOf(" in ", StringComparison.Ordinal) + 4;
                Console.WriteLine(line[at..line.IndexOf(" ms", at, StringComparison.Ordinal)]);
            }
        }
    }

    /// <summary>
    /// Without a given store the preferences get a null path, which the callers report as a store
    /// in memory. Unlike BattleBench.Boot this does not fill the pools, so a caller that needs them
    /// full has to step the world itself.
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
        // The returned world is not needed here, because the record and its saving are reached
        // through Data's static members.
        Boot(assets);
        FillRecord(Data.sd);
        var round = Sampling.Run(5000, () =>
        {
            Data.save();
            _ = Data.load();
        });
        // Reads back what the last sampled save stored, so it has to come after the sampling.
        int stored = PlayerPrefs.GetString(Data.SaveKey).Length;
        Console.WriteLine($"save()+load(), full record, store in memory: {round.Times}; stored text: {stored} characters of Base64 ({SaveRecordCodec.Serialize(Data.sd).Length} bytes of NRBF, the standard formatter's layout)");
        Targets.AtMost("save()+load() of a full record, store in memory (median)", round.Median, 1, "ms");

        // A step on the map saves the record: its cost and its bytes once the store's buffers are grown.
        var step = Sampling.Run(5000, () =>
        {
            Data.sd.move_num++; // the record changed, as by a step
            Data.save();
        });
        Console.WriteLine($"a step's save (Data.save(), store in memory): {step.Times}, {step.BytesPerFrame:0} bytes a save");
        Targets.AtMost("a step's save on the map, store in memory (median)", step.Median, 0.1, "ms");
        Targets.AtMost("a step's save on the map: bytes a save", step.BytesPerFrame, 0, "bytes");

        RoundTrip(Data.sd);

        var dir = Directory.CreateTempSubdirectory("bh-bench-prefs-");
        try
        {
            // A second boot, this time with a file path, puts the same save and load calls on a
            // store that writes to disk. The record is filled again from the same fixed seed, so
            // its random contents match those of the memory run.
            Boot(assets, new PrefsStore(Path.Combine(dir.FullName, "prefs.txt")));
            FillRecord(Data.sd);
            var disk = new Samples(200);
            for (int i = 0; i < 200; i++)
            {
                Data.sd.move_num++; // a changed record, as after a step
                // The counter is raised outside the measured call, so only the save and the load
                // are timed. This figure is printed without a target.
                var (ms, bytes) = Sampling.Measure(() =>
                {
                    Data.save();
                    _ = Data.load();
                });
                disk.Add(ms, bytes);
            }
            Console.WriteLine($"save()+load() with the store flushed to disk (write, fsync, rename): {disk.Times}, {disk.BytesPerFrame:0} bytes a round");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The record's stored form against the standard binary formatter on the same record, in interleaved
    /// rounds (the median of each round's median), and the bytes one decode allocates.
    /// </summary>
    private static void RoundTrip(Data.SaveData sd)
    {
        const int Rounds = 7, Calls = 2000;
        void Ours()
        {
            // A failed decode stops the bench, so a fast but broken round trip can't pass as a
            // good time.
            if (!SaveRecordCodec.TryDecode(SaveRecordCodec.Encode(sd), out _, out var problem))
            {
                throw new InvalidOperationException(problem);
            }
        }
        void Formatter() => _ = FormatterPeer.RoundTrip(sd);
        // Both sides are settled before the first round, so neither one's early, slower calls
        // count in the comparison.
        Sampling.Settle(Ours);
        Sampling.Settle(Formatter);
        var ours = new double[Rounds];
        var peer = new double[Rounds];
        // Alternating the two within each round spreads any drift in the machine's speed over
        // both. The factor 1000 turns milliseconds into microseconds.
        for (int r = 0; r < Rounds; r++)
        {
            ours[r] = Sampling.Run(Calls, Ours).Median * 1000;
            peer[r] = Sampling.Run(Calls, Formatter).Median * 1000;
        }
        // Encoded once beforehand, so the decode samples below contain no encoding.
        string text = SaveRecordCodec.Encode(sd);
        var decode = new Samples(Calls);
        var encode = new Samples(Calls);
        for (int i = 0; i < Calls; i++)
        {
            var (ms, bytes) = Sampling.Measure(() => SaveRecordCodec.TryDecode(text, out _, out _));
            decode.Add(ms, bytes);
            (ms, bytes) = Sampling.Measure(() => SaveRecordCodec.Encode(sd));
            encode.Add(ms, bytes);
        }
        int size = SaveRecordCodec.Serialize(sd).Length;
        double mine = Median(ours), theirs = Median(peer);
        Console.WriteLine($"save record round trip (encode to the stored text and decode it): {mine:0.0} µs; the binary formatter on the same record (bytes only, no Base64): {theirs:0.0} µs; " +
            $"{Rounds} interleaved rounds of {Calls}: ours {string.Join(", ", ours.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}, the formatter's {string.Join(", ", peer.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}");
        Console.WriteLine($"  encode {encode.Median * 1000:0.0} µs ({encode.BytesPerFrame:0} bytes, the stored text itself), decode {decode.Median * 1000:0.0} µs ({decode.BytesPerFrame:0} bytes; the record is {size} bytes)");
        // The ratio is the formatter's time over the codec's: 60 µs against 10 µs gives 6, which
        // meets the least of 5.
        Targets.AtLeast("save record round trip: times faster than the binary formatter", theirs / mine, 5, "x");
        // The limit is the record's own serialized size, so it moves with the record's layout
        // instead of being a fixed number.
        Targets.AtMost($"save record decode: bytes allocated (the record is {size} bytes)", decode.BytesPerFrame, size, "bytes");
    }

    private static void FillRecord(Data.SaveData sd)
    {
        // The fixed seed gives the same contents at each call, which keeps the stored size and the
        // timings comparable between runs. The loops below need at least 16 entries in etc_int and
        // 64 by 6 in both town arrays.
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
        // One load ahead of the sampling keeps first-use costs out of the warm figure.
        DataTables.LoadAll("", new ResourceStore(assets, log));
        // A fresh store each time: the files are read again, as at start-up.
        var warm = Sampling.Run(200, () => DataTables.LoadAll("", new ResourceStore(assets, log)));
        Console.WriteLine($"four tables read and parsed ({Data.csv_ev.Length} event lines, 512 items, 256 enemies with 8 moves, 256 texts; {SizeKb(assets):0} KB), warm: {warm.Times}");

        // At start-up the loader runs once in a fresh process, JIT and all: boot the game there and read
        // the time its start-up logs for the tables.
        var cold = new double[15];
        for (int i = 0; i < cold.Length; i++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!, ["core-tables-once", assets]) { RedirectStandardOutput = true };
            // Started through the dotnet host, the process path is the host and not the bench, so
            // the assembly has to come first: dotnet, the bench's assembly, core-tables-once, the
            // folder.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                psi.ArgumentList.Insert(0, typeof(CoreBench).Assembly.Location);
            }
            using var p = Process.Start(psi)!;
            // Reading to the end before waiting matters: a child blocked on a full pipe would
            // never exit. Empty output or a second line makes the parse throw, which ends the
            // bench.
            cold[i] = double.Parse(p.StandardOutput.ReadToEnd().Trim(), CultureInfo.InvariantCulture);
            p.WaitForExit();
        }
        Console.WriteLine($"  the first load in a fresh process (start-up, JIT included): median {Median(cold):0.00} ms, max {cold.Max():0.00} ms");
        Targets.AtMost("four tables at full size, first load in a fresh process (median)", Median(cold), 20, "ms");

        var real = UserData.AssetsFolder();
        if (real != null && File.Exists(Path.Combine(real, "event_table.txt")))
        {
            var store = new ResourceStore(real, log);
            long t0 = Stopwatch.GetTimestamp();
            // This load replaces the generated tables in Data's static members, so the count
            // printed next is that of the real event lines.
            DataTables.LoadAll("", store);
            Console.WriteLine($"the repository's own tables, warm: {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0.00} ms ({Data.csv_ev.Length} event lines)");
        }
    }

    private static void FrameStep(string assets)
    {
        var world = Boot(assets);
        var data = world.Find("Data")!.GetComponent<Data>()!;
        // Boot leaves the pools to fill over the following frames; these steps let that finish
        // before anything is counted.
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60);
        }
        // Music playing, so the loop check and a fade run too.
        Sound.GetInstance().Registered(Sound.eType.Bgm, "field")!.Clip = new PcmClip("bench", new float[44100 * 2 * 4]);
        Sound.PlayBgm("field");
        Data.hit_se_interval = 100;
        // Set far beyond what the frames below can use up: 1,100 frames of 1/60 take about 18.3,
        // so the hit count's time does not run out and show a new text while bytes are counted.
        Data.AttackTime = 1000;
        for (int i = 0; i < 100; i++)
        {
            world.Step(1f / 60);
        }
        // The counter covers this thread alone, and is read after 100 steps with the music on so
        // that first-use allocations are already past.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Calling Update directly instead of stepping the world leaves out what other
            // components allocate. The target is 0 for the sum, so a single allocation in 1,000
            // frames exceeds it.
            data.Update();
        }
        long dataBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Data's per-frame step, 1,000 frames after the pools filled: {dataBytes} bytes allocated");
        Targets.AtMost("Data's per-frame step: bytes over 1,000 frames", dataBytes, 0, "bytes");
    }

    private static void WriteFullSizeTables(string dir)
    {
        var inv = CultureInfo.InvariantCulture;
        // A fixed seed makes the tables identical from run to run, and the invariant culture keeps
        // the negative numbers' sign the same on each machine.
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
            it.Append(i.ToString(inv)).Append(",1,2,3,4,5,6,7,8,9,").Append((i * 37).ToString(inv)).Append(",アイテム").Append(i.ToString(inv)).Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "item_table.txt"), it.ToString());

        var en = new StringBuilder();
        for (int i = 0; i < 256; i++)
        {
            en.Append("てき").Append(i.ToString(inv)).Append(',').Append(i.ToString(inv)).Append(",1,2,3,4,5,6,7");
            // Eight moves of 12 values each: 96 columns after the 9 leading ones, 105 in a line.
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

    private static double Median(double[] v)
    {
        // Sorting a copy leaves the caller's array in round order, which RoundTrip prints. The 7
        // rounds give the element at index 3 and the 15 cold starts the one at index 7; an even
        // count would give the upper of the two middle values, and an empty array throws.
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }
}
