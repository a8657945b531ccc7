/*
 * Checks how sheets, text assets and raw files are refused when they are malformed, too large or
 * not regular files. Each test writes what it needs into its own temporary folder and reads it
 * back through ResourceStore or BoundedFile. A bad sheet line is logged and the rest of the sheet
 * kept, while an oversized file throws. The last test covers Printable.Excerpt, which shortens and
 * escapes text for display.
 */
using Blockheart.Engine.Imaging;

namespace Blockheart.Engine.Tests.Hostile;

/// <summary>Sprite sheets and the bounded file reader under files that are not what they should be.</summary>
public sealed class HostileTextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files, and Dispose
    /// removes the folder after each.
    /// </summary>
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("bh-hostile-text");

    public void Dispose() => _root.Delete(true);

    [Theory]
    [InlineData("grid 0 10", "at least 1 x 1")]
    [InlineData("grid 10 0", "at least 1 x 1")]
    [InlineData("grid -1 -1", "at least 1 x 1")]
    [InlineData("grid 1 1", "more than 16384 sprites")]
    [InlineData("sprite a 250 0 8 8", "not inside the 256 x 128 picture")]
    [InlineData("sprite a 0 0 -8 8", "not inside")]
    [InlineData("ppu 0", "more than 0")]
    [InlineData("pivot NaN 1", "not a finite number")]
    [InlineData("grid 99999999999 1", "")]
    [InlineData("\u001b]0;pwn\u0007 1", "unknown word \"\\u001b]0;pwn\\u0007\"")]
    public void A_sheet_line_it_cannot_cut_is_refused_with_its_file_and_line(string line, string why)
    {
        // The picture is 256 x 128, so the good first line, grid 32 32, cuts 8 x 4 = 32 sprites,
        // and grid 1 1 would ask for 32,768.
        File.WriteAllBytes(Path.Combine(_root.FullName, "Blocks.png"), Png.Encode(256, 128, new Rgba32[256 * 128]));
        File.WriteAllText(Path.Combine(_root.FullName, "Blocks.sheet"), "grid 32 32\n" + line + "\n");
        var log = new DiagnosticLog(null);
        var sprites = new ResourceStore(_root.FullName, log).LoadSprites("Blocks");
        Assert.Equal(32, sprites.Length); // the first line's, and nothing of the second
        var said = Assert.Single(log.Recent, l => l.StartsWith("Resources: Blocks.sheet line 2: ", StringComparison.Ordinal));
        Assert.Contains(why, said, StringComparison.Ordinal);
        Assert.DoesNotContain(said, c => char.IsControl(c));
    }

    [Fact]
    public void The_bounded_reader_refuses_devices_pipes_folders_and_files_over_their_ceiling()
    {
        string big = Path.Combine(_root.FullName, "big.txt");
        // One byte over the first ceiling and exactly at the second, which shows that a file as
        // long as its ceiling is still read.
        File.WriteAllBytes(big, new byte[1001]);
        Assert.Contains("more than the 1,000 bytes it may", Assert.Throws<IOException>(() => BoundedFile.ReadBytes(big, 1000)).Message);
        Assert.Equal(1001, BoundedFile.ReadBytes(big, 1001).Length);
        Assert.Contains("folder", Assert.Throws<IOException>(() => BoundedFile.ReadBytes(_root.FullName, 1000)).Message);
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains("a device that never ends", Assert.Throws<IOException>(() => BoundedFile.ReadBytes("/dev/zero", 1 << 20)).Message);
            Assert.Empty(BoundedFile.ReadBytes("/dev/null", 10));
        }
        string fifo = Path.Combine(_root.FullName, "pipe.txt");
        // Skipped where no pipe could be made. Opening a pipe that has no writer can block, so the
        // reader has to refuse it without waiting for data.
        if (HostileFiles.MakeFifo(fifo))
        {
            Assert.Contains("pipe", Assert.Throws<IOException>(() => BoundedFile.ReadText(fifo, 1000)).Message);
        }
    }

    [Fact]
    public void A_text_asset_over_the_ceiling_is_an_asset_fault_naming_it()
    {
        File.WriteAllBytes(Path.Combine(_root.FullName, "item_table.txt"), new byte[ResourceStore.MaxTextBytes + 1]);
        var e = Assert.Throws<AssetFormatException>(() => new ResourceStore(_root.FullName, new DiagnosticLog(null)).LoadText("item_table"));
        Assert.StartsWith("item_table.txt: it holds more than the 4,194,304 bytes it may", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit counts characters before escaping: with max 3, the escape character, ] and 0 are
    /// kept, though they are shown as eight characters.
    /// </summary>
    [Theory]
    [InlineData("plain", 10, "plain")]
    [InlineData("0123456789abc", 10, "0123456789...")]
    [InlineData("a\u001b[2Jb", 10, "a\\u001b[2Jb")]
    [InlineData("\u001b]0;pwn\u0007", 3, "\\u001b]0...")]
    public void An_excerpt_is_short_and_escaped(string text, int max, string shown) => Assert.Equal(shown, Printable.Excerpt(text, max));
}
