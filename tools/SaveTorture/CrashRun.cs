/*
 * Starts this same program again as a separate saving process, kills it, and inspects what it left
 * on disk, cycle after cycle. Run is the parent side and Writer the child side; they share the
 * temporary directory and the child's standard output, where each printed count acknowledges a
 * save. The directory outlives the cycles, so a new writer goes on from the count it finds stored.
 * Run tallies five kinds of failure, and a single one of any kind makes the exit code 1.
 */
using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.SaveTorture;

/// <summary>
/// Crash injection: a writer process takes the saves' lock and saves a record with a rising count as
/// fast as it can, reporting each count once its save returned; it is killed with SIGKILL at a random
/// moment. After each kill the store must open without damage, hold a readable record no older than the
/// last one reported saved, and the lock must be free at once.
/// </summary>
internal static class CrashRun
{
    public static int Writer(string dir)
    {
        // Held for as long as the process lives, so a kill during the saving loop lands while the
        // lock is taken.
        using var held = StoreLock.TryTake(dir, TimeSpan.FromSeconds(5), out var problem);
        if (held == null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var store = new PrefsStore(UserData.PrefsPath(dir), new DiagnosticLog(null));
        // Going on from the stored count keeps it rising across kills. If the record does not
        // decode, counting restarts and the first save is 1.
        uint count = SaveRecordCodec.TryDecode(store.GetString(Data.SaveKey), out var last, out _) ? last!.gold : 0;
        var record = Record();
        while (true)
        {
            record.gold = ++count;
            record.item[count % 512] = (byte)count;
            store.SetString(Data.SaveKey, SaveRecordCodec.Encode(record));
            // The note's length runs from 0 to 2999 and wraps (count 3001 gives 1), so the amount
            // of stored text changes from save to save.
            store.SetString("note", new string('x', (int)(count % 3000)));
            store.Save();
            // Must come after Save has returned: printed earlier, an unfinished save would pass
            // for a finished one and Run would count it as lost.
            Console.Out.WriteLine(count);
            Console.Out.Flush();
        }
    }

    private static Data.SaveData Record() => new()
    {
        savedate_ver = 1, maxhp = 50, hp = 50, maxmp = 50, mp = 50, mapx = 46, mapy = 2, mapx_cp = -1, mapy_cp = -1, spd = 10,
    };

    public static int Run(int cycles, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("bh-crash-").FullName;
        var rng = new RandomSource(seed);
        var self = Environment.ProcessPath!;
        var dll = typeof(CrashRun).Assembly.Location;
        int damaged = 0, lost = 0, unreadable = 0, staleLocks = 0, refused = 0;
        var clock = Stopwatch.StartNew();
        for (int c = 0; c < cycles; c++)
        {
            // Under the dotnet host the process path is the host itself, so the assembly has to
            // come first among the arguments.
            var psi = self.EndsWith("dotnet", StringComparison.Ordinal) || Path.GetFileNameWithoutExtension(self) == "dotnet"
                ? new ProcessStartInfo(self) { ArgumentList = { dll, "writer", dir } }
                : new ProcessStartInfo(self) { ArgumentList = { "writer", dir } };
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var p = Process.Start(psi)!;
            // -1 means nothing reported yet, as the writer's first count is at least 1. The reader
            // task writes this while the main thread polls it, hence Interlocked.
            long acknowledged = -1;
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    if (long.TryParse(line, out long n))
                    {
                        Interlocked.Exchange(ref acknowledged, n);
                    }
                }
            });
            // Wait for the first save, then kill at a random moment of the saving loop.
            var wait = Stopwatch.StartNew();
            while (Interlocked.Read(ref acknowledged) < 0 && !p.HasExited && wait.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
            }
            // Nothing was killed, so the checks are skipped. A writer that cannot get the lock
            // within 5 seconds ends up here, with its reason on standard error.
            if (p.HasExited)
            {
                refused++;
                Console.Error.WriteLine($"cycle {c}: the writer ended by itself: {p.StandardError.ReadToEnd().Trim()}");
                continue;
            }
            Thread.Sleep(rng.Range(0, 120));
            p.Kill();
            p.WaitForExit();
            // Lines can still sit in the pipe after the kill. Waiting until the reader meets the
            // end of the stream yields the last reported count; an older one could hide a lost
            // save.
            reader.Wait();
            long last = Interlocked.Read(ref acknowledged);

            var log = new DiagnosticLog(null);
            var store = new PrefsStore(UserData.PrefsPath(dir), log);
            if (log.Recent.Count > 0)
            {
                damaged++;
                Console.Error.WriteLine($"cycle {c}: {log.Recent[0]}");
            }
            // The store may be ahead of the report: a writer killed between Save and the print
            // leaves 42 with 41 reported, which passes. Holding 40 would count as lost.
            if (!SaveRecordCodec.TryDecode(store.GetString(Data.SaveKey), out var sd, out var problem))
            {
                unreadable++;
                Console.Error.WriteLine($"cycle {c}: the record cannot be read: {problem}");
            }
            else if (sd!.gold < last)
            {
                lost++;
                Console.Error.WriteLine($"cycle {c}: save {last} was reported done, the store holds {sd.gold}");
            }
            // The using block gives the lock back at once; kept longer, it would stand in the way
            // of the next cycle's writer.
            using (var free = StoreLock.TryTake(dir, TimeSpan.Zero, out _))
            {
                if (free == null)
                {
                    staleLocks++;
                }
            }
            if ((c + 1) % 50 == 0)
            {
                Console.WriteLine($"  {c + 1} cycles, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        // Has to be read before the directory is deleted. Since the count carries over between
        // cycles, this one figure stands for the whole run.
        SaveRecordCodec.TryDecode(new PrefsStore(UserData.PrefsPath(dir)).GetString(Data.SaveKey), out var final, out _);
        Directory.Delete(dir, true);
        Console.WriteLine($"crash run: {cycles} kill -9 cycles (seed {seed}) in {clock.Elapsed.TotalSeconds:0.0} s, {final?.gold ?? 0} saves done; " +
            $"damaged stores {damaged}, unreadable records {unreadable}, saves reported done and lost {lost}, locks left blocking {staleLocks}, writers that could not start {refused}");
        return damaged + unreadable + lost + staleLocks + refused == 0 ? 0 : 1;
    }
}
