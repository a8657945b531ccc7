using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

public sealed class SaveRecordToolTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-savetool-");

    private string Prefs => Path.Combine(_dir.FullName, "prefs.txt");

    public void Dispose() => _dir.Delete(true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = SaveRecordTool.Run(args, Prefs, o, e);
        return (code, o.ToString(), e.ToString());
    }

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
        Assert.Equal(text, File.ReadAllText(file).Trim());

        Store(Data.SaveKey, SaveRecordCodec.Encode(SaveRecordPeer.Full(99)));
        var import = Run("import", file);
        Assert.Equal(0, import.Code);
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
        Assert.Equal(before, File.ReadAllBytes(Prefs));

        Assert.Equal(1, Run("import", Path.Combine(_dir.FullName, "missing.txt")).Code);
        Assert.Equal(before, File.ReadAllBytes(Prefs));
    }

    [Fact]
    public void NoRecordOrAnUnreadableOneIsAClearError()
    {
        var r = Run("show");
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.Contains("there is no save record", r.Err);
        Assert.Equal(1, Run("export", Path.Combine(_dir.FullName, "x")).Code);

        Store(Data.SaveKey, "garbage");
        r = Run("show");
        Assert.Equal(1, r.Code);
        Assert.Contains("cannot be read", r.Err);
        Assert.Equal(2, Run("frobnicate").Code);
    }
}
