using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

/// <summary>The town bar after a restart inside a town, and the windows it must never cover.</summary>
[Collection("Game")]
public sealed class TownBarTests
{
    /// <summary>Linde: a town with a shop and talk.</summary>
    private const int TownX = 45, TownY = 7;

    /// <summary>Taps the screen's middle every half second (and says yes to a question) until the field is the player's.</summary>
    internal static void TapUntilField(GameTestHost host)
    {
        var input = host.World.Input;
        for (int i = 0; i < 60 * 60 && Data.is_state != STATE.FIELD; i++)
        {
            input.SetPointer(new System.Numerics.Vector2(540, 960), i % 30 == 0);
            host.Step();
        }
        input.SetPointer(new System.Numerics.Vector2(540, 960), false);
        host.Step(60);
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    /// <summary>A finger's tap on the middle of a button, through the pointer.</summary>
    internal static void Tap(GameTestHost host, Button? button)
    {
        Assert.NotNull(button);
        var canvases = host.World.Canvases;
        canvases.Layout();
        var at = button.GetComponent<RectTransform>()!.CanvasCenter * canvases.ScaleFactor;
        var input = host.World.Input;
        input.SetPointer(at, true);
        host.Step(2);
        input.SetPointer(at, false);
        host.Step(2);
    }

    /// <summary>The hero walks into Linde (as a step onto its tile ends) and the town bar comes out.</summary>
    private static GameTestHost InTown()
    {
        var host = new GameTestHost();
        Data.PlaceHero(TownX, TownY);
        EventRoot.Current!.CheckTown();
        host.Step(30);
        UIController.Current!.SetMessage(null, 0);
        host.Step(30);
        Assert.Equal(1, UIController.Current.townBar!.OpenTown);
        return host;
    }

    private static string[] Overlaps() => [.. Blockheart.Tools.Gallery.LayoutCheck.Overlaps(UIController.Current!)];

    [Fact]
    public void In_a_town_the_bottom_bar_windows_and_the_options_move_the_town_bar_aside_and_the_shop_stands_above_it()
    {
        var host = InTown();
        var ui = UIController.Current!;
        World.Current.Canvases.Layout();
        Assert.Empty(Overlaps());
        foreach (var button in new[] { ui.book_button, ui.sword_button, ui.option_button })
        {
            Tap(host, button);
            host.Step(40);
            World.Current.Canvases.Layout();
            Assert.True(ui.townBar!.TownAside, $"{button!.gameObject.name}: menu {ui.OpenMenu} {ui.MenuNo}, options {ui.OpenEtcMenu}, state {Data.is_state}");
            Assert.Empty(Overlaps());
            Tap(host, button); // the same button closes what it opened
            host.Step(40);
            Assert.False(ui.townBar!.TownAside, button.gameObject.name);
            Assert.True(ui.town_pos!.anchoredPosition.X > TownBar.TOWN_HIDDEN_X + 1, button.gameObject.name);
        }

        // The shop opens from the town bar, which stays within reach below the list.
        Tap(host, ui.shop_button);
        host.Step(90);
        World.Current.Canvases.Layout();
        Assert.True(ui.listWindow!.IsOpen);
        Assert.False(ui.townBar!.TownAside);
        Assert.Empty(Overlaps());
    }

    [Fact]
    public void The_layout_check_reports_a_town_bar_over_the_weapons_window()
    {
        var host = InTown();
        var ui = UIController.Current!;
        ui.ButtonEquip(UIController.MENU_WEAPON); // the tallest menu window (the book's is only as tall as its rows)
        host.Step(40);
        ui.townBar!.UpdateTownMove(TownBar.TOWN_ALL_X); // the bar back over the open window, as it stood before
        World.Current.Canvases.Layout();
        Assert.Contains(Overlaps(), p => p.Contains("town bar", StringComparison.Ordinal) && p.Contains("menu window", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_inside_a_town_brings_the_town_bar_out()
    {
        var prefs = new PrefsStore(null, new DiagnosticLog(null));
        _ = new GameTestHost(prefs: prefs);
        Data.SetFlag(Flag.STORY_STARTED);
        Data.PosX = TownX;
        Data.PosY = TownY;
        Data.save();

        var host = new GameTestHost(prefs: prefs, opening: true);
        TapUntilField(host);
        Assert.True(Data.is_shop || Data.is_quest);
        Assert.Equal(1, UIController.Current!.townBar!.OpenTown);
    }
}
