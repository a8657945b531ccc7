using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-prefs");

    private string PrefsFile => Path.Combine(_dir.FullName, "prefs.txt");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void AnyTextRoundTripsThroughTheFileAndNoTemporaryFileStays()
    {
        var store = new PrefsStore(PrefsFile);
        string tricky = "line1\nline2\r\n=a\\b=\\n 日本語 " + new string('x', 5000);
        store.SetString("gamedata", tricky);
        store.SetString("key=with\\odd\nname", "");
        store.Save();
        var again = new PrefsStore(PrefsFile);
        Assert.Equal(tricky, again.GetString("gamedata"));
        Assert.Equal("", again.GetString("key=with\\odd\nname", "missing"));
        Assert.Equal("fallback", again.GetString("nothing", "fallback"));
        Assert.Equal(["prefs.txt"], _dir.GetFiles().Select(static f => f.Name));

        again.DeleteAll();
        again.Save();
        Assert.False(new PrefsStore(PrefsFile).HasKey("gamedata"));
    }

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
            File.SetLastWriteTimeUtc(PrefsFile, stamp);
            _ = new PrefsStore(PrefsFile, new DiagnosticLog(null));
        }
        var copies = _dir.GetFiles("prefs.txt.damaged-*").Select(f => File.ReadAllText(f.FullName)).Order().ToArray();
        Assert.Equal(["garbage 0", "garbage 1"], copies);
    }

    [Fact]
    public void ASaveThatCannotWriteTellsTheCallerAndKeepsTheValuesForTheNextSave()
    {
        var blocked = Path.Combine(_dir.FullName, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new PrefsStore(Path.Combine(blocked, "prefs.txt"));
        store.SetString("gamedata", "x");
        Assert.ThrowsAny<IOException>(store.Save);
        Assert.Equal("x", store.GetString("gamedata"));
        File.Delete(blocked);
        store.Save(); // still due: written now
        Assert.Equal("x", new PrefsStore(Path.Combine(blocked, "prefs.txt")).GetString("gamedata"));
    }
}
