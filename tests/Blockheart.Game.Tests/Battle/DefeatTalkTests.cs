using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Battle;

/// <summary>The blow that fells the hero hands the window to the defeat talk, which a tap then reads on.</summary>
[Collection("Game")]
public class DefeatTalkTests
{
    [Theory]
    [InlineData(1, 12, 0)]  // felled by more than was left
    [InlineData(5, 5, 0)]   // felled by exactly what was left
    [InlineData(5, 5, 30)]  // felled while the hero's last flick was still breaking blocks
    public void TheDefeatTalkCanBeReadAfterAFellingBlow(int hp, int blow, int blocksBroken)
    {
        var game = new GameTestHost(options: BattleSandbox.Boot("6", "off"));
        var host = game.Host;
        Assert.True(host.RunUntil(() => Data.is_state == STATE.BATTLE && Data.nEnemyCount > 0, 600));
        var hero = PlayerController.Current!;
        Data.sd.hp = hp;
        hero.muteki_time = 0;
        Data.AttackNum = blocksBroken;
        Data.AttackTime = blocksBroken > 0 ? 0.3f : 0;
        hero.damage(blow);
        Assert.Equal(0, Data.sd.hp);
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.True(host.RunUntil(() => EventRoot.Current!.next_ok, 300), "the defeat talk never lets a tap read on");
        Assert.Equal(0, UIController.Current!.messageWindow!.ItemMessage); // a talk line, not the damage notice
    }
}

/// <summary>The town bar's shop and talk buttons do nothing once a fight has begun.</summary>
[Collection("Game")]
public class TownButtonsInAFightTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("talk")]
    public void ATownButtonPressedInAFightOpensNothing(string button)
    {
        var game = new GameTestHost(options: BattleSandbox.Boot("6", "off"));
        Data.PosX = 45; // Linde: the fight stands on a town tile
        Data.PosY = 7;
        Data.is_shop = Data.is_quest = true;
        var ui = UIController.Current!;
        for (int i = 0; i < 600 && Data.is_state != STATE.BATTLE; i++)
        {
            game.Step();
        }
        Assert.Equal(STATE.BATTLE, Data.is_state);
        if (button == "shop")
        {
            ui.ShopButton();
        }
        else
        {
            ui.TalKButton();
        }
        game.Step();
        Assert.Equal(STATE.BATTLE, Data.is_state);
        Assert.NotEqual(1, ui.OpenMenu);
    }
}
