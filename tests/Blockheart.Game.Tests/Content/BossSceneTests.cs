using Blockheart.Game;

namespace Blockheart.Game.Tests.Content;

/// <summary>The boss scenes of the committed event tables, as the hero walks into them.</summary>
public sealed class BossSceneTests
{
    // A row that closes the window at once ("c0") leaves the map as it was, so the hero steps back off
    // the tile it opens on. Opening a boss scene, it had the victory clear the tile the hero stood on,
    // not the lair's, and the lair's tile fought the beaten boss again at its retry line.
    [Theory]
    [InlineData("event_table.txt")]
    [InlineData("event_table_en.txt")]
    public void EveryBossSceneOpensWithALineOnTheLairsTile(string table)
    {
        var root = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");
        var rows = DataTables.ParseEvents(File.ReadAllText(Path.Combine(root, table)), table);
        var bad = new List<string>();
        int bosses = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].TYPE != 't' || rows[i].X_CHIP == -1)
            {
                continue;
            }
            // The script the tile starts: its continuation rows, up to the next row of its own.
            for (int j = i + 1; j < rows.Length && rows[j].X_CHIP == -1 && rows[j].TYPE != 'N'; j++)
            {
                if (rows[j].TYPE == 'e' && rows[j].ZOOM is 60 or 70)
                {
                    bosses++;
                    if (rows[i].mess.StartsWith("c0", StringComparison.Ordinal))
                    {
                        bad.Add($"row {i} at {rows[i].X_CHIP},{rows[i].Y_PER}");
                    }
                    break;
                }
            }
        }
        Assert.True(bosses > 20, $"only {bosses} boss scenes found");
        Assert.True(bad.Count == 0, "boss scenes that open by closing the window: " + string.Join(", ", bad));
    }
}
