namespace Blockheart.Game.Scene;

// The template of one list row ("Prefabs/ListRow"): a framed button with a main and a second text, an
// item widget at its left and a coin with the price at its right (shop rows).
public static partial class GameBoot
{
    private static void BuildListRowTemplate(UIController ui)
    {
        var frames = ui.window_sprites;
        ui.listWindow!.ListPrefab = new Template("Prefabs/ListRow", () =>
        {
            var go = new GameObject("ListRow");
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = ListRowSize;
            var img = UiImage(rt, SheetSprite(frames, 1), catchesPointer: true);
            var b = go.AddComponent<Button>();
            b.targetGraphic = img;
            var item = UiRect("item_list", rt.transform, new Vec2(0, 0.5f), new Vec2(112, 112), new Vec2(86, 0));
            UiItemWidget(item, pressable: false);
            var coin = UiRect("coin", rt.transform, new Vec2(1, 0.5f), new Vec2(48, 48), new Vec2(-190, 0));
            UiImage(coin, SheetSprite(ui.ui_sprites, 0));
            // Both texts start right of the item widget (a talk row without one moves them left) and end before the price.
            var textSize = new Vec2(ListController.TextWidth - ListRowSize.X, -24);
            UiLabel(UiStretch("Text1", rt.transform, Vec2.Zero, Vec2.One, textSize, new Vec2(60, 0)), "", ListController.MainFontSize, Rgba.White, TextAnchor.MiddleLeft);
            UiLabel(UiStretch("Text2", rt.transform, Vec2.Zero, Vec2.One, textSize, new Vec2(60, 0)), "", ListController.SecondLineFontSize, Rgba.White, TextAnchor.MiddleLeft);
            go.AddComponent<ListController>();
            return go;
        });
    }
}
