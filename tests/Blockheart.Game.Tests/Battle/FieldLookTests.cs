/*
 * Starts a plain map and then a sandbox fight, and compares the camera's pixel size and the state
 * of the hero's token in each.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Battle;

/// <summary>The fight's own look: its pixel grid and the hero's token belong to the field, not to the map.</summary>
[Collection("Game")]
public class FieldLookTests
{
    [Fact]
    public void TheMapKeepsItsResolutionAndAFightGetsTheGridAndTheHerosToken()
    {
        var map = new GameTestHost();
        map.Step(10);
        Assert.Equal(0, Camera.main!.pixelSize);
        Assert.False(Token().enabled);

        // Camera.main and Data.player are static, so the map's checks come before the second host
        // starts.
        var fight = new GameTestHost(options: BattleSandbox.Boot("1", "on"));
        var sandbox = EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!;
        Assert.True(fight.Host.RunUntil(() => sandbox.phase == BattleSandbox.Phase.Fighting, 60 * 60));
        Assert.Equal(GameBoot.FieldPixel, Camera.main!.pixelSize);
        Assert.True(Token() is { enabled: true, sprite: not null });
    }

    /// <summary>
    /// Looked up anew on each call, so it follows Data.player into the fight.
    /// </summary>
    private static SpriteRenderer Token() =>
        Data.player!.transform.Find(GameBoot.HeroToken)!.gameObject.GetComponent<SpriteRenderer>()!;
}
