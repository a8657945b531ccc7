/*
 * Runs the built blockheart.dll as separate processes that share one temporary data folder, to
 * check that saves survive several writers and a killed game. Start launches a copy and Finish
 * collects its exit code and output; Record writes an encoded save for the import command to read.
 * One test lets eight imports compete and then compares what they printed with what the
 * preferences hold. The other keeps a headless game running, sees other copies turned away, kills
 * it and imports again. Dispose deletes the folder, so the processes must have ended by then.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Desktop.Tests;

/// <summary>Several real copies of the built program on one data folder: nothing reported as kept is lost.</summary>
public sealed partial class SaveConcurrencyTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-concurrent-");

    public void Dispose() => _dir.Delete(true);

    private string Prefs => UserData.PrefsPath(_dir.FullName);

    private Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "blockheart.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(_dir.FullName);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // Selects OpenAL Soft's null output, so the copies need no sound device.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Both pipes are read while the process runs: a child that fills a pipe nobody drains would
    /// block and never exit. After 60 seconds the wait is cancelled and throws, which fails the
    /// test.
    /// </summary>
    private static async Task<(int Code, string Out, string Err)> Finish(Process p)
    {
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await o, await e);
    }

    private string Record(int seed)
    {
        var file = Path.Combine(_dir.FullName, $"record{seed}.txt");
        File.WriteAllText(file, SaveRecordCodec.Encode(Fixture(seed)));
        return file;
    }

    /// <summary>
    /// The seed goes into both the gold and the item slot, so each seed encodes to a different
    /// record: seed 3 gives 1003 gold and item[3] = 1. It must be a valid index into item.
    /// </summary>
    private static Data.SaveData Fixture(int seed)
    {
        var sd = new Data.SaveData { gold = (uint)(1000 + seed), maxhp = 50, hp = 50, maxmp = 50, mp = 50, mapx = 46, mapy = 2, etc = new byte[32] };
        sd.item[seed] = 1;
        return sd;
    }

    [Fact]
    public async Task Eight_imports_at_once_lose_no_record_they_report_as_kept()
    {
        // A record is in place before the race, so even the first import to get through has one to
        // replace. That is why eight imports must report eight kept records.
        var first = new PrefsStore(Prefs);
        first.SetString(Data.SaveKey, SaveRecordCodec.Encode(Fixture(100)));
        first.Save();
        var files = Enumerable.Range(0, 8).Select(Record).ToArray();
        // ToArray starts all eight processes before any of them is awaited.
        var runs = files.Select(f => Start("save", "import", f)).ToArray();
        var results = await Task.WhenAll(runs.Select(Finish));

        var kept = new List<(int N, string Key)>();
        foreach (var (code, output, err) in results)
        {
            Assert.True(code == 0, err);
            var m = KeptKey().Match(output);
            Assert.True(m.Success, output);
            string key = m.Groups[1].Value;
            // The plain key counts as number 1; otherwise the number is what follows the last dot,
            // so a key ending in ".3" gives 3.
            kept.Add((key == "gamedata.replaced" ? 1 : int.Parse(key[(key.LastIndexOf('.') + 1)..], System.Globalization.CultureInfo.InvariantCulture), key));
        }
        // Each import replaced the record of the one before it, in one order: the numbers run 1 to 8.
        Assert.Equal(Enumerable.Range(1, 8), kept.Select(k => k.N).Order());

        var store = new PrefsStore(Prefs);
        var present = store.Keys.Where(k => k.StartsWith(Data.SaveKey, StringComparison.Ordinal)).Select(k => store.GetString(k)).ToList();
        var known = files.Select(File.ReadAllText).Append(SaveRecordCodec.Encode(Fixture(100))).ToHashSet();
        // The prefix matches the current record and the replaced ones, hence the 1 +. No record
        // may be there twice, and each must equal one of the nine that were written, which rules
        // out a torn or mixed save.
        Assert.Equal(1 + SaveRecordTool.ReplacedKept, present.Count);
        Assert.Equal(present.Count, present.Distinct().Count());
        Assert.All(present, p => Assert.Contains(p, known));
        // Older replaced records are dropped by design, so only the highest ReplacedKept numbers
        // must still be there.
        foreach (var (n, key) in kept.Where(k => k.N > 8 - SaveRecordTool.ReplacedKept))
        {
            Assert.True(store.HasKey(key), $"{key} was reported as kept and is gone");
        }
    }

    [Fact]
    public async Task An_import_while_the_game_runs_refuses_and_a_killed_game_leaves_no_lock()
    {
        var game = Start("--headless");
        try
        {
            var log = UserData.LogPath(_dir.FullName);
            var clock = Stopwatch.StartNew();
            // The ": data in" line in the log is the sign that the game is up. Importing before it
            // appears could win the race against the game and not be refused.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains(": data in", StringComparison.Ordinal)))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the game did not start");
                Assert.False(game.HasExited, "the game ended early");
                await Task.Delay(50);
            }
            var refused = await Finish(Start("save", "import", Record(1)));
            Assert.Equal(1, refused.Code);
            Assert.Contains("another Blockheart", refused.Err);
            // Passes when there is no preferences file or when it lacks the save key; either way
            // the refused import wrote no record.
            Assert.False(File.Exists(Prefs) && new PrefsStore(Prefs).HasKey(Data.SaveKey));
            var second = await Finish(Start("--headless", "--frames", "3"));
            Assert.Equal(1, second.Code);
            Assert.Contains("another Blockheart", second.Err);
            Assert.True(File.ReadAllText(log).Contains(": data in", StringComparison.Ordinal), "a refused start leaves the running game's log alone");
        }
        finally
        {
            game.Kill(entireProcessTree: true); // SIGKILL: no chance to let go of anything
            await game.WaitForExitAsync();
            game.Dispose();
        }
        var clock2 = Stopwatch.StartNew();
        var imported = await Finish(Start("save", "import", Record(2)));
        Assert.True(imported.Code == 0, imported.Err);
        Assert.True(clock2.Elapsed < TimeSpan.FromSeconds(4), "a killed game's lock must not make the next writer wait");
    }

    [GeneratedRegex("kept under \"([^\"]+)\"")]
    private static partial Regex KeptKey();
}
