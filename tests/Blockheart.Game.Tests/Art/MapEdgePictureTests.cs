using System.Globalization;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Art;

/// <summary>
/// The soft borders where lands meet are pictures of their own on the map; each must behave exactly as the
/// plain tile it stands for.
/// </summary>
public sealed class MapEdgePictureTests
{
    private static readonly string Assets = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");

    private static List<(int Picture, int Base)> Edges() =>
        [.. File.ReadAllLines(Path.Combine(Assets, "..", "art", "tile_edges.txt"))
            .Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(w => w is ["edge", ..])
            .Select(w => (int.Parse(w[1], CultureInfo.InvariantCulture), int.Parse(w[2], CultureInfo.InvariantCulture)))];

    [Fact]
    public void An_edge_keeps_the_walking_rule_and_the_battle_ground_of_its_tile_and_is_drawn_as_a_plain_tile()
    {
        var edges = Edges();
        Assert.NotEmpty(edges);
        foreach (var (p, b) in edges)
        {
            // The column decides walking (below 18) and the battle background ((column + 1) / 2).
            Assert.Equal(b % 32, p % 32);
            // 390 is drawn as the story gate and pictures from 448 on are hidden when a tile refreshes.
            Assert.True(p is >= 96 and < 448 and not MapController.GateChip, $"edge picture {p}");
        }
        Assert.Equal(edges.Count, edges.Select(e => e.Picture).Distinct().Count());
    }

    [Fact]
    public void The_map_softens_its_borders_with_them()
    {
        var map = WorldMapFile.Parse(File.ReadAllText(Path.Combine(Assets, "field_01.tmx")));
        var byPicture = Edges().ToDictionary(e => e.Picture, e => e.Base);
        int used = 0;
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                int p = map.TerrainAt(x, y) - 1;
                if (byPicture.ContainsKey(p))
                {
                    used++;
                }
            }
        }
        Assert.True(used > 100, $"only {used} edge tiles on the map");
    }
}
