/*
 * Runs ResourceStore on a temporary asset folder filled by each test with small real files. It
 * covers the path rules, text and picture loading, sheets that cut a picture into sprites,
 * templates, and decoding on a worker ahead of use. Failures are expected to come back as null or
 * an empty list with a log line, not as exceptions, so several tests read the log as well as the
 * result.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("bh-assets");

    public void Dispose() => _root.Delete(true);

    /// <summary>
    /// Covers climbing out directly or midway, absolute paths, a drive letter, a dot segment, a
    /// backslash and the empty path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Sounds/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("./event_table")]
    [InlineData("C:/Windows/win")]
    [InlineData("Sounds\\bgm")]
    [InlineData("")]
    public void PathsOutsideTheAssetFolderAreRefusedWithALogLine(string path)
    {
        // The file really exists where the first two paths lead, so a null result shows a refusal
        // and not merely a missing file.
        File.WriteAllText(Path.Combine(_root.Parent!.FullName, "secret.txt"), "do not read");
        var log = new DiagnosticLog(null);
        var store = new ResourceStore(_root.FullName, log);
        Assert.Null(store.LoadText(path));
        Assert.Null(store.LoadTexture(path));
        Assert.Empty(store.LoadSprites(path));
        Assert.Contains(log.Recent, l => l.Contains("refused"));
    }

    [Fact]
    public void TextsLoadWholeAndMissingOnesAreLoggedOnce()
    {
        Directory.CreateDirectory(Path.Combine(_root.FullName, "tables"));
        File.WriteAllText(Path.Combine(_root.FullName, "tables", "event_table.csv"), "a,b\r\nc,d\r\n");
        var log = new DiagnosticLog(null);
        var store = new ResourceStore(_root.FullName, log);
        // Asset paths carry no extension; the store finds the .csv itself and leaves the line ends
        // as they are.
        Assert.Equal("a,b\r\nc,d\r\n", store.LoadText("tables/event_table"));
        Assert.Null(store.LoadText("item_table"));
        Assert.Null(store.LoadText("item_table"));
        // The miss is remembered: the second request returns null again without another line.
        Assert.Single(log.Recent, l => l.Contains("item_table"));
    }

    [Fact]
    public void SheetsCutPicturesInTheirOrderWithTheirSettings()
    {
        var px = new Rgba32[32 * 16];
        px[0] = new Rgba32(255, 0, 0); // top left pixel
        File.WriteAllBytes(Path.Combine(_root.FullName, "Blocks.png"), Imaging.Png.Encode(32, 16, px));
        // The 16 x 16 grid cuts the 32 x 16 picture into two cells, named by number, and the named
        // sprite follows them. The pivot line applies to that later sprite too, and the bad fifth
        // line is logged without spoiling the rest.
        File.WriteAllText(Path.Combine(_root.FullName, "Blocks.sheet"), "ppu 16 # per unit\ngrid 16 16\npivot 0 1\nsprite tall 0 0 8 16\nbogus line\n");
        var log = new DiagnosticLog(null);
        var sprites = new ResourceStore(_root.FullName, log).LoadSprites("Blocks");
        Assert.Equal(["Blocks_0", "Blocks_1", "tall"], sprites.Select(static s => s.name));
        // 16 pixels at 16 pixels per unit make one unit.
        Assert.Equal(new Vec2(1, 1), sprites[0].size);
        Assert.Equal(new Vec2(0, 1), sprites[2].pivot);
        // Encoded pixels run from the top row down while GetPixel32 counts up from the bottom, so
        // the top row of 16 is y = 15.
        Assert.Equal(new Rgba32(255, 0, 0), sprites[0].texture.GetPixel32(0, 15)); // y from the bottom
        Assert.Contains(log.Recent, l => l.Contains("Blocks.sheet line 5"));
    }

    [Fact]
    public void TemplatesAreFactoriesByPath()
    {
        // Templates create game objects, which need a world to join, so a host is made first.
        _ = new HeadlessHost();
        var log = new DiagnosticLog(null);
        // Templates are plain registrations, so the store works without an asset folder.
        var store = new ResourceStore(null, log);
        store.RegisterTemplate("Prefabs/Block00", () => new GameObject("Block00"));
        var a = store.LoadTemplate("Prefabs/Block00")!.Create();
        var b = GameObject.Instantiate(store.LoadTemplate("Prefabs/Block00")!, new Vec3(1, 2, 3));
        Assert.NotSame(a, b);
        Assert.Equal(new Vec3(1, 2, 3), b.transform.position);
        Assert.Null(store.LoadTemplate("Prefabs/Nothing"));
        Assert.Contains(log.Recent, l => l.Contains("Prefabs/Nothing"));
    }

    /// <summary>
    /// Writes a 4 x 3 picture in which only the top left pixel is set, enough to tell one file from
    /// another.
    /// </summary>
    private void WritePicture(string path, Rgba32 topLeft)
    {
        var full = Path.Combine(_root.FullName, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var px = new Rgba32[4 * 3];
        px[0] = topLeft;
        File.WriteAllBytes(full, Imaging.Png.Encode(4, 3, px));
    }

    [Fact]
    public async Task PicturesDecodedAheadLoadAsTheFilesSayAndABrokenOneStopsNothing()
    {
        WritePicture("Enemys/mon001", new Rgba32(255, 0, 0));
        // Starts like a PNG but breaks off at once, so decoding fails between two good pictures.
        File.WriteAllBytes(Path.Combine(_root.FullName, "Enemys", "mon002.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        WritePicture("Enemys/mon003", new Rgba32(0, 0, 255));
        WritePicture("event/g_01", new Rgba32(0, 255, 0));
        var store = new ResourceStore(_root.FullName, new DiagnosticLog(null));

        // The missing folder and the one outside the root must not fault the task either. The time
        // limit makes a stuck worker fail the test.
        await store.DecodeAhead("event", "Enemys", "missing", "../outside").WaitAsync(TimeSpan.FromSeconds(30));

        var first = store.LoadTexture("Enemys/mon001")!;
        Assert.Equal((4, 3), (first.width, first.height));
        Assert.Equal(new Rgba32(255, 0, 0), first.PixelsTopDown[0]);
        Assert.Equal("Enemys/mon001", first.name);
        // Textures are cached by path, so repeated loads share one instance.
        Assert.Same(first, store.LoadTexture("Enemys/mon001"));
        Assert.Equal(new Rgba32(0, 0, 255), store.LoadTexture("Enemys/mon003")!.PixelsTopDown[0]);
        Assert.Equal(new Rgba32(0, 255, 0), store.LoadSprite("event/g_01")!.texture.PixelsTopDown[0]);
        Assert.Null(store.LoadTexture("Enemys/mon004"));
    }

    [Fact]
    public async Task APictureTheGameLoadedFirstIsNotReplacedByTheWorkersCopy()
    {
        WritePicture("Enemys/mon001", new Rgba32(255, 0, 0));
        var store = new ResourceStore(_root.FullName, new DiagnosticLog(null));
        // Loaded before the worker starts, so the cache already holds an instance the game may be
        // using.
        var mine = store.LoadTexture("Enemys/mon001");

        await store.DecodeAhead("Enemys").WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Same(mine, store.LoadTexture("Enemys/mon001"));
        // The sprite must share that same texture, not bring in a second copy of the picture.
        Assert.Same(mine, store.LoadSprite("Enemys/mon001")!.texture);
    }
}
