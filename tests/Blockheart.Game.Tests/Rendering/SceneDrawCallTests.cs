using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Rendering;

/// <summary>
/// How many draw calls the game's busiest scenes cost, counted on the draw list the way the desktop host
/// draws it: a call per batch of quads (more past the host's quads per call), and one per run of text
/// under one clip, and one that scales the fight's coarse picture up. The whole scene with the interface
/// stays within <see cref="MaxDrawCalls"/>.
/// </summary>
[Collection("Game")]
public class SceneDrawCallTests
{
    private const int MaxDrawCalls = 16;
    private const int HostQuadsPerCall = 8191;

    [Fact]
    public void AFourEnemyFightWithTheInterfaceStaysWithinTheBudget()
    {
        var fight = Fight();
        var list = fight.Host.Render();
        Assert.Equal(GameBoot.FieldPixel, list.WorldPixelSize); // the fight is drawn on its coarse grid
        Assert.InRange(DrawCalls(list), 1, MaxDrawCalls);
        // The enemies' own pictures draw from the shared page: none keeps a batch of its own.
        Assert.DoesNotContain(Batches(list), b => b.Texture?.name.StartsWith("Enemys/", StringComparison.Ordinal) == true);
        // Their pixels are still read from the pictures themselves.
        var enemies = EnemySlots.All.Where(e => e != null).ToList();
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.StartsWith("Enemys/", e!.GetComponent<SpriteRenderer>()!.sprite!.texture.name));
    }

    [Fact]
    public void AFightWithTheMessageWindowOpenStaysWithinTheBudget()
    {
        var fight = Fight();
        UIController.Current!.SetMessage("The slime calls its friends!", 0);
        fight.Step(90);
        Assert.InRange(DrawCalls(fight.Host.Render()), 1, MaxDrawCalls);
    }

    [Fact]
    public void TheMapWithTheInterfaceStaysWithinTheBudget()
    {
        var map = new GameTestHost();
        map.Step(120);
        Assert.Equal(STATE.FIELD, Data.is_state);
        var list = map.Host.Render();
        Assert.Equal(0, list.WorldPixelSize); // the map keeps the full resolution
        Assert.InRange(DrawCalls(list), 1, MaxDrawCalls);
        // The lit tiles' brightening copies draw together after the tiles, not one batch each.
        Assert.True(Batches(list).Count(b => b.Texture?.name == "worldmap") <= 2);
    }

    /// <summary>The sandbox's fight of enemies 1 to 4, some seconds in, with the bot playing.</summary>
    private static GameTestHost Fight()
    {
        var host = new GameTestHost(options: BattleSandbox.Boot("1,2,3,4", "on"));
        var sandbox = EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!;
        Assert.True(host.Host.RunUntil(() => sandbox.phase == BattleSandbox.Phase.Fighting, 60 * 60));
        host.Step(240);
        Assert.Equal(STATE.BATTLE, Data.is_state);
        return host;
    }

    private static IEnumerable<DrawBatch> Batches(DrawList list) => list.Batches.Take(list.BatchCount);

    private static int DrawCalls(DrawList list)
    {
        int calls = list.WorldPixelSize > 1 ? 1 : 0; // the fight's coarse picture, scaled up onto the frame
        foreach (var b in Batches(list))
        {
            if (b.Kind == DrawKind.Quads)
            {
                calls += (b.QuadCount + HostQuadsPerCall - 1) / HostQuadsPerCall;
                continue;
            }
            // Text: one sprite batch, and another wherever the clip changes.
            bool first = true;
            (bool, float, float, float, float) clip = default;
            for (int t = b.TextIndex; t < b.TextIndex + b.TextCount; t++)
            {
                ref readonly var run = ref list.Texts[t];
                var c = run.Clipped ? (true, run.ClipX, run.ClipY, run.ClipWidth, run.ClipHeight) : default;
                if (first || c != clip)
                {
                    calls++;
                }
                first = false;
                clip = c;
            }
        }
        return calls;
    }
}
