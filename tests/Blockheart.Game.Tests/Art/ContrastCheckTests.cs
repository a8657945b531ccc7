using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Tools.Art;
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Art;

/// <summary>The contrast check: each battle's enemies against the backgrounds they can meet.</summary>
public sealed class ContrastCheckTests
{
    private static readonly Rgba32 Ink = new(20, 15, 30), Night = new(43, 38, 64), Sand = new(217, 166, 108), Sage = new(138, 162, 124);

    // mon001: a night-coloured creature with an ink outline; mon002: a sand blob without an outline.
    // BG_01 a sage field; BG_02 night; BG_03 sand; BG_04 sand in its top third only, night below.
    private static readonly Lazy<string> Assets = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockheart-contrast-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(dir, "Enemys"));
        Directory.CreateDirectory(Path.Combine(dir, "BG_Battle"));
        var creature = new Rgba32[12 * 12];
        var blob = new Rgba32[12 * 12];
        for (int i = 0; i < creature.Length; i++)
        {
            int x = i % 12, y = i / 12;
            bool inside = x is >= 2 and <= 9 && y is >= 2 and <= 9;
            bool edge = inside && (x is 2 or 9 || y is 2 or 9);
            creature[i] = !inside ? default : edge ? Ink : Night;
            blob[i] = inside ? Sand : default;
        }
        File.WriteAllBytes(Path.Combine(dir, "Enemys", "mon001.png"), Png.Encode(12, 12, creature));
        File.WriteAllBytes(Path.Combine(dir, "Enemys", "mon002.png"), Png.Encode(12, 12, blob));
        Background(dir, 1, _ => Sage);
        Background(dir, 2, _ => Night);
        Background(dir, 3, _ => Sand);
        Background(dir, 4, y => y < 30 ? Sand : Night);
        return dir;
    });

    private static void Background(string dir, int b, Func<int, Rgba32> row)
    {
        var px = new Rgba32[54 * 96];
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = row(i / 54);
        }
        File.WriteAllBytes(Path.Combine(dir, "BG_Battle", $"BG_{b:00}.png"), Png.Encode(54, 96, px));
    }

    private static List<string> Problems(int enemy, params int[] backgrounds)
    {
        var problems = new List<string>();
        ContrastCheck.Check(Assets.Value, [("battle row 7", [enemy], backgrounds)], problems);
        return problems;
    }

    [Theory]
    [InlineData(1, 1, true)]  // a dark outline on a mid field
    [InlineData(1, 2, false)] // night on night: neither outline nor body stands out
    [InlineData(1, 3, true)]
    [InlineData(2, 2, true)]  // no outline, but a body of another colour
    [InlineData(2, 3, false)] // sand on sand
    [InlineData(2, 4, true)]  // the top third, where the fight does not happen, is left out
    public void An_enemy_reads_on_a_background_by_its_outline_or_its_body(int enemy, int background, bool reads)
    {
        var problems = Problems(enemy, background);

        if (reads)
        {
            Assert.Empty(problems);
        }
        else
        {
            var p = Assert.Single(problems);
            Assert.StartsWith($"battle row 7: Enemys/mon{enemy:000} fades into BG_Battle/BG_{background:00}", p, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Each_pair_is_named_once_and_the_summary_gives_the_closest()
    {
        var problems = new List<string>();
        var line = ContrastCheck.Check(Assets.Value, [("row 1", [1, 2], [2, 3]), ("row 2", [2, 1], [3, 2, 4])], problems);

        // Night on night twice over (BG_02, and below the top of BG_04) and sand on sand; the second row's repeats are not named again.
        Assert.Equal(3, problems.Count);
        Assert.Single(problems, p => p.StartsWith("row 2: Enemys/mon001 fades into BG_Battle/BG_04", StringComparison.Ordinal));
        Assert.StartsWith("6 enemy and background pairs, the closest mon", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_committed_battles_read_on_every_background_they_can_meet()
    {
        var report = ContentCheck.Run(GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder"));

        Assert.DoesNotContain(report.Problems, p => p.StartsWith("contrast: ", StringComparison.Ordinal));
        Assert.Single(report.Summary, l => l.StartsWith("contrast check: ", StringComparison.Ordinal));
    }
}
