/*
 * Writes broken, oversized or misplaced picture files under a temporary root and loads them
 * through ResourceStore.LoadTexture, checking the refusal and its wording. In the main theory a
 * kind name goes from Refused to Bytes, which builds the content, and Write puts that where the
 * store will look for it. The other tests cover links and pipes, size limits set by path prefix,
 * and decoding ahead on a worker.
 */
using Blockheart.Engine.Imaging;

namespace Blockheart.Engine.Tests.Hostile;

/// <summary>
/// Pictures that are not what they claim: each is refused with one <see cref="AssetFormatException"/>
/// naming the file, before anything of the size it claims is allocated.
/// </summary>
public sealed class HostilePictureTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("bh-hostile-png");

    public void Dispose() => _root.Delete(true);

    private ResourceStore Store()
    {
        // The limit covers "Enemys/" alone, so a picture in "event/" is refused for its content
        // and not its size. The last argument is wording that ends up in the message.
        var store = new ResourceStore(_root.FullName, new DiagnosticLog(null));
        store.LimitPictures("Enemys/", 128, 128, "the block grid");
        return store;
    }

    private string Write(string path, byte[] bytes)
    {
        var file = Path.Combine(_root.FullName, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public static TheoryData<string, string> Refused() => new()
        {
            { "empty", "the file is empty" },
            { "truncated", "not a PNG picture this program can read" },
            { "random", "not a PNG picture" },
            { "60000", "60000 x 60000 pixels, larger than the 128 x 128 of the block grid" },
            { "16000 zeros", "16000 x 16000 pixels" },
            { "bomb", "unpacks to more than a picture of 16 x 16 holds" },
            { "zero size", "a size of 0 x 16" },
            { "chunk past the end", "a chunk runs past the end of the file" },
        };

    private static byte[] Bytes(string kind)
    {
        var good = Png.Encode(16, 16, new Rgba32[256]);
        var random = new byte[3000];
        uint x = 7;
        for (int i = 0; i < random.Length; i++)
        {
            // The fixed seed gives the same bytes in each run. The top byte is used because the
            // low bits of such a generator repeat quickly; the first is 1025555898 >> 24 = 61, not
            // the 0x89 that starts a PNG.
            x = x * 1664525 + 1013904223;
            random[i] = (byte)(x >> 24);
        }
        // Cutting 20 bytes takes the 12-byte IEND chunk and 8 bytes of the chunk before it.
        // "60000" has no pixel data, so its header alone must get it refused. "bomb" packs 2000 *
        // (2000 * 4 + 1) = 16,002,000 bytes where 16 x 16 needs 16 * 65 = 1040.
        return kind switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length - 20)],
            "random" => random,
            "60000" => HostileFiles.Png(60000, 60000),
            "16000 zeros" => HostileFiles.Png(16000, 16000, new byte[1 << 20]),
            "bomb" => HostileFiles.Png(16, 16, HostileFiles.ZeroRows(2000, 2000)),
            "zero size" => HostileFiles.Png(0, 16, HostileFiles.ZeroRows(1, 16)),
            "chunk past the end" => ClaimingMore(good),
            _ => throw new ArgumentException(kind),
        };
    }

    // The chunk after the header claims 300 MB the file does not hold: the decoder would allocate them first.
    private static byte[] ClaimingMore(byte[] png)
    {
        var bytes = (byte[])png.Clone();
        // Offset 33 is the second chunk's length field: 8 signature bytes, then 25 of IHDR (length
        // 4, type 4, data 13, sum 4).
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(33), 300_000_000);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_the_decoder_or_its_role_rejects_is_one_line_naming_the_file(string kind, string why)
    {
        Write("Enemys/mon001", Bytes(kind));
        var e = Assert.Throws<AssetFormatException>(() => Store().LoadTexture("Enemys/mon001"));
        Assert.StartsWith("Enemys/mon001.png: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_link_to_a_text_file_or_a_pipe_is_refused_without_waiting()
    {
        var text = Path.Combine(_root.FullName, "notes.txt");
        File.WriteAllText(text, "just words\n");
        Directory.CreateDirectory(Path.Combine(_root.FullName, "event"));
        File.CreateSymbolicLink(Path.Combine(_root.FullName, "event", "ch01.png"), text);
        Assert.Contains("not a PNG picture", Assert.Throws<AssetFormatException>(() => Store().LoadTexture("event/ch01")).Message);
        // Nothing writes to this pipe, so a load that waited on it would hang the test. Where no
        // pipe can be made, this part is skipped.
        if (HostileFiles.MakeFifo(Path.Combine(_root.FullName, "event", "ch02.png")))
        {
            Assert.Contains("pipe", Assert.Throws<AssetFormatException>(() => Store().LoadTexture("event/ch02")).Message);
        }
    }

    [Fact]
    public void Each_role_takes_pictures_up_to_its_own_size_and_the_longest_prefix_decides()
    {
        Write("Enemys/mon001", Png.Encode(128, 128, new Rgba32[128 * 128]));
        Write("Enemys/mon002", Png.Encode(129, 1, new Rgba32[129]));
        Write("worldmap", Png.Encode(300, 10, new Rgba32[3000]));
        var store = Store();
        // The empty prefix matches any path and is set later and wider, yet mon002, 129 wide, is
        // still held to 128: prefix length decides, not order. mon001 at exactly 128 x 128 passes,
        // so the limit is inclusive.
        store.LimitPictures("", 256, 256, "a sheet");
        Assert.Equal(128, store.LoadTexture("Enemys/mon001")!.width);
        Assert.Contains("129 x 1 pixels, larger than the 128 x 128 of the block grid", Assert.Throws<AssetFormatException>(() => store.LoadTexture("Enemys/mon002")).Message);
        Assert.Contains("of a sheet", Assert.Throws<AssetFormatException>(() => store.LoadTexture("worldmap")).Message);
    }

    [Fact]
    public async Task The_worker_that_decodes_ahead_leaves_a_bad_picture_to_the_game_threads_load()
    {
        Write("Enemys/mon001", HostileFiles.Png(16000, 16000, new byte[1 << 20]));
        Write("Enemys/mon002", Png.Encode(4, 4, new Rgba32[16]));
        var store = Store();
        // Awaiting would rethrow a worker's exception, so the bad picture must not fault this task
        // or keep mon002 from loading.
        await store.DecodeAhead("Enemys");
        Assert.Equal(4, store.LoadTexture("Enemys/mon002")!.width);
        Assert.Throws<AssetFormatException>(() => store.LoadTexture("Enemys/mon001"));
    }
}
