namespace Blockheart.Game.Scene;

// The town bar: a framed strip resting left of the screen above the bottom bar, with the shop, talk and
// inn buttons from left to right. It is drawn over the list window, so that its buttons switch or close
// the list they opened. It slides right by its x: far enough for the inn button alone (the skill
// in a fight, a bonus away from towns) or for all three.
public static partial class GameBoot
{
    internal const float TownBarHeight = 170f;
    internal static readonly Vec2 TownBarSize = new(600, TownBarHeight), TownButtonSize = new(140, 150);

    private static void BuildTownBar(UIController ui, Transform root)
    {
        var town = UiRect("town_base", root, Vec2.Zero, TownBarSize, new Vec2(TownBar.TOWN_HIDDEN_X, TownBar.TOWN_Y), Vec2.Zero);
        BarFrame(UiImage(town, SheetSprite(ui.window_sprites, 3), catchesPointer: true));
        ui.town_base = town.gameObject;
        ui.town_pos = town;
        var bar = town.gameObject.AddComponent<TownBar>();
        bar.ui = ui;
        bar.rect = town;
        ui.townBar = bar;

        var frame = SheetSprite(ui.window_sprites, 1);
        var icons = ui.ui_sprites;
        var anchor = new Vec2(0, 0.5f);
        // The inn sits at the strip's right end, the only part out when the bar shows one button.
        ui.shop_button = TownButton("shop_button", town.transform, anchor, 162, frame, SheetSprite(icons, 11), out bar.i_Shop);
        ui.talk_button = TownButton("talk_button", town.transform, anchor, 322, frame, SheetSprite(icons, 10), out bar.i_Bar);
        ui.inn_button = TownButton("inn_button", town.transform, anchor, 520, frame, SheetSprite(icons, 4), out bar.i_Inn);
        // In a fight the inn's place holds the burst, which its key presses.
        UiPromptBadge(ui, ui.inn_button, GameAction.Burst).shownWhen = () => Data.is_state == STATE.BATTLE;
        town.gameObject.SetActive(false);
    }

    private static Button TownButton(string name, Transform bar, Vec2 anchor, float x, Sprite? frame, Sprite? icon, out Image picture)
    {
        var b = UiButton(name, bar, anchor, TownButtonSize, new Vec2(x, 0), frame);
        var rt = UiRect(name + "_icon", b.transform, new Vec2(0.5f, 0.5f), new Vec2(96, 96), Vec2.Zero);
        picture = UiImage(rt, icon);
        return b;
    }
}
