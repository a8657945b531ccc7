/*
 * Saves, damages and reopens a preferences file in a temporary folder, to hold PrefsStore to
 * keeping what was saved and setting aside what it cannot read. A store answers from memory, so
 * the tests check the disk by opening a second store on the same path. Save throws when it cannot
 * write, while TrySave returns the reason, or null when it worked. Damage is dealt with while a
 * store is constructed, and shows as a copy beside the file and a line in the log. The last tests
 * turn to StoreLock and Printable.Escape.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so no test sees
    /// another's files.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-prefs");

    private string PrefsFile => Path.Combine(_dir.FullName, "prefs.txt");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void AnyTextRoundTripsThroughTheFileAndNoTemporaryFileStays()
    {
        var store = new PrefsStore(PrefsFile);
        // Holds real line breaks and also a literal backslash followed by n: escaping that left
        // backslashes alone would read the second back as a line break.
        string tricky = "line1\nline2\r\n=a\\b=\\n 日本語 " + new string('x', 5000);
        store.SetString("gamedata", tricky);
        store.SetString("key=with\\odd\nname", "");
        store.Save();
        var again = new PrefsStore(PrefsFile);
        Assert.Equal(tricky, again.GetString("gamedata"));
        // The fallback "missing" would come back if a stored empty value were taken for no value.
        Assert.Equal("", again.GetString("key=with\\odd\nname", "missing"));
        Assert.Equal("fallback", again.GetString("nothing", "fallback"));
        Assert.Equal(["prefs.txt"], _dir.GetFiles().Select(static f => f.Name));

        again.DeleteAll();
        again.Save();
        Assert.False(new PrefsStore(PrefsFile).HasKey("gamedata"));
    }

    /// <summary>A value set from characters lands in the entry's buffer: shorter and longer values, and the same value again, which leaves the file alone.</summary>
    [Fact]
    public void ValuesSetFromCharactersRoundTripAndTheSameValueWritesNothing()
    {
        var store = new PrefsStore(PrefsFile);
        store.SetString("gamedata", "long=value\n " + new string('y', 9000));
        // Puts 7 characters over 9012: a buffer not cut to the new length would leave old text
        // behind them.
        store.SetString("gamedata", "short\n=".AsSpan());
        store.SetString("new", "from chars".AsSpan());
        store.Save();
        Assert.Equal("short\n=", store.GetString("gamedata"));
        var again = new PrefsStore(PrefsFile);
        Assert.Equal(("short\n=", "from chars"), (again.GetString("gamedata"), again.GetString("new")));

        // With the file gone, a save that wrote anything would bring it back.
        File.Delete(PrefsFile);
        store.SetString("gamedata", "short\n=".AsSpan());
        store.Save();
        Assert.False(File.Exists(PrefsFile)); // nothing changed, nothing written
        store.SetString("gamedata", "longer than before, " + new string('z', 20000));
        store.Save();
        Assert.Equal(store.GetString("gamedata"), new PrefsStore(PrefsFile).GetString("gamedata"));
    }

    /// <summary>
    /// No entry can be recovered in these rows: the header is missing, a line has no separator, or
    /// a value ends in a backslash with nothing after it. The file is then moved, which frees its
    /// name; one with readable entries stays in place beside its copy.
    /// </summary>
    [Theory]
    [InlineData("not a prefs file at all")]
    [InlineData("# blockheart preferences 1\nkey without separator\n")]
    [InlineData("# blockheart preferences 1\nkey=dangling\\")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var log = new DiagnosticLog(null);
        var store = new PrefsStore(PrefsFile, log);
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(_dir.GetFiles("prefs.txt.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside.FullName)); // nothing is lost
        Assert.Single(log.Recent);
        Assert.Contains("kept as", log.Recent[0]);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreDamageToo()
    {
        // 0x23 is '#' and 0x0A a line feed, but 0xFF and 0xFE occur in no UTF-8 text, so decoding
        // has to fail instead of putting replacement characters there.
        File.WriteAllBytes(PrefsFile, [0x23, 0xFF, 0xFE, 0x0A]);
        var store = new PrefsStore(PrefsFile, new DiagnosticLog(null));
        Assert.Empty(store.Keys);
        Assert.Single(_dir.GetFiles("prefs.txt.damaged-*"));
    }

    [Fact]
    public void ASecondDamagedFileNeverReplacesTheFirstCopy()
    {
        var stamp = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(PrefsFile, "garbage " + i);
            // With the same write time in both rounds, a copy name built from that time alone
            // would clash.
            File.SetLastWriteTimeUtc(PrefsFile, stamp);
            _ = new PrefsStore(PrefsFile, new DiagnosticLog(null));
        }
        var copies = _dir.GetFiles("prefs.txt.damaged-*").Select(f => File.ReadAllText(f.FullName)).Order().ToArray();
        Assert.Equal(["garbage 0", "garbage 1"], copies);
    }

    [Fact]
    public void ASaveThatCannotWriteTellsTheCallerAndKeepsTheValuesForTheNextSave()
    {
        // A plain file where the parent folder should be stops the write even for root, whom
        // permissions would not stop.
        var blocked = Path.Combine(_dir.FullName, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new PrefsStore(Path.Combine(blocked, "prefs.txt"));
        store.SetString("gamedata", "x");
        Assert.ThrowsAny<IOException>(store.Save);
        Assert.Equal("x", store.GetString("gamedata"));
        // Clears the way only: the save below has to make the folder itself.
        File.Delete(blocked);
        store.Save(); // still due: written now
        Assert.Equal("x", new PrefsStore(Path.Combine(blocked, "prefs.txt")).GetString("gamedata"));
    }

    [Fact]
    public void OneStrayLineLosesNothingButThatLine()
    {
        var store = new PrefsStore(PrefsFile);
        store.SetString("gamedata", "the record");
        store.SetString("other", "kept too");
        store.Save();
        var lines = File.ReadAllLines(PrefsFile).ToList();
        lines.Insert(2, "stray line with no separator");
        File.WriteAllText(PrefsFile, string.Join('\n', lines) + "\n");
        var damaged = File.ReadAllText(PrefsFile);

        var log = new DiagnosticLog(null);
        var salvaged = new PrefsStore(PrefsFile, log);
        Assert.Equal("the record", salvaged.GetString("gamedata"));
        Assert.Equal("kept too", salvaged.GetString("other"));
        var aside = Assert.Single(_dir.GetFiles("prefs.txt.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside.FullName));
        Assert.Contains("line 3", Assert.Single(log.Recent));
        // Until the salvaged store is written, the file stays: a save that fails loses nothing at the next start,
        // which finds its copy already kept.
        Assert.Equal(damaged, File.ReadAllText(PrefsFile));
        Assert.Equal("the record", new PrefsStore(PrefsFile, log).GetString("gamedata"));
        Assert.Single(_dir.GetFiles("prefs.txt.damaged-*"));

        // The next save writes the salvaged store whole, without the stray line.
        salvaged.Save();
        var again = new PrefsStore(PrefsFile, log);
        Assert.Equal(["gamedata", "other"], again.Keys.Order());
        Assert.Single(_dir.GetFiles("prefs.txt.damaged-*"));
    }

    [Fact]
    public void AStoreThatIsAFolderIsRefused()
    {
        Directory.CreateDirectory(PrefsFile);
        var e = Assert.Throws<StoreUnusableException>(() => new PrefsStore(PrefsFile));
        Assert.Contains("is a folder", e.Message);
    }

    [Fact]
    public async Task AStoreThatIsAPipeIsRefusedAtOnce()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using (var mk = System.Diagnostics.Process.Start("mkfifo", PrefsFile))
        {
            mk.WaitForExit();
        }
        // Opening a pipe for reading normally blocks until a writer opens it, so this runs on a
        // pool thread and a hang becomes a failed assertion after 10 seconds.
        var open = Task.Run(() => new PrefsStore(PrefsFile));
        var done = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(done == open, "opening a pipe must not wait for a writer");
        // WhenAny returns the finished task without rethrowing, so the exception is read from the
        // task, wrapped in an AggregateException.
        var e = Assert.IsType<StoreUnusableException>(open.Exception?.InnerException);
        Assert.Contains("pipe", e.Message);
    }

    [Fact]
    public void AStaleTemporaryFileIsReplacedAndAStaleFolderIsOneReportedFailure()
    {
        var store = new PrefsStore(PrefsFile);
        store.SetString("gamedata", "first");
        Assert.Null(store.TrySave());

        File.WriteAllText(PrefsFile + ".tmp", "left by a crash");
        // An ordinary user cannot open a read-only file for writing, so the save has to remove the
        // leftover, not reuse it.
        File.SetAttributes(PrefsFile + ".tmp", FileAttributes.ReadOnly);
        store.SetString("gamedata", "second");
        Assert.Null(store.TrySave());
        Assert.Equal("second", new PrefsStore(PrefsFile).GetString("gamedata"));

        // The save above left nothing under this name, so a folder can be made here; the one
        // inside it keeps a plain delete from removing it.
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".tmp", "inside"));
        store.SetString("gamedata", "third");
        var failure = store.TrySave();
        Assert.NotNull(failure);
        Assert.DoesNotContain('\n', failure);
        Assert.Contains("the store on disk is as it was", failure);
        Assert.Equal("second", new PrefsStore(PrefsFile).GetString("gamedata"));
    }

    [Fact]
    public void TheLockIsExclusiveAndFreeOnceReleased()
    {
        using (var first = StoreLock.TryTake(_dir.FullName, TimeSpan.Zero, out var problem))
        {
            Assert.NotNull(first);
            // The lock is refused even to the process that already holds it.
            Assert.Null(StoreLock.TryTake(_dir.FullName, TimeSpan.FromMilliseconds(100), out problem));
            Assert.Contains("another Blockheart", problem);
        }
        // A few seconds' grace: a test beside this one that starts a process forks while the lock is open, and
        // the child holds its copy of the descriptor until it execs (close-on-exec), which a loaded machine delays.
        using var again = StoreLock.TryTake(_dir.FullName, TimeSpan.FromSeconds(5), out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsRefusedAtOnceNotWaitedFor()
    {
        var blocked = Path.Combine(_dir.FullName, "a file");
        File.WriteAllText(blocked, "where the data folder should be");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(StoreLock.TryTake(Path.Combine(blocked, "data"), TimeSpan.FromSeconds(5), out var problem));
        // The call may wait 5 seconds for a busy lock, so ending within 2 shows this failure was
        // not taken for one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "nothing to wait for");
        Assert.Contains("cannot lock the saves", problem);
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("forged\nPreferences: all fine", "forged\\nPreferences: all fine")]
    [InlineData("\u001bc reset", "\\u001bc reset")]
    [InlineData("bell\u0007 and C1 \u009b", "bell\\u0007 and C1 \\u009b")]
    [InlineData("日本語はそのまま", "日本語はそのまま")]
    public void PrintableEscapesControlCharacters(string raw, string shown) =>
        Assert.Equal(shown, Printable.Escape(raw));
}
