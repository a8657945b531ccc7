/*
 * Boots the battle sandbox and steps it until its phase reaches the one wanted, once to the end of
 * a won fight and once over an existing save. The static game state belongs to the host built
 * last, so order matters.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class SandboxFlowTests
{
    [Fact]
    public void TheSandboxRunsThroughTheRewardsBackToTheMapAndSavesNothing()
    {
        var w = new BattleWorld(options: BattleSandbox.Boot("6", "on"));
        var s = EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!;
        // The limit is 150 * 60 = 9000; running out of it fails the test.
        Assert.True(w.Host.Host.RunUntil(() => s.phase == BattleSandbox.Phase.Over, 150 * 60));
        Assert.Equal("victory", s.result);
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Contains(w.Log, l => l.StartsWith("Reward: ", StringComparison.Ordinal) && l.Contains("★", StringComparison.Ordinal));
        Assert.True(Data.map!.activeSelf);
        Assert.False(w.Host.Prefs.HasKey(Data.SaveKey));
    }

    [Fact]
    public void OverAStoredRecordTheFightIsNotDimmedByTheWelcomeBackMessage()
    {
        var first = new GameTestHost(); // a new game: its story has started, so a stored copy opens with "welcome back"
        // Must come before the second host is built, which receives these same prefs and so finds
        // the record.
        Data.save();
        var w = new GameTestHost(prefs: first.Prefs, options: BattleSandbox.Boot("1", "off"), opening: true);
        var s = EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!;
        Assert.True(w.Host.RunUntil(() => s.phase == BattleSandbox.Phase.Fighting, 60 * 60));
        Assert.False(UIController.Current!.menu_back!.gameObject.activeInHierarchy);
    }
}
