namespace Blockheart.Game.Scene;

// The item widget: a frame, the gauge ring and the item picture, all one square on one pixel grid.
public static partial class GameBoot
{
    /// <summary>
    /// Makes <paramref name="rt"/> an item widget: its own image is the frame; the child "gauge" (a ring
    /// filled clockwise from 3 o'clock, or a mark) comes first and so draws behind the child "icon" until
    /// the widget moves it to the front. With <paramref name="pressable"/> the widget is its own button.
    /// </summary>
    internal static ItemController UiItemWidget(RectTransform rt, bool pressable)
    {
        var items = Data.item_sprites.Length > 0 ? Data.item_sprites : Resources.LoadAll("item");
        UiImage(rt, SheetSprite(items, 0), catchesPointer: pressable);
        if (pressable)
        {
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = rt.gameObject.GetComponent<Image>();
        }
        var gauge = UiStretch("gauge", rt.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        var g = UiImage(gauge, SheetSprite(items, 1));
        g.type = ImageType.Filled;
        g.fillMethod = FillMethod.Radial360;
        g.fillOrigin = 1;
        g.fillClockwise = true;
        var icon = UiStretch("icon", rt.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        UiImage(icon, null);
        return rt.gameObject.AddComponent<ItemController>();
    }
}
