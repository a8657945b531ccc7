/*
 * Lays out the status gauges and the menu buttons at fixed offsets and stores the controls on the
 * UIController, through which they are reached later. BuildStatusDisplay hangs hit points and
 * skill from the panel's top left corner and coins and gems from its top right, using UiBar for
 * the gauges. BuildMenuButtons sets seven equal buttons in a row, with EquipButton making the
 * three that carry an item widget. The pictures are picked by their number in a sprite sheet, so
 * the order of the sheets matters.
 */
namespace Blockheart.Game.Scene;

// The heads-up display in the top bar and the row of menu buttons in the bottom bar.
public static partial class GameBoot
{
    /// <summary>Hit points (bar pair and number), skill gauge, coins and gems, laid out in the top bar's panel.</summary>
    private static void BuildStatusDisplay(UIController ui, Transform panel)
    {
        var icons = ui.ui_sprites;
        var left = new Vec2(0f, 1f);
        var right = new Vec2(1f, 1f);
        var leftMiddle = new Vec2(0f, 0.5f);
        // The two y values are the middles of the upper and lower line, and the coins and gems use
        // them as well, so both sides stay level. The bars run from 112 to 564.
        const float hpY = -50f, spY = -104f, barX = 112f, barW = 452f;

        UiImage(UiRect("hp_icon", panel, left, new Vec2(60, 60), new Vec2(66, hpY)), SheetSprite(icons, 20));
        var hpFrame = UiRect("hp_frame", panel, left, new Vec2(barW, 44), new Vec2(barX, hpY), leftMiddle);
        UiImage(hpFrame, SheetSprite(icons, 26));
        // Made before HP_Bar in the same frame, so it draws behind it and shows only where the
        // front bar is shorter. Its fill image is kept too, while the other bars discard theirs.
        ui.HP_Bar_Back = UiBar("HP_Bar_Back", hpFrame.transform, SheetSprite(icons, 28), out var backFill);
        ui.HP_Bar_Back_image = backFill;
        ui.HP_Bar = UiBar("HP_Bar", hpFrame.transform, SheetSprite(icons, 27), out _);
        // Pivoted at its left edge, the number starts 16 past the end of the bar, at 580, and
        // moves along if barX or barW changes.
        ui.Stamina_Text = UiLabel(UiRect("Stamina_Text", panel, left, new Vec2(180, 64), new Vec2(barX + barW + 16, hpY), leftMiddle),
            "", 38, Rgba.White, TextAnchor.MiddleLeft);

        UiImage(UiRect("sp_icon", panel, left, new Vec2(52, 52), new Vec2(66, spY)), SheetSprite(icons, 1));
        var spFrame = UiRect("sp_frame", panel, left, new Vec2(barW, 36), new Vec2(barX, spY), leftMiddle);
        UiImage(spFrame, SheetSprite(icons, 26));
        ui.SP_Bar = UiBar("SP_Bar", spFrame.transform, SheetSprite(icons, 29), out _);

        UiImage(UiRect("coin_icon", panel, right, new Vec2(56, 56), new Vec2(-282, hpY)), SheetSprite(icons, 0));
        // The text starts 240 in from the right edge and grows rightwards; the icon, centred at
        // -282 and 56 wide, ends at -254, which leaves 14 between them.
        ui.coinText = UiLabel(UiRect("coinText", panel, right, new Vec2(230, 64), new Vec2(-240, hpY), leftMiddle),
            "0", 38, UiPalette.Butter, TextAnchor.MiddleLeft);
        UiImage(UiRect("gem_icon", panel, right, new Vec2(56, 56), new Vec2(-282, spY)), SheetSprite(icons, 19));
        ui.gemText = UiLabel(UiRect("gemText", panel, right, new Vec2(230, 64), new Vec2(-240, spY), leftMiddle),
            "", 38, Rgba.White, TextAnchor.MiddleLeft);
    }

    /// <summary>A gauge inside a bar frame: a slider whose fill picture stretches from the left, inside the frame's border.</summary>
    private static Slider UiBar(string name, Transform frame, Sprite? fill, out Image fillImage)
    {
        float inset = 2 * UiPixel;
        // The size is relative to the stretched frame, so taking off twice the inset leaves one
        // inset free on each side, whatever the frame's size.
        var area = UiStretch(name, frame, Vec2.Zero, Vec2.One, new Vec2(-2 * inset, -2 * inset), Vec2.Zero);
        var slider = area.gameObject.AddComponent<Slider>();
        var fillRect = UiStretch(name + "_fill", area.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        fillImage = UiImage(fillRect, fill);
        slider.fillRect = fillRect;
        // The gauge stands full until its value is first set.
        slider.value = 1f;
        return slider;
    }

    /// <summary>
    /// The bottom bar's buttons, left to right: the equipped sword, armor and helm (each opens its
    /// collection), the bonus items, the item book, the options and the arrow button.
    /// </summary>
    private static void BuildMenuButtons(UIController ui, Transform row)
    {
        var frame = SheetSprite(ui.window_sprites, 1);
        var icons = ui.ui_sprites;
        // Only the bonus button takes its picture from this sheet; the other plain buttons use the
        // ui sprites.
        var items = Resources.LoadAll("item");
        var size = new Vec2(138, 150);
        const float step = 150f;
        // Seven buttons centred on the row put the first three steps left of the middle: -450,
        // then every 150 up to 450. An eighth button would need a new start value to keep the row
        // centred. At 138 wide they stand 12 apart.
        float x0 = -3 * step;
        var anchor = new Vec2(0.5f, 0.5f);

        ui.sword_button = EquipButton("sword_button", row, anchor, size, new Vec2(x0, 0), frame, out ui.item_sword);
        ui.armor_button = EquipButton("armor_button", row, anchor, size, new Vec2(x0 + step, 0), frame, out ui.item_armor);
        ui.helm_button = EquipButton("helm_button", row, anchor, size, new Vec2(x0 + 2 * step, 0), frame, out ui.item_helm);
        ui.bonus_button = UiButton("bonus_button", row, anchor, size, new Vec2(x0 + 3 * step, 0), frame, SheetSprite(items, 233), new Vec2(96, 96));
        ui.book_button = UiButton("book_button", row, anchor, size, new Vec2(x0 + 4 * step, 0), frame, SheetSprite(icons, 25), new Vec2(96, 96));
        ui.option_button = UiButton("option_button", row, anchor, size, new Vec2(x0 + 5 * step, 0), frame, SheetSprite(icons, 14), new Vec2(96, 96));
        ui.zoom_button = UiButton("zoom_button", row, anchor, size, new Vec2(x0 + 6 * step, 0), frame, SheetSprite(icons, 3), new Vec2(96, 96));
    }

    /// <summary>
    /// Makes the framed button first and then the item widget as its child, so the widget moves and
    /// hides with it. The caller gets the button as the result and the widget through the out
    /// parameter, to change the item shown without touching the button.
    /// </summary>
    private static Button EquipButton(string name, Transform row, Vec2 anchor, Vec2 size, Vec2 position, Sprite? frame, out ItemController? widget)
    {
        var b = UiButton(name, row, anchor, size, position, frame);
        var w = UiRect(name + "_item", b.transform, new Vec2(0.5f, 0.5f), new Vec2(112, 112), Vec2.Zero);
        // Not pressable: the widget gets no Button of its own and its frame does not catch the
        // pointer, which leaves the press to the button around it.
        widget = UiItemWidget(w, pressable: false);
        return b;
    }
}
