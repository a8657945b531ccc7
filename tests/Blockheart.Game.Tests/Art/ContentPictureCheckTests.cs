using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Art;

/// <summary>The picture check as part of the content check: committed tables, real pictures, one fault put in.</summary>
public sealed class ContentPictureCheckTests
{
    private static readonly string Root = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");

    private static Dictionary<string, string> Committed()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in (string[])["event_table", "event_table_en", "item_table", "item_table_en", "enemy_table", "text_table", "text_table_en"])
        {
            files[f] = File.ReadAllText(Path.Combine(Root, f + ".txt"));
        }
        files["field_01"] = File.ReadAllText(Path.Combine(Root, "field_01.tmx"));
        return files;
    }

    private static void BothEvents(Dictionary<string, string> files, Func<string, string> edit)
    {
        foreach (var table in (string[])["event_table", "event_table_en"])
        {
            var lines = files[table].Split('\n');
            int i = Array.FindIndex(lines, l => l.StartsWith("e,1,", StringComparison.Ordinal));
            lines[i] = edit(lines[i]);
            files[table] = string.Join('\n', lines);
        }
    }

    private static ContentReport Check(Dictionary<string, string> files) =>
        ContentCheck.Run(name => files.GetValueOrDefault(name), null, Root);

    [Fact]
    public void The_committed_pictures_pass_and_the_summary_gives_the_figures()
    {
        var report = ContentCheck.Run(Root);

        Assert.True(report.Ok, string.Join("\n", report.Problems));
        var line = Assert.Single(report.Summary, l => l.StartsWith("picture check: ", StringComparison.Ordinal));
        Assert.Contains("8 sheets", line, StringComparison.Ordinal);
        Assert.Contains("of 640 blocks", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_battle_of_large_enemies_beyond_the_pool_is_named()
    {
        // Three of the largest boss pictures at once: far more than 640 blocks.
        var files = Committed();
        BothEvents(files, l => string.Join(',', l.Split(',')[..9]) + ",165,181,192");

        var report = Check(files);

        Assert.Contains(report.Problems, p => p.StartsWith("pictures: battle (165,181,192): one of each need", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_cell_showing_an_empty_picture_is_named()
    {
        // The map's top-left cell is water (51); value 481 would show picture 480, which is not drawn
        // (the sheet leaves its last two rows empty: the game hides a refreshed tile from 448 on).
        var files = Committed();
        const string start = "<data encoding=\"csv\">\n51,";
        Assert.Contains(start, files["field_01"], StringComparison.Ordinal);
        files["field_01"] = files["field_01"].Replace(start, "<data encoding=\"csv\">\n481,", StringComparison.Ordinal);

        var report = Check(files);

        Assert.Contains("pictures: worldmap: the map shows picture 480, which is empty", report.Problems);
    }

    [Fact]
    public void An_enemy_without_a_picture_is_named()
    {
        // Enemy 130 has no picture; give it a row in the enemy table copied from enemy 1 so that only the picture is missing.
        var files = Committed();
        var row = files["enemy_table"].Split('\n').First(l => l.StartsWith("ぷるスライム,1,", StringComparison.Ordinal));
        files["enemy_table"] += "\n" + row.Replace("ぷるスライム,1,", "ナシ,130,", StringComparison.Ordinal) + "\n";
        BothEvents(files, l => l + ",130");

        var report = Check(files);

        Assert.Contains("pictures: Enemys/mon130: missing (enemy 130)", report.Problems);
    }
}
