using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Tools.Art;

namespace Blockheart.Game.Tests.Art;

public sealed class PictureCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bh-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A w x h picture whose first <paramref name="opaque"/> pixels (rows from the top) have alpha <paramref name="alpha"/>.</summary>
    private void Picture(string path, int w, int h, int opaque, byte alpha = 255)
    {
        var px = new Rgba32[w * h];
        for (int i = 0; i < Math.Min(opaque, px.Length); i++)
        {
            px[i] = new Rgba32(200, 100, 50, alpha);
        }
        var file = Path.Combine(_dir, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Png.Encode(w, h, px));
    }

    private void EnemyTable(params int[] ids) =>
        File.WriteAllText(Path.Combine(_dir, "enemy_table.txt"), string.Concat(ids.Select(i => $"e{i},{i},0,0,0,0,20,15,10\n")));

    private static Texture Tex(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new Rgba32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                px[y * w + x] = new Rgba32(255, 255, 255, alpha(x, y));
            }
        }
        return new Texture("t", w, h, px);
    }

    [Theory]
    [InlineData(128, 1, 9)]   // alpha above one half: a block
    [InlineData(127, 1, 0)]   // alpha 127/255 is not above one half
    [InlineData(255, 2, 4)]   // a large enemy samples every second pixel of a 3 x 3 picture
    public void BlocksFollowTheGamesSampling(byte alpha, int step, int blocks) =>
        Assert.Equal(blocks, PictureCheck.CountBlocks(Tex(3, 3, (_, _) => alpha), step));

    [Fact]
    public void SamplingStartsAtTheBottomRow()
    {
        // Rows from the top: only the top row of a 2 x 3 picture is opaque; with step 2 the sampled rows are
        // the bottom (y 0) and y 2, which is that top row.
        Assert.Equal(1, PictureCheck.CountBlocks(Tex(2, 3, (x, y) => y == 0 && x == 0 ? (byte)255 : (byte)0), 2));
        Assert.Equal(0, PictureCheck.CountBlocks(Tex(2, 4, (x, y) => y == 0 ? (byte)255 : (byte)0), 2));
    }

    [Fact]
    public void EnemyPicturesAreCheckedAgainstTheGridAndThePool()
    {
        EnemyTable(1, 2, 3, 5, 25, 140, 141);
        Picture("Enemys/mon001", 16, 16, 150);        // fine
        Picture("Enemys/mon002", 21, 10, 60);         // too wide for an ordinary enemy
        Picture("Enemys/mon003", 16, 16, 151);        // too many blocks for four to share the pool
        Picture("Enemys/mon005", 16, 16, 150);
        Picture("Enemys/mon025", 20, 20, 341);        // a leader: 341 + 2 x 150 > 640
        Picture("Enemys/mon140", 129, 4, 10);         // wider than the block grid
        Picture("Enemys/mon141", 60, 60, 3600);       // 900 sampled blocks
        var problems = PictureCheck.Check(_dir).Where(p => p.StartsWith("Enemys/", StringComparison.Ordinal)).ToList();

        Assert.DoesNotContain(problems, p => p.Contains("mon001") || p.Contains("mon005"));
        Assert.Contains(problems, p => p.Contains("mon002") && p.Contains("21 x 10"));
        Assert.Contains(problems, p => p.Contains("mon003") && p.Contains("151 blocks"));
        Assert.Contains(problems, p => p.Contains("mon025") && p.Contains("leader"));
        Assert.Contains(problems, p => p.Contains("mon140") && p.Contains("block grid"));
        Assert.Contains(problems, p => p.Contains("mon141") && p.Contains("900 blocks"));
    }

    [Fact]
    public void MissingPicturesAndEmptySheetSpritesAreReported()
    {
        EnemyTable(7);
        Picture("ui_sprites", 32, 16, 16);           // two cells: the left one drawn on its top row only
        File.WriteAllText(Path.Combine(_dir, "ui_sprites.sheet"), "grid 16 16\n");
        var problems = PictureCheck.Check(_dir, pictures: ["event/ch01"]);

        Assert.Contains("Enemys/mon007: missing (enemy 7)", problems);
        Assert.Contains("event/ch01: missing picture", problems);
        Assert.Contains("ui_sprites: 2 sprites, the game indexes 14", problems);
        Assert.Contains("ui_sprites: sprite 1 is empty", problems);
        Assert.DoesNotContain("ui_sprites: sprite 0 is empty", problems);
        Assert.Contains("btleffect: missing sheet", problems);
        Assert.Contains("BG_Battle/BG_01: missing", problems);
    }

    [Fact]
    public void BattleGroupsMustFitThePool()
    {
        Picture("Enemys/mon001", 16, 16, 150);
        Picture("Enemys/mon002", 16, 16, 170);
        Picture("Enemys/mon021", 16, 16, 200);
        Picture("Enemys/mon150", 48, 48, 48 * 48);  // 576 sampled blocks
        Picture("Enemys/mon151", 20, 20, 400);      // 100 sampled blocks

        Assert.Empty(PictureCheck.CheckBattle(_dir, [1]));            // four of 150
        Assert.Single(PictureCheck.CheckBattle(_dir, [1, 2]));        // four of the bigger one: 680
        Assert.Empty(PictureCheck.CheckBattle(_dir, [21]));           // leader 200 + two of 150
        Assert.Empty(PictureCheck.CheckBattle(_dir, [150]));
        Assert.Single(PictureCheck.CheckBattle(_dir, [150, 151]));    // one of each: 676
        Assert.Empty(PictureCheck.CheckBattle(_dir, []));
    }

    [Fact]
    public void TheCommittedPicturesPassTheCheck()
    {
        var assets = UserData.AssetsFolder();
        Assert.NotNull(assets);
        Assert.Empty(PictureCheck.Check(assets!));
    }
}
