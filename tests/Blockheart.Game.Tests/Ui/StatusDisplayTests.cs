/*
 * Checks the hit point, skill and combo displays against values written straight into the save
 * record `Data.sd`. Writing the record does not redraw anything here: each test calls the matching
 * `Set` method, then steps frames where a bar or a shake moves over time.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

[Collection("Game")]
public sealed class StatusDisplayTests
{
    [Theory]
    [InlineData(100, 15, true)] // 100 x 0.15 in single precision is a little above 15
    [InlineData(100, 16, false)]
    [InlineData(40, 6, false)]
    [InlineData(40, 5, true)]
    [InlineData(0, 0, false)]
    public void The_hit_point_number_turns_red_below_15_percent(int maxhp, int hp, bool red)
    {
        var s = new UiTestScene();
        Data.sd.maxhp = maxhp;
        Data.sd.hp = hp;
        s.Ui.SetHpBar(0);
        Assert.Equal($"{hp}/{maxhp}", s.Ui.Stamina_Text!.text);
        // The limit is strict: 40 x 0.15 comes to 6, so 6 keeps its colour and 5 turns red. With 0
        // of 0 the number is not below the limit either.
        Assert.Equal(red, s.Ui.Stamina_Text.color == UIController.LowColor);
    }

    [Fact]
    public void A_loss_trails_red_behind_the_front_bar_a_gain_fills_the_front_bar_behind_white()
    {
        var s = new UiTestScene();
        Data.sd.maxhp = 100;
        Data.sd.hp = 100;
        s.Ui.SetHpBar(0);

        Data.sd.hp = 40;
        // The argument gives the direction, -1 for a loss and 1 for a gain. A loss moves the front
        // bar at once to 40 / 100 and leaves the back bar at 1 to follow.
        s.Ui.SetHpBar(-1);
        Assert.Equal(0.4f, s.Ui.HP_Bar!.value, 4);
        Assert.Equal(1f, s.Ui.HP_Bar_Back!.value, 4);
        Assert.Equal(UIController.LossColor, s.Ui.HP_Bar_Back_image!.color);
        s.Seconds(0.3f);
        Assert.InRange(s.Ui.HP_Bar_Back.value, 0.45f, 0.95f);
        // With the 0.3 seconds above this makes 0.65, enough for the trailing bar to arrive.
        s.Seconds(0.35f);
        Assert.Equal(0.4f, s.Ui.HP_Bar_Back.value, 4);

        Data.sd.hp = 90;
        s.Ui.SetHpBar(1);
        Assert.Equal(0.9f, s.Ui.HP_Bar_Back.value, 4);
        // On a gain the roles swap: the back bar jumps to 0.9 and the front bar climbs from 0.4.
        Assert.Equal(0.4f, s.Ui.HP_Bar.value, 4);
        Assert.Equal(UIController.GainColor, s.Ui.HP_Bar_Back_image.color);
        s.Seconds(0.65f);
        Assert.Equal(0.9f, s.Ui.HP_Bar.value, 4);
    }

    [Fact]
    public void The_counters_follow_the_save_record()
    {
        var s = new UiTestScene();
        Data.sd.gold = 12345;
        Data.sd.mp = 3;
        Data.sd.maxmp = 40;
        Data.sd.sp_skill = 2500;
        s.Ui.SetCoin();
        s.Ui.SetGem();
        s.Ui.SetSpBar();
        Assert.Equal("12345", s.Ui.coinText!.text);
        Assert.Equal("3/40", s.Ui.gemText!.text);
        // A full skill bar is 10000 points, so 2500 fill a quarter.
        Assert.Equal(0.25f, s.Ui.SP_Bar!.value, 4);
        s.Ui.UpdateSpBar(0.75f);
        Assert.Equal(0.75f, s.Ui.SP_Bar.value, 4);
    }

    [Fact]
    public void Combo_text_takes_its_text_and_opacity()
    {
        var s = new UiTestScene();
        s.Ui.ComboText("12 Hit");
        s.Ui.ComboColor(0.5f);
        Assert.Equal("12 Hit", s.Ui.combo_message!.text);
        Assert.Equal("12 Hit", s.Ui.combo_shadow!.text);
        Assert.Equal(0.5f, s.Ui.combo_message.color.a);
        Assert.True(s.Ui.combo_shadow.color.a is > 0f and < 0.5f);
        s.Step(3);
        Assert.NotEqual(Vec3One, s.Ui.combo_message.transform.parent!.localScale); // shaking
        s.Seconds(0.5f);
        // The scale has to return to exactly one, or later combos would start from a distorted
        // size.
        Assert.Equal(Vec3One, s.Ui.combo_message.transform.parent!.localScale);
    }

    private static readonly System.Numerics.Vector3 Vec3One = System.Numerics.Vector3.One;
}
