using System.Text;
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Core;

/// <summary>Text files read as the framework reads them with UTF-8, for every kind of byte sequence.</summary>
public sealed class Utf8TextTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("bh-utf8");

    public void Dispose() => _dir.Delete(true);

    /// <summary>Hex bytes; whether the fast decoder takes them (otherwise the framework's does).</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("542C312C0D0A", true)]                         // ASCII with a carriage return kept
    [InlineData("EFBBBF412C42", true)]                         // a UTF-8 mark is dropped
    [InlineData("EFBBBF", true)]                               // only the mark
    [InlineData("C3A92CE58B87E88085", true)]                   // two- and three-byte forms: é,勇者
    [InlineData("F09F8E88", true)]                             // four bytes: a surrogate pair
    [InlineData("EFBFBF2CF48FBFBF", true)]                     // the last of each range: U+FFFF, U+10FFFF
    [InlineData("41FF42", false)]                              // a byte that never starts a character
    [InlineData("4180", false)]                                // a lone continuation byte
    [InlineData("C0AF", false)]                                // an overlong slash
    [InlineData("E080AF", false)]                              // overlong in three bytes
    [InlineData("EDA080", false)]                              // a surrogate code point
    [InlineData("F4908080", false)]                            // beyond U+10FFFF
    [InlineData("41E58B", false)]                              // cut off at the end
    [InlineData("E541", false)]                                // a lead without its continuation
    [InlineData("FFFE41004200", false)]                        // UTF-16 with its mark
    [InlineData("FEFF00410042", false)]                        // UTF-16 big-endian with its mark
    [InlineData("0000FEFF00000041", false)]                    // UTF-32 big-endian with its mark
    public void Files_read_as_the_framework_reads_them(string hex, bool fast)
    {
        var bytes = Convert.FromHexString(hex);
        var file = Path.Combine(_dir.FullName, "t.txt");
        File.WriteAllBytes(file, bytes);
        Assert.Equal(File.ReadAllText(file, Encoding.UTF8), BoundedFile.ReadText(file, 1 << 20));
        Assert.Equal(fast, Utf8Text.Decode(bytes) != null);
    }

    [Fact]
    public void A_long_mixed_text_decodes_exactly()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 2000; i++)
        {
            sb.Append("T,").Append(i).Append(",勇者は静かに剣を抜いた。==風が吹く。🎈é\r\n");
        }
        var text = sb.ToString();
        Assert.Equal(text, Utf8Text.Decode(Encoding.UTF8.GetBytes(text)));
    }
}
