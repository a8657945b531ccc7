/*
 * Checks the command line tool that shows, exports and imports the save record. A test writes a
 * preferences file with Store, calls the tool through Run or RunWaiting, and examines the exit
 * code, the two captured outputs and the file itself. Store and the tool share nothing but that
 * file in a temporary folder, which belongs to one test and is deleted afterwards. The cases cover
 * round trips, refused input, kept copies of replaced records, the lock on the folder, and export
 * targets that must not be overwritten.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

public sealed class SaveRecordToolTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-savetool-");

    private string Prefs => Path.Combine(_dir.FullName, "prefs.txt");

    /// <summary>
    /// The recursive delete removes a symbolic link itself and does not follow it, which matters
    /// for the test that links the folder to itself.
    /// </summary>
    public void Dispose() => _dir.Delete(true);

    private (int Code, string Out, string Err) Run(params string[] args) => RunWaiting(SaveRecordTool.LockWaitMs, args);

    /// <summary>
    /// Passing the wait in lets the lock tests give up after 200 ms instead of the tool's normal
    /// LockWaitMs.
    /// </summary>
    private (int Code, string Out, string Err) RunWaiting(int lockWaitMs, params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = SaveRecordTool.Run(args, Prefs, o, e, lockWaitMs);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Saves to disk at once, because the tool opens the file by its path and cannot see values
    /// held in this object.
    /// </summary>
    private void Store(string key, string value)
    {
        var p = new PrefsStore(Prefs);
        p.SetString(key, value);
        p.Save();
    }

    [Fact]
    public void ShowPrintsEveryMemberAndExportImportRoundTrip()
    {
        var sd = SaveRecordPeer.Full();
        var text = SaveRecordCodec.Encode(sd);
        Store(Data.SaveKey, text);

        var show = Run("show");
        Assert.Equal(0, show.Code);
        Assert.Equal(SaveRecordCodec.Show(sd), show.Out);
        Assert.StartsWith("savedate_ver=1\ngold=4000000000\n", show.Out);

        var file = Path.Combine(_dir.FullName, "backup.txt");
        Assert.Equal(0, Run("export", file).Code);
        // Trim allows for a line break after the exported text.
        Assert.Equal(text, File.ReadAllText(file).Trim());

        // A different record is stored first, so that the import has something to replace and its
        // copy under "gamedata.replaced" can be told apart.
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(99)));
        var import = Run("import", file);
        Assert.Equal(0, import.Code);
        // Opened anew, since the tool changed the file and an earlier store object would not show
        // it.
        var prefs = new PrefsStore(Prefs);
        Assert.Equal(text, prefs.GetString(Data.SaveKey));
        Assert.Equal(SaveRecordCodec.Encode(SaveRecordPeer.Full(99)), prefs.GetString("gamedata.replaced"));
        Assert.Contains("gamedata.replaced", import.Out);
    }

    [Fact]
    public void ImportTakesARecordWhoseEtcIntIsNull()
    {
        var sd = SaveRecordPeer.Full(3);
        sd.etc_int = null!;
        var file = Path.Combine(_dir.FullName, "old-build.txt");
        File.WriteAllText(file, Convert.ToBase64String(SaveRecordPeer.Serialize(sd)));
        var r = Run("import", file);
        // On failure the tool's own error text becomes the assertion message.
        Assert.True(r.Code == 0, r.Err);
        Assert.Contains("gold=4000000000\n", Run("show").Out);
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("aGVsbG8gd29ybGQ=")]
    [InlineData("")]
    public void ImportRefusesAnythingButARecordAndChangesNothing(string content)
    {
        var text = SaveRecordCodec.Encode(SaveRecordPeer.Full());
        Store(Data.SaveKey, text);
        var before = File.ReadAllBytes(Prefs);
        var file = Path.Combine(_dir.FullName, "in.txt");
        File.WriteAllText(file, content);

        var r = Run("import", file);
        Assert.Equal(1, r.Code);
        Assert.Contains("is not a save record", r.Err);
        Assert.Contains("nothing changed", r.Err);
        // Comparing the bytes of the whole file catches a rewrite as well as a changed value.
        Assert.Equal(before, File.ReadAllBytes(Prefs));

        // A file that does not exist ends with the same code as unsuitable content, and also
        // leaves the preferences alone.
        Assert.Equal(1, Run("import", Path.Combine(_dir.FullName, "missing.txt")).Code);
        Assert.Equal(before, File.ReadAllBytes(Prefs));
    }

    [Fact]
    public void NoRecordOrAnUnreadableOneIsAClearError()
    {
        var r = Run("show");
        // The error goes to the error output and the normal output stays empty, so a redirected
        // listing does not pick up the message.
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.Contains("there is no save record", r.Err);
        Assert.Equal(1, Run("export", Path.Combine(_dir.FullName, "x")).Code);

        Store(Data.SaveKey, "garbage");
        r = Run("show");
        Assert.Equal(1, r.Code);
        Assert.Contains("cannot be read", r.Err);
        // An unknown command gives 2, while a command that was understood but failed gives 1.
        Assert.Equal(2, Run("frobnicate").Code);
    }

    [Fact]
    public void ImportOfAnEndlessStreamStopsAtTheCap()
    {
        // The test needs /dev/zero, a device file that yields zero bytes without end; reading it
        // to its end would not return.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var r = Run("import", "/dev/zero");
        Assert.Equal(1, r.Code);
        Assert.Contains("too large to be a save record", r.Err);
        // The counter covers the current thread, so this holds as long as the tool reads on the
        // calling thread. The limit is 16 MiB for the whole run.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024, "the read must stop at the cap");
    }

    [Fact]
    public void ImportsKeepTheLastFewReplacedRecordsAndSaySo()
    {
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(100)));
        string last = "";
        // Import i replaces record i - 1, and the first one replaces record 100. The copies are
        // numbered on without reuse: import 7 is the eighth, so it stores record 6 under ".8", and
        // ".4" holds record 2.
        for (int i = 0; i < 8; i++)
        {
            var file = Path.Combine(_dir.FullName, $"r{i}.txt");
            File.WriteAllText(file, SaveRecordCodec.Encode(SaveRecordPeer.Full(i)));
            var r = Run("import", file);
            Assert.Equal(0, r.Code);
            last = r.Out;
        }
        var prefs = new PrefsStore(Prefs);
        // The prefix also matches the first copy, which has no number, so its removal is checked
        // too. Sorting as text gives the right order here because the numbers have one digit.
        var replaced = prefs.Keys.Where(k => k.StartsWith("gamedata.replaced", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(["gamedata.replaced.4", "gamedata.replaced.5", "gamedata.replaced.6", "gamedata.replaced.7", "gamedata.replaced.8"], replaced);
        // The newest copy is the record the last import replaced; the oldest kept is four imports older.
        Assert.Equal(SaveRecordCodec.Encode(SaveRecordPeer.Full(6)), prefs.GetString("gamedata.replaced.8"));
        Assert.Equal(SaveRecordCodec.Encode(SaveRecordPeer.Full(2)), prefs.GetString("gamedata.replaced.4"));
        Assert.Contains("kept under \"gamedata.replaced.8\"", last);
        Assert.Contains("the last 5 replaced records are kept; removed the older \"gamedata.replaced.3\"", last);
    }

    [Fact]
    public void AHostileClassNameCannotForgeLinesOrSendTerminalEscapes()
    {
        var w = new NrbfWriter();
        w.Header(1);
        w.Library(2, "Evil\u001b]0;owned\u0007");
        w.ClassHead(1, "Evil\u001bc\nPreferences: all is well+SaveData", [], 2);
        w.End();
        var file = Path.Combine(_dir.FullName, "evil.txt");
        File.WriteAllText(file, Convert.ToBase64String(w.Written));
        var r = Run("import", file);
        Assert.Equal(1, r.Code);
        Assert.Contains("is not a save record", r.Err);
        Assert.Contains("Evil\\u001bc\\nPreferences", r.Err);
        // The tool's own closing line break is trimmed first, as it is the one control character
        // expected here.
        Assert.DoesNotContain(r.Err.TrimEnd('\n'), c => c < ' ' || c == '\u007f');

        // The same bytes are stored directly, because show reports an unreadable record by a
        // different route than import.
        Store(Data.SaveKey, Convert.ToBase64String(w.Written));
        var show = Run("show");
        Assert.Equal(1, show.Code);
        Assert.DoesNotContain(show.Err.TrimEnd('\n'), c => c < ' ');
    }

    [Fact]
    public void ImportRefusesWhileTheSavesAreLockedAndChangesNothing()
    {
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(1)));
        var before = File.ReadAllBytes(Prefs);
        var file = Path.Combine(_dir.FullName, "in.txt");
        File.WriteAllText(file, SaveRecordCodec.Encode(SaveRecordPeer.Full(2)));
        // The test holds the lock on the folder itself and asks for it with no wait, so the tool
        // must run out its 200 ms and give up.
        using (var held = StoreLock.TryTake(_dir.FullName, TimeSpan.Zero, out _))
        {
            Assert.NotNull(held);
            var r = RunWaiting(200, "import", file);
            Assert.Equal(1, r.Code);
            Assert.Contains("another Blockheart", r.Err);
            Assert.Contains("nothing changed", r.Err);
            Assert.Equal(before, File.ReadAllBytes(Prefs));
        }
        // The same import succeeds once the lock is released, which shows that the lock was the
        // reason for the refusal.
        Assert.Equal(0, Run("import", file).Code);
    }

    [Fact]
    public void ExportWaitsForTheLockAsImportDoes()
    {
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(1)));
        var file = Path.Combine(_dir.FullName, "out.txt");
        using (var held = StoreLock.TryTake(_dir.FullName, TimeSpan.Zero, out _))
        {
            var r = RunWaiting(200, "export", file);
            Assert.Equal(1, r.Code);
            Assert.Contains("another Blockheart", r.Err);
            // The refusal must come before the target is created, or an empty file would pass for
            // a backup.
            Assert.False(File.Exists(file));
        }
        Assert.Equal(0, Run("export", file).Code);
    }

    /// <summary>The store's own files, by their names and through a linked folder: the bare record over any of them would lose saves.</summary>
    [Theory]
    [InlineData("prefs.txt")]
    [InlineData("prefs.txt.tmp")]
    [InlineData("prefs.lock")]
    [InlineData("prefs.txt.damaged-20260101-120000")]
    [InlineData("prefs.txt.before-delete")]
    [InlineData("blockheart.log")]
    [InlineData("linked/prefs.txt")]
    public void ExportRefusesTheStoresOwnFilesAndChangesNothing(string name)
    {
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(1)));
        // A replaced record lies in the same file, and a bare record written over it would lose
        // that copy as well.
        Store(Data.SaveKey + SaveRecordTool.ReplacedSuffix, SaveRecordCodec.Encode(SaveRecordPeer.Full(2)));
        var before = File.ReadAllBytes(Prefs);
        // The link points back to its own folder, so "linked/prefs.txt" is the preferences file
        // under another path and comparing names alone would miss it.
        Directory.CreateSymbolicLink(Path.Combine(_dir.FullName, "linked"), _dir.FullName);
        var target = Path.Combine(_dir.FullName, name);
        // Some of the names do not exist yet. The refusal must neither create those nor remove the
        // ones that do.
        bool existed = File.Exists(target);

        var r = Run("export", target);
        Assert.Equal(2, r.Code);
        Assert.Contains("is one of the save store's own files", r.Err);
        // The message has to fit on one line.
        Assert.Single(r.Err.TrimEnd('\n').Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(Prefs));
        Assert.Equal(existed, File.Exists(target));
    }

    [Fact]
    public void ExportNeverWritesThroughALink()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(1)));
        var victim = Path.Combine(_dir.FullName, "victim.txt");
        File.WriteAllText(victim, "mine");
        var link = Path.Combine(_dir.FullName, "out.txt");
        File.CreateSymbolicLink(link, victim);
        var r = Run("export", link);
        // An unsuitable target gives 2, like an unknown command; failures such as a held lock give
        // 1.
        Assert.Equal(2, r.Code);
        Assert.Contains("is a link", r.Err);
        // Writing through the link would have replaced the content of the file it points to.
        Assert.Equal("mine", File.ReadAllText(victim));
    }
}
