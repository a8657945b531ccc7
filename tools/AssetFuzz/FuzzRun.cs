/*
 * Tests how the game stands up to damaged assets, by mutating copies of real files and watching
 * what reading them does. Run copies the assets to a temporary folder, then takes each kind
 * through InProcess and ThroughTheProgram in turn, and its result is the exit code. InProcess
 * overwrites one file of the shared copy at a time and puts it back, which it must do because
 * ThroughTheProgram copies that same folder for each program run. Both add to the kind's Tally and
 * hand bad mutants to Keep, and Tally.Sum makes the closing line.
 */
using System.Diagnostics;
using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.AssetFuzz;

/// <summary>
/// The run: a working copy of the assets, then each kind's mutants in process and through the program. In
/// process the memory counted is what one read allocates (its peak is no more); a program run counts its
/// peak working set.
/// </summary>
internal sealed class FuzzRun(int cases, int runs, int seed, int parallel, string? only)
{
    /// <summary>A run that takes longer is a hang; one that holds more is over the memory bound.</summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    private const long MemoryBound = 1L << 30;

    /// <summary>A read that allocates more than this is named (and its mutant kept), though within the bound.</summary>
    private const long NoteAllocations = 256L << 20;

    private const string SampleInput = "# a sample session\nclock 639337704274111376\n100 down Down\n160 up Down\n300 press 540 900\n301 move 540 1000\n" +
        "306 release\n400 tap 540 960\n500 drag 540 900 540 1300 6\n600 key Escape\nend 700\n";

    private const string SampleSettings = "# how this computer shows the game\nwindow_width=540\nwindow_height=960\nwindow_x=100\nwindow_y=50\n" +
        "full_screen=0\nplay_in_background=1\ninteger_scale=0\n";

    /// <summary>
    /// Made as the object is constructed, and deleted at the end of Run only when no mutant was
    /// kept.
    /// </summary>
    private readonly string _work = Directory.CreateTempSubdirectory("asset-fuzz-").FullName;

    /// <summary>
    /// Gives 0 when no trace, hang or memory excess was counted, otherwise 1; refusals do not count
    /// against the run.
    /// </summary>
    public int Run()
    {
        var real = UserData.AssetsFolder() ?? throw new InvalidOperationException("no assets folder beside the tool or above this folder");
        string pristine = Path.Combine(_work, "assets");
        Copy(real, pristine);
        // Written after the copy, so they replace any files of the same names, and before
        // Target.All looks at the folder. The per-run copies carry them too.
        File.WriteAllText(Path.Combine(pristine, "input.txt"), SampleInput);
        File.WriteAllText(Path.Combine(pristine, "desktop.txt"), SampleSettings);
        Console.WriteLine($"asset-fuzz: seed {seed}, {cases} mutants a kind in process, {runs} through the program; work folder {_work}");

        var tallies = new List<Tally>();
        // Counts skipped kinds as well, so a kind gets the same mutants whether or not it is run
        // alone. With seed 7 the third kind has k = 2 and seeds its mutators with 7002 in process
        // and 7502 for the program.
        int k = 0;
        foreach (var target in Target.All(pristine))
        {
            if (only != null && target.Kind != only)
            {
                k++;
                continue;
            }
            var tally = new Tally(target.Kind);
            InProcess(target, pristine, new Mutator(seed * 1000 + k), tally);
            ThroughTheProgram(target, pristine, new Mutator(seed * 1000 + 500 + k), tally);
            Console.WriteLine(tally.Line());
            tallies.Add(tally);
            k++;
        }
        var all = Tally.Sum(tallies);
        Console.WriteLine(all.Line());
        Console.WriteLine($"peak memory of this process {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB");
        // Keep creates this folder. A mutant noted only for large allocations is kept too, so the
        // work folder can remain after an exit code of 0.
        if (!Directory.Exists(Path.Combine(_work, "kept")))
        {
            Directory.Delete(_work, true);
        }
        return all.Failed == 0 ? 0 : 1;
    }

    /// <summary>Each mutant in turn in the shared copy, read by the game's reader on a watched thread, then the original put back.</summary>
    private void InProcess(Target target, string root, Mutator mutator, Tally tally)
    {
        for (int i = 0; i < cases; i++)
        {
            // Goes round the sources in order: with three of them, cases 0 to 3 take 0, 1, 2, 0.
            // The list must not be empty.
            string path = target.Sources[i % target.Sources.Count];
            string file = Path.Combine(root, path);
            var original = File.ReadAllBytes(file);
            var mutant = mutator.Mutate(original, target.Text);
            File.WriteAllBytes(file, mutant);
            var clock = Stopwatch.StartNew();
            long allocated = 0;
            // Runs on another thread so that the wait below can give up on it. The counter is per
            // thread, so both readings are taken inside the task, the second in a finally so that
            // a read that throws is measured too. After a hang, allocated is normally still 0.
            var read = Task.Run(() =>
            {
                // What the read itself allocates (at least what it held at its peak): the tool's own buffers do not count.
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    target.ReadInProcess(root, path);
                }
                finally
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                }
            });
            bool done = ((IAsyncResult)read).AsyncWaitHandle.WaitOne(HangAfter); // a faulted read is a result, not a throw here
            tally.Slowest = Math.Max(tally.Slowest, clock.Elapsed.TotalSeconds);
            tally.MostAllocated = Math.Max(tally.MostAllocated, allocated);
            tally.Cases++;
            // The stuck read is not cancelled and may still be using the shared copy, so no
            // further mutant is written there. The original goes back first, because the program
            // runs copy this folder next.
            if (!done)
            {
                tally.Hangs++;
                Keep(target, path, mutant, "hang");
                Console.WriteLine($"  {target.Kind}: {path} mutant {i} still reading after {HangAfter.TotalSeconds:0} s; the rest of this kind in process is left out");
                File.WriteAllBytes(file, original);
                return;
            }
            if (read.Exception?.InnerException is { } e)
            {
                if (Target.IsRefusal(e) && !e.Message.Contains('\n') && !e.Message.Any(char.IsControl))
                {
                    tally.Refused++;
                }
                else
                {
                    tally.Traces++;
                    Keep(target, path, mutant, "trace");
                    Console.WriteLine($"  {target.Kind}: {path} mutant {i}: {e.GetType().Name}: {Printable.Excerpt(e.Message, 200)}");
                }
            }
            // Separate from the outcome above: 300 MB is only noted, while 1.5 GB is kept twice,
            // as "large" and as "memory", and counts as a failure.
            if (allocated > NoteAllocations)
            {
                Console.WriteLine($"  {target.Kind}: {path} mutant {i}: the read allocated {allocated >> 20} MB ({mutant.Length} bytes)");
                Keep(target, path, mutant, "large");
            }
            if (allocated > MemoryBound)
            {
                tally.OverMemory++;
                Keep(target, path, mutant, "memory");
            }
            File.WriteAllBytes(file, original);
            GC.Collect();
        }
    }

    /// <summary>Mutants through the real program, each in its own copy of the assets, a few at a time.</summary>
    private void ThroughTheProgram(Target target, string pristine, Mutator mutator, Tally tally)
    {
        // All mutants are made here, one after another, because the mutator's random state is
        // shared; the parallel loop then cannot change which mutants a seed gives. With five
        // sources the picks run 3, 0, 2, 4, 1.
        var jobs = new List<(int Index, string Path, byte[] Mutant)>();
        for (int i = 0; i < runs; i++)
        {
            string path = target.Sources[(i * 7 + 3) % target.Sources.Count];
            jobs.Add((i, path, mutator.Mutate(File.ReadAllBytes(Path.Combine(pristine, path)), target.Text)));
        }
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
        {
            string dir = Path.Combine(_work, $"{target.Kind}-{job.Index}");
            string root = Path.Combine(dir, "assets"), data = Path.Combine(dir, "data");
            Copy(pristine, root);
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(root, job.Path), job.Mutant);
            var args = target.ProgramArgs(root, job.Path, data);
            if (args == null)
            {
                Directory.Delete(dir, true);
                return; // read by the window only: its reader was tried in process
            }
            var result = ProgramRun.Run(args, HangAfter);
            // The program has already run outside the lock; only the shared tally, the report and
            // the keeping are done one at a time.
            lock (tally)
            {
                tally.Runs++;
                tally.Slowest = Math.Max(tally.Slowest, result.Seconds);
                tally.MostMemory = Math.Max(tally.MostMemory, result.PeakBytes);
                // One fault per run, a hang before a trace before memory, and the counters below
                // test in the same order, so change both together. A non-zero exit without a fault
                // is a refusal; a zero exit adds only to Runs.
                string? fault = result.TimedOut ? "hang" : result.Trace ? "trace" : result.PeakBytes > MemoryBound ? "memory" : null;
                if (result.TimedOut) tally.Hangs++;
                else if (result.Trace) tally.Traces++;
                else if (result.PeakBytes > MemoryBound) tally.OverMemory++;
                else if (result.Code != 0) tally.Refused++;
                if (fault != null)
                {
                    Console.WriteLine($"  {target.Kind}: {job.Path} run {job.Index} ({fault}, exit {result.Code}): {Printable.Excerpt(result.Err, 300)}");
                    Keep(target, job.Path, job.Mutant, fault + "-run");
                }
            }
            // Kept mutants lie outside this folder, so they survive.
            Directory.Delete(dir, true);
        });
    }

    /// <summary>
    /// The Guid keeps names apart when one file fails repeatedly or one mutant is kept for two
    /// reasons.
    /// </summary>
    private void Keep(Target target, string path, byte[] mutant, string why)
    {
        string dir = Path.Combine(_work, "kept");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, $"{target.Kind}-{why}-{Guid.NewGuid():N}-{Path.GetFileName(path)}"), mutant);
    }

    /// <summary>
    /// Walks files only, so empty folders are not carried over.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var dest = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(f, dest, overwrite: true);
        }
    }
}

/// <summary>What one kind gave.</summary>
internal sealed class Tally(string kind)
{
    public int Cases, Runs, Refused, Traces, Hangs, OverMemory;
    public double Slowest;
    public long MostAllocated, MostMemory;

    /// <summary>
    /// Counts faults, not mutants: an in-process case that both throws a trace and passes the
    /// memory bound adds two.
    /// </summary>
    public int Failed => Traces + Hangs + OverMemory;

    /// <summary>
    /// The "10 s" and "1 GB" here are plain text and must follow HangAfter and MemoryBound. The
    /// shift by 20 rounds down to whole MB.
    /// </summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{kind,-9} {Cases,6} in process, {Runs,4} program runs: {Refused,5} refused in one line, {Traces} stack traces, {Hangs} hangs over 10 s, " +
        $"{OverMemory} over 1 GB; slowest {Slowest:0.00} s, most allocated by a read {MostAllocated >> 20} MB, largest program {MostMemory >> 20} MB");

    /// <summary>
    /// Counts are added, but times and sizes take the largest, since they are peaks.
    /// </summary>
    public static Tally Sum(List<Tally> all)
    {
        var t = new Tally("all");
        foreach (var x in all)
        {
            t.Cases += x.Cases; t.Runs += x.Runs; t.Refused += x.Refused; t.Traces += x.Traces; t.Hangs += x.Hangs; t.OverMemory += x.OverMemory;
            t.Slowest = Math.Max(t.Slowest, x.Slowest);
            t.MostMemory = Math.Max(t.MostMemory, x.MostMemory);
            t.MostAllocated = Math.Max(t.MostAllocated, x.MostAllocated);
        }
        return t;
    }
}
