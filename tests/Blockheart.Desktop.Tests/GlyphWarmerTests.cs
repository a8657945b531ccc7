using Blockheart.Desktop.Fonts;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

/// <summary>Which glyphs are rendered ahead of need: the sizes the frame really draws at, the current language's tables.</summary>
public sealed class GlyphWarmerTests : IDisposable
{
    private readonly TextSystem _text = TextSystem.Load([], new DiagnosticLog(null));

    public void Dispose() => _text.Dispose();

    private static DrawList Screen(params string[] texts)
    {
        var list = new DrawList();
        foreach (var t in texts)
        {
            list.Texts[list.TextCount++] = new DrawText { Text = t, FontSize = 30, Scale = new Vec2(1, 1) };
        }
        return list;
    }

    [Theory]
    [InlineData(960, new[] { 24, 19, 36 })] // the default window: half the canvas
    [InlineData(1920, new[] { 48, 38, 72 })]
    [InlineData(640, new[] { 16, 13, 24 })]
    public void OnlyTheInterfacesSizesAtTheFramesOwnScaleAreWarmed(int frameHeight, int[] expected)
    {
        var warmer = _text.Warmer;
        warmer.DeclareSizes([48f, 38f, 38.2f, 72f]); // 38 and 38.2 fall on one pixel size
        warmer.See(Screen(), frameHeight, "en");
        Assert.Equal(expected, warmer.Sizes);
    }

    [Fact]
    public void AResizedFrameDropsTheOldSizesAndASizeSeenDrawnIsAddedUpToTheLimit()
    {
        var warmer = _text.Warmer;
        warmer.DeclareSizes([48f]);
        warmer.See(Screen(), 1920, "en");
        warmer.Drawn("x", 30);
        Assert.Equal([48, 30], warmer.Sizes);
        warmer.See(Screen(), 960, "en");
        Assert.Equal([24], warmer.Sizes);
        for (int px = 100; px < 100 + 2 * GlyphWarmer.MaxSizes; px++)
        {
            warmer.Drawn("x", px);
        }
        Assert.Equal(GlyphWarmer.MaxSizes, warmer.Sizes.Count());
    }

    [Fact]
    public void TheScreensNewCharactersAreQueuedOncePerSizeAndATextWaitsUntilItsGlyphsAreReady()
    {
        var warmer = _text.Warmer;
        warmer.DeclareSizes([48f, 38f]);
        warmer.See(Screen("あいあ", "いう"), 960, "ja");
        Assert.Equal(2 * 3, warmer.Pending); // あ, い, う at each of the two sizes
        warmer.See(Screen("あいあ", "いう"), 960, "ja"); // the same texts again: nothing more
        Assert.Equal(6, warmer.Pending);
        Assert.False(warmer.ReadyFor("あえ", 24));
        Assert.Equal(7, warmer.Pending);
        warmer.Drawn("あいうえ", 24); // drawn outright: those glyphs exist now
        Assert.True(warmer.ReadyFor("えあ", 24));
        Assert.True(warmer.ReadyFor("\n ", 19)); // no glyph to wait for
    }

    [Fact]
    public void TheTablesOfTheLanguageGiveEachCharacterOnce()
    {
        var dir = Directory.CreateTempSubdirectory("bh-warm").FullName;
        File.WriteAllText(Path.Combine(dir, "text_table.txt"), "はい,はい\n勇者");
        File.WriteAllText(Path.Combine(dir, "text_table_en.txt"), "Yes\nHero§");
        File.WriteAllText(Path.Combine(dir, "enemy_table.txt"), "スライム,1\n");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "龍");

        var ja = GlyphWarmer.TableCharacters(dir, "");
        Assert.StartsWith("!\"#", ja, StringComparison.Ordinal);
        Assert.Equal(ja.Length, ja.Distinct().Count());
        foreach (char c in "はい勇者スライム")
        {
            Assert.Contains(c, ja);
        }
        Assert.DoesNotContain('§', ja);
        Assert.DoesNotContain('龍', ja); // not a table

        var en = GlyphWarmer.TableCharacters(dir, "_en");
        Assert.Contains('§', en);
        Assert.Contains('ス', en); // the enemy table serves both languages
        Assert.DoesNotContain('勇', en);
    }
}
