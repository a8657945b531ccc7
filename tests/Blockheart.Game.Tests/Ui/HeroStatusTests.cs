/*
 * Checks that changes to the hero's values reach listeners and the status bar at once, so no test
 * here steps the host. Changes go through Purse or Data.status, which write to the record in
 * Data.sd and raise the matching event; a direct write to the record's gold raises none. The last
 * test scans the game's assembly to guard who may call the drawing methods.
 */
using Blockheart.Engine;
using Blockheart.Game.Tests.Rules;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The hero's values tell when they change, and the status bar is the one that listens.</summary>
[Collection("Game")]
public sealed class HeroStatusTests
{
    [Fact]
    public void TheCoinCountAndTheGemsFollowAChangeAtOnce()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        Data.sd.gold = 100;
        Purse.Add(Data.status, 250);
        Assert.Equal("350", ui.coinText!.text);
        Assert.True(Purse.TryPay(Data.status, 50));
        Assert.Equal("300", ui.coinText.text);
        (Data.sd.mp, Data.sd.maxmp) = (3, 20);
        // 3 + 4 gives 7, a digit that the maximum of 20 does not contain, so the match can only
        // come from the new value.
        Data.status.AddMp(4);
        Assert.Contains("7", ui.gemText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void ALossTrailsTheBarAndAGainFillsItBehind()
    {
        _ = new GameTestHost();
        var ui = UIController.Current!;
        (Data.sd.hp, Data.sd.maxhp) = (50, 100);
        // The values were written straight into the record, so this call brings both bars to 0.5
        // before the loss.
        Data.status.Changed();
        Assert.Equal(0.5f, ui.HP_Bar!.value, 3);
        // The loss leaves 40 of 100 and the gain then makes it 70, hence 0.4 and 0.7.
        Data.status.AddHp(-10);
        Assert.Equal(0.4f, ui.HP_Bar.value, 3); // the bar drops at once, its back trails
        Assert.Equal(0.5f, ui.HP_Bar_Back!.value, 3);
        Data.status.AddHp(30);
        Assert.Equal(0.7f, ui.HP_Bar_Back.value, 3); // the back fills at once, the bar follows
    }

    [Fact]
    public void EachChangeTellsItsListenersOnceAndARefusedPaymentTellsNone()
    {
        _ = new GameTestHost();
        var told = new List<string>();
        var status = Data.status;
        status.GoldChanged += () => told.Add("gold");
        status.HealthChanged += n => told.Add("health " + n);
        status.MagicChanged += () => told.Add("magic");
        status.SkillChanged += () => told.Add("skill");
        Data.sd.gold = 10;
        // The price is one more than the gold held: the payment must fail whole, without an event.
        Assert.False(Purse.TryPay(status, 11));
        Assert.Empty(told);
        Purse.Add(status, 5);
        status.AddHp(-1);
        status.AddMp(1);
        status.AddSp(100);
        Assert.Equal(["gold", "health -1", "magic", "skill"], told);
        told.Clear();
        status.Changed();
        // A general refresh also raises all four events, but health comes last and reports a
        // change of 0.
        Assert.Equal(["gold", "magic", "skill", "health 0"], told);
        Assert.Equal((15u, Data.sd.hp, Data.sd.mp, Data.sd.sp_skill), (status.Gold, status.Health, status.Magic, status.Skill));
    }

    [Fact]
    public void OnlyTheInterfaceDrawsTheStatusBar()
    {
        // Using nameof keeps this list in step when one of the methods is renamed.
        string[] drawing = [nameof(UIController.SetCoin), nameof(UIController.SetHpBar), nameof(UIController.SetGem), nameof(UIController.SetSpBar)];
        var callers = FenceScanner.Callers(typeof(UIController).Assembly, typeof(UIController),
            m => m.DeclaringType == typeof(UIController) && drawing.Contains(m.Name));
        Assert.Empty(callers);
    }
}
