namespace Blockheart.Game.Scene;

// The interface's part of the scene: the canvas and its layout on the portrait reference size
// (1080 x 1920, y up). Back to front: the backdrop, the event picture, the portrait, the two menu bars
// framing the field (gauges and counters in the top bar, the log and the menu buttons in the bottom
// one), the combo text, the main and list windows, the status window, the town bar (its buttons stay
// within reach over an open list), the title (the option panel slides in over it), the option panel, the message
// window and the paging buttons. Each screen is built by its own builder in InterfaceScene.*.cs.
public static partial class GameBoot
{
    /// <summary>
    /// Height of the top bar's visible part (the notices hang just below it, from 150 under the canvas top)
    /// and of the bottom bar's.
    /// </summary>
    internal const float TopBarHeight = 150f;
    internal const float BottomBarHeight = 320f;

    /// <summary>
    /// The bars slide by their anchored y: the top bar shows at 550 and hides at 970, the bottom bar shows
    /// at -500 and hides at -800, so each bar's rectangle reaches that far past the canvas edge, with its
    /// visible part at the inner end.
    /// </summary>
    internal const float TopBarShownY = UIController.BAR_DOWN_SHOWN_Y;
    internal const float BottomBarShownY = UIController.BAR_UP_SHOWN_Y;

    /// <summary>
    /// Every size the interface draws text at, in canvas units: the message window's, then the counters,
    /// the log and the combo text. A host renders these sizes' glyphs ahead of need.
    /// </summary>
    public static IEnumerable<float> InterfaceTextSizes => MessageLayout.DrawnSizes.Concat([38f, 32f, 72f]);

    static partial void BuildInterface(SceneObjects scene, BootOptions options)
    {
        var canvasObj = scene.Canvas;
        canvasObj.AddComponent<Canvas>();
        var ui = canvasObj.GetComponent<UIController>()!;
        var root = canvasObj.transform;

        var res = World.Current.Resources;
        // One texture for every interface sheet, so the whole canvas draws in few batches.
        res.PackAtlas("ui_atlas", "window", "ui_sprites", "item", "item_equip", "prompts");
        ui.window_sprites = Resources.LoadAll("window");
        ui.ui_sprites = Resources.LoadAll("ui_sprites");
        ui.prompt_sprites = Resources.LoadAll("prompts");

        // In a landscape window the bars and windows stand in columns beside the field (each holder is the
        // whole canvas in a portrait one); the story's pictures, the combo, the message and the hint stay over it, as large as the strip lets them.
        var columns = canvasObj.AddComponent<LandscapeLayout>();
        BuildColumnBackdrops(columns, root);
        BuildBackdrops(ui, root);
        var bars = ColumnHolder(columns, "bars_column", root, LandscapeLayout.Side.Left, Canvas.ReferenceWidth);
        BuildTopBar(ui, bars);
        BuildBottomBar(ui, bars);
        BuildSideStatus(ui, bars);
        BuildStoryPictures(ui, root);
        BuildCombo(ui, ColumnHolder(columns, "combo_column", root, LandscapeLayout.Side.Middle, MessageHolderWidth));
        var windows = ColumnHolder(columns, "windows_column", root, LandscapeLayout.Side.Right, UIController.MAIN_WINDOW_SIZE.X);
        BuildMenuWindow(ui, windows);
        BuildListWindow(ui, windows);
        BuildListRowTemplate(ui);
        BuildStatusWindow(ui, windows);
        BuildTownBar(ui, ColumnHolder(columns, "town_column", root, LandscapeLayout.Side.Left, Canvas.ReferenceWidth));
        var title = ColumnHolder(columns, "title_column", root, LandscapeLayout.Side.Middle, TitleContentWidth);
        var titleGround = UiStretch("title_ground", title, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        UiImage(titleGround, null, UiPalette.Of(0x140f1e, 1f), catchesPointer: true);
        BuildTitleScreen(ui, title, options.Settings.ContainsKey(TitleSetting));
        // In a landscape window the title hides the bars beside it, as it hides them in a portrait one.
        columns.Add(titleGround, LandscapeLayout.Side.Middle, 0f, backdrop: true, shownWith: ui.titleScreen!.gameObject);
        BuildOptionPanel(ui, ColumnHolder(columns, "options_column", root, LandscapeLayout.Side.Right, OptionWidth + 40f, OptionPanelCentre));
        BuildControlsPage(ui, ColumnHolder(columns, "controls_column", root, LandscapeLayout.Side.Right, ControlsWidth));
        BuildMessageWindow(ui, ColumnHolder(columns, "message_column", root, LandscapeLayout.Side.Middle, MessageHolderWidth));
        BuildPagingButtons(ui, ColumnHolder(columns, "paging_column", root, LandscapeLayout.Side.Right, Canvas.ReferenceWidth));
        BuildHoldHint(ui, ColumnHolder(columns, "hint_column", root, LandscapeLayout.Side.Middle, MessageHolderWidth));
        columns.Apply();
    }

    /// <summary>
    /// The width the message window's holder makes room for; the combo's holder takes the same, so that
    /// both scale alike about the canvas's middle and keep the portrait's distance.
    /// </summary>
    private const float MessageHolderWidth = MessageWindowWidth + 40f;

    /// <summary>
    /// The title's room in a landscape window: its whole picture, so the logo, the menu and a question keep
    /// the places and sizes they have on the picture in a portrait window, on the moss below the armour's
    /// feet (a narrower room drew them larger than the picture, over the armour's legs).
    /// </summary>
    private const float TitleContentWidth = Canvas.ReferenceWidth;

    /// <summary>A holder of the landscape layout under the canvas: the whole canvas until the window turns wide.</summary>
    private static Transform ColumnHolder(LandscapeLayout columns, string name, Transform root, LandscapeLayout.Side side, float contentWidth, float contentCentre = 0f)
    {
        var rect = UiStretch(name, root, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        columns.Add(rect, side, contentWidth, contentCentre);
        return rect.transform;
    }

    /// <summary>The dark ground of a landscape window's two columns, behind everything of the interface.</summary>
    private static void BuildColumnBackdrops(LandscapeLayout columns, Transform root)
    {
        foreach (var (name, side) in new[] { ("left_ground", LandscapeLayout.Side.Left), ("right_ground", LandscapeLayout.Side.Right) })
        {
            var rect = UiStretch(name, root, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
            UiImage(rect, null, UiPalette.Of(0x140f1e, 1f));
            columns.Add(rect, side, 0f, backdrop: true);
        }
    }

    /// <summary>The hint under a caption that holds for ever, low on the screen, over everything.</summary>
    private static void BuildHoldHint(UIController ui, Transform root)
    {
        ui.hold_prompt = UiPromptLine(ui, "hold_hint", root, new Vec2(0.5f, 0f), new Vec2(900, 72), new Vec2(0, 110), 30, 0f);
        ui.hold_prompt.gameObject.SetActive(false);
    }

    /// <summary>
    /// The picture of <paramref name="action"/>'s key or button on <paramref name="button"/>'s bottom right
    /// corner (standing a little out of it), for the keys and the pad; the mouse clicks the button itself.
    /// </summary>
    internal static PromptBadge UiPromptBadge(UIController ui, Component button, GameAction action)
    {
        var badge = button.gameObject.AddComponent<PromptBadge>();
        badge.action = action;
        badge.sprites = ui.prompt_sprites;
        var glyph = UiRect(button.name + "_prompt", button.transform, new Vec2(1f, 0f), new Vec2(48, 48), new Vec2(-6, 6), new Vec2(1f, 0f));
        badge.glyph = UiImage(glyph, null);
        badge.glyphLabel = UiLabel(UiStretch(button.name + "_prompt_key", glyph.transform, Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(0, 3)), "", PromptBadge.LabelFontSize, UiPalette.Ink);
        glyph.gameObject.SetActive(false);
        return badge;
    }

    /// <summary>
    /// A line naming an action with its key's picture before it, on a dark plate of <paramref name="plateAlpha"/>
    /// (both laid out by <see cref="PromptLine.Follow(GameAction, InputDevice, string)"/>).
    /// </summary>
    internal static PromptLine UiPromptLine(UIController ui, string name, Transform parent, Vec2 anchor, Vec2 size, Vec2 position, int fontSize, float plateAlpha, Vec2? pivot = null)
    {
        var rect = UiRect(name, parent, anchor, size, position, pivot);
        var prompt = rect.gameObject.AddComponent<PromptLine>();
        prompt.sprites = ui.prompt_sprites;
        prompt.plate = UiImage(rect, null, UiPalette.Of(0x140f1e, plateAlpha));
        var text = UiStretch(name + "_text", rect.transform, new Vec2(0.5f, 0f), new Vec2(0.5f, 1f), Vec2.Zero, Vec2.Zero);
        prompt.line = UiLabel(text, "", fontSize, UiPalette.WarmWhite);
        var glyph = UiRect(name + "_glyph", rect.transform, new Vec2(0.5f, 0.5f), new Vec2(48, 48), Vec2.Zero);
        prompt.glyph = UiImage(glyph, null);
        prompt.glyphLabel = UiLabel(UiStretch(name + "_key", glyph.transform, Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(0, 2)), "", 26, UiPalette.Ink);
        return prompt;
    }

    /// <summary>The full-screen backdrop, the event picture and the portrait, all hidden at first.</summary>
    private static void BuildBackdrops(UIController ui, Transform root)
    {
        var back = UiStretch("menu_back", root, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        ui.menu_back = UiImage(back, null, new Rgba(0, 0, 0, 0), catchesPointer: true);
        back.gameObject.SetActive(false);

    }

    /// <summary>
    /// The story picture on a black shade over the whole canvas, bars included (the hidden bottom bar's
    /// edge and the map must not peek around a picture), and the portrait above it.
    /// </summary>
    private static void BuildStoryPictures(UIController ui, Transform root)
    {
        var shade = UiStretch("event_shade", root, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        ui.event_shade = UiImage(shade, null, new Rgba(0, 0, 0, 0));
        shade.gameObject.SetActive(false);

        // Event pictures are drawn 3.5 times their rectangle (3 for the title), which then fills the canvas.
        // The picture being replaced stands under the new one while that fades in.
        var leaving = UiRect("event_back_leaving", shade.transform, new Vec2(0.5f, 0.5f), new Vec2(Canvas.ReferenceWidth / 3.5f, Canvas.ReferenceHeight / 3.5f), Vec2.Zero);
        ui.event_back_leaving = UiImage(leaving, null, new Rgba(1, 1, 1, 0));
        leaving.gameObject.SetActive(false);
        var ev = UiRect("event_back", shade.transform, new Vec2(0.5f, 0.5f), new Vec2(Canvas.ReferenceWidth / 3.5f, Canvas.ReferenceHeight / 3.5f), Vec2.Zero);
        ui.event_back = UiImage(ev, null, new Rgba(1, 1, 1, 0));
        ev.gameObject.SetActive(false);

        var face = UiRect("face_image", root, new Vec2(0.5f, 0.5f), new Vec2(384, 384), new Vec2(0, 320));
        ui.face_image = UiImage(face, null, new Rgba(1, 1, 1, 0));
        ui.face_frame = PortraitFrame(face.transform);
        face.gameObject.SetActive(false);
    }

    /// <summary>
    /// A frame around the portrait, outside its picture: a gold band two art pixels wide inside a dark
    /// outline of one, as the windows' frames are drawn (clear until the portrait fades in).
    /// </summary>
    private static Image[] PortraitFrame(Transform portrait)
    {
        const float gold = 2 * UiPixel, ink = UiPixel;
        var pieces = new List<Image>(8);
        foreach (var (reach, colour) in new[] { (gold + ink, UiPalette.Ink), (gold, UiPalette.Gold) })
        {
            var c = new Rgba(colour.r, colour.g, colour.b, 0f);
            // Top and bottom run the full width with the corners; the sides fill between them.
            pieces.Add(UiImage(UiStretch("face_frame_top", portrait, new Vec2(0, 1), Vec2.One, new Vec2(2 * reach, reach), new Vec2(0, 0), new Vec2(0.5f, 0f)), null, c));
            pieces.Add(UiImage(UiStretch("face_frame_bottom", portrait, Vec2.Zero, new Vec2(1, 0), new Vec2(2 * reach, reach), new Vec2(0, 0), new Vec2(0.5f, 1f)), null, c));
            pieces.Add(UiImage(UiStretch("face_frame_left", portrait, Vec2.Zero, new Vec2(0, 1), new Vec2(reach, 0), new Vec2(0, 0), new Vec2(1f, 0.5f)), null, c));
            pieces.Add(UiImage(UiStretch("face_frame_right", portrait, new Vec2(1, 0), Vec2.One, new Vec2(reach, 0), new Vec2(0, 0), new Vec2(0f, 0.5f)), null, c));
        }
        return pieces.ToArray();
    }

    /// <summary>The top bar (<c>menu_DOWN</c>): hit points, skill gauge, coins and gems.</summary>
    private static void BuildTopBar(UIController ui, Transform root)
    {
        var bar = UiStretch("menu_DOWN", root, new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, TopBarShownY + TopBarHeight), new Vec2(0, TopBarShownY), new Vec2(0.5f, 1f));
        ui.menu_DOWN = bar;
        ui.menu_down_pos = bar;
        var panel = UiStretch("top_panel", bar.transform, Vec2.Zero, new Vec2(1, 0), new Vec2(0, TopBarHeight), Vec2.Zero, new Vec2(0.5f, 0f));
        BarFrame(UiImage(panel, SheetSprite(ui.window_sprites, 3)));
        BuildStatusDisplay(ui, panel.transform);
    }

    /// <summary>The bottom bar (<c>menu_UP</c>): the three-line log and the row of menu buttons.</summary>
    private static void BuildBottomBar(UIController ui, Transform root)
    {
        float reach = -BottomBarShownY + BottomBarHeight;
        var bar = UiStretch("menu_UP", root, Vec2.Zero, new Vec2(1, 0), new Vec2(0, reach), new Vec2(0, BottomBarShownY), new Vec2(0.5f, 0f));
        ui.menu_UP = bar;
        ui.menu_up_pos = bar;
        var panel = UiStretch("bottom_panel", bar.transform, new Vec2(0, 1), Vec2.One, new Vec2(0, BottomBarHeight), Vec2.Zero, new Vec2(0.5f, 1f));
        BarFrame(UiImage(panel, SheetSprite(ui.window_sprites, 3)));

        var log = UiStretch("banner_message", panel.transform, new Vec2(0, 1), Vec2.One, new Vec2(-80, 108), new Vec2(0, -26), new Vec2(0.5f, 1f));
        ui.banner_message = UiLabel(log, "", 32, UiPalette.WarmWhite, TextAnchor.UpperLeft);

        var buttons = UiStretch("menu_buttons", panel.transform, Vec2.Zero, new Vec2(1, 0), new Vec2(0, 170), new Vec2(0, 16), new Vec2(0.5f, 0f));
        BuildMenuButtons(ui, buttons.transform);

    }

    /// <summary>The bars' frames are drawn at two thirds of the windows' pixel size: a slimmer border for a slim bar.</summary>
    private static void BarFrame(Image frame)
    {
        if (frame.sprite != null)
        {
            frame.pixelsPerUnitMultiplier = 100f / (frame.sprite.pixelsPerUnit * UiPixel * 2f / 3f);
        }
    }

    /// <summary>The combo counter over the field, clear until a combo starts.</summary>
    private static void BuildCombo(UIController ui, Transform root)
    {
        // The count and, beneath it, a dark copy a few units down and right that keeps it readable over the
        // fight's bright effects; both shake together with their holder.
        // Below the notice that hangs from the top bar (its box ends about 280 under the canvas top), never under it.
        var holder = UiRect("combo", root, new Vec2(0.5f, 1f), new Vec2(900, 110), new Vec2(0, -350));
        var shadow = UiStretch("combo_shadow", holder.transform, Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(5, -5));
        ui.combo_shadow = UiLabel(shadow, "", 72, UiPalette.Of(0x140f1e, 0f));
        var combo = UiStretch("combo_message", holder.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        ui.combo_message = UiLabel(combo, "", 72, new Rgba(1, 1, 1, 0));
    }

    /// <summary>Left and Right: paging of the item book and of the warp points, hidden at first.</summary>
    private static void BuildPagingButtons(UIController ui, Transform root)
    {
        var frame = SheetSprite(ui.window_sprites, 1);
        ui.Left_button = UiButton("Left_button", root, new Vec2(0f, 0.5f), new Vec2(130, 170), new Vec2(80, -60), frame, SheetSprite(ui.ui_sprites, 15), new Vec2(96, 96));
        ui.Right_button = UiButton("Right_button", root, new Vec2(1f, 0.5f), new Vec2(130, 170), new Vec2(-80, -60), frame, SheetSprite(ui.ui_sprites, 16), new Vec2(96, 96));
        UiPromptBadge(ui, ui.Left_button, GameAction.PagePrevious);
        UiPromptBadge(ui, ui.Right_button, GameAction.PageNext);
        ui.Left_button.gameObject.SetActive(false);
        ui.Right_button.gameObject.SetActive(false);
    }
}
