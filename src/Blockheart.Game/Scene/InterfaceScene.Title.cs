namespace Blockheart.Game.Scene;

// The title screen: the mood picture filling the canvas, the logo at the top, the menu window in the
// lower half (four buttons, or the question before a new game replaces the stored one) and the version
// in the bottom right corner. It stands in front of the bars and windows, behind the option panel and
// the message window, which its Options button brings over it.
public static partial class GameBoot
{
    /// <summary>The boot setting that opens the game on its title (the desktop's own play sets it).</summary>
    public const string TitleSetting = "title";

    /// <summary>The picture behind the title: 108 x 192 pixels, ten canvas units a pixel.</summary>
    internal const string TitlePicture = "event/t_title";

    /// <summary>The menu's bottom edge above the canvas's, and the question's room above its two buttons.</summary>
    private const float TitleMenuY = 70f, TitleQuestionHeight = 230f;

    private static readonly Rgba TitleGold = UiPalette.Butter, TitleHeart = UiPalette.Pink, TitleInk = UiPalette.Of(0x140f1e, 0.9f);
    private static readonly Rgba TitleText = UiPalette.WarmWhite, TitleDetail = UiPalette.Ice;

    private static void BuildTitleScreen(UIController ui, Transform root, bool showAtStart)
    {
        var title = UiScreenObject<TitleScreen>("title_screen", root, ui, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, out var rect);
        rect.SetAnchors(Vec2.Zero);
        rect.anchorMax = Vec2.One;
        title.showAtStart = showAtStart;
        ui.titleScreen = title;
        if (showAtStart)
        {
            Data.ShowTitle = storedGame => title.Show(storedGame);
        }
        UiImage(rect, Resources.LoadSprite(TitlePicture), catchesPointer: true);
        // The logo and the menu stand aside while the option panel is over the title.
        var front = UiStretch("title_front", rect.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        title.front = front.gameObject;
        var t = front.transform;

        BuildLogo(t);

        // The menu stands on the moss below the armour's feet; it is as tall as its showing buttons.
        var menu = UiRect("title_menu", t, new Vec2(0.5f, 0f), new Vec2(TitleScreen.MenuWidth, 0), new Vec2(0, TitleMenuY), new Vec2(0.5f, 0f));
        UiImage(menu, SheetSprite(ui.window_sprites, 0));
        title.menu = menu.gameObject;
        title.menuRect = menu;
        float confirmHeight = TitleQuestionHeight + 2 * (TitleScreen.ButtonHeight + TitleScreen.ButtonGap) + TitleScreen.MenuPad * 2;
        var confirm = UiRect("title_confirm", t, new Vec2(0.5f, 0f), new Vec2(TitleScreen.MenuWidth, confirmHeight), new Vec2(0, TitleMenuY), new Vec2(0.5f, 0f));
        UiImage(confirm, SheetSprite(ui.window_sprites, 0));
        title.confirm = confirm.gameObject;
        title.confirmRect = confirm;
        // Its height and place follow the menu's top each frame (the menu grows with Continue).
        title.prompt = UiPromptLine(ui, "title_prompt", t, new Vec2(0.5f, 0f), new Vec2(600, 64), new Vec2(0, TitleMenuY), TitleScreen.PromptFontSize, 0.85f, new Vec2(0.5f, 0f));
        title.prompt.glyphLabel!.fontSize = TitleScreen.PromptKeyFontSize;

        var face = SheetSprite(ui.window_sprites, 1);
        title.continueButton = TitleButton("title_continue", menu.transform, TitleScreen.ContinueHeight, face, out title.continueLabel);
        title.continueLabel.GetComponent<RectTransform>()!.anchoredPosition = new Vec2(0, 22);
        title.continueDetail = UiLabel(UiStretch("title_continue_detail", title.continueButton.transform, new Vec2(0, 0), new Vec2(1, 0), new Vec2(-40, 44), new Vec2(0, 34)), "", TitleScreen.DetailFontSize, TitleDetail);
        title.newGameButton = TitleButton("title_new_game", menu.transform, TitleScreen.ButtonHeight, face, out title.newGameLabel);
        title.optionsButton = TitleButton("title_options", menu.transform, TitleScreen.ButtonHeight, face, out title.optionsLabel);
        title.quitButton = TitleButton("title_quit", menu.transform, TitleScreen.ButtonHeight, face, out title.quitLabel);
        title.continueButton.onClick.AddListener(title.ContinueGame);
        title.newGameButton.onClick.AddListener(title.NewGame);
        title.optionsButton.onClick.AddListener(title.Options);
        title.quitButton.onClick.AddListener(title.QuitGame);
        title.StackMenu();

        var q = UiRect("title_question", confirm.transform, new Vec2(0.5f, 1f), new Vec2(TitleScreen.ButtonWidth, TitleQuestionHeight), new Vec2(0, -TitleScreen.MenuPad), new Vec2(0.5f, 1f));
        title.question = UiLabel(q, "", TitleScreen.QuestionFontSize, TitleText);
        title.noButton = TitleButton("title_no", confirm.transform, TitleScreen.ButtonHeight, face, out title.noLabel);
        title.yesButton = TitleButton("title_yes", confirm.transform, TitleScreen.ButtonHeight, face, out title.yesLabel);
        float y = -TitleScreen.MenuPad - TitleQuestionHeight - TitleScreen.ButtonGap;
        foreach (var b in (ReadOnlySpan<Button>)[title.noButton, title.yesButton])
        {
            b.GetComponent<RectTransform>()!.anchoredPosition = new Vec2(0, y - TitleScreen.ButtonHeight / 2f);
            y -= TitleScreen.ButtonHeight + TitleScreen.ButtonGap;
        }
        title.noButton.onClick.AddListener(title.CancelNewGame);
        title.yesButton.onClick.AddListener(title.ConfirmNewGame);
        confirm.gameObject.SetActive(false);

        var version = UiRect("title_version", rect.transform, new Vec2(1f, 0f), new Vec2(400, 50), new Vec2(-36, 36), new Vec2(1f, 0f));
        title.version = UiLabel(version, "", TitleScreen.VersionFontSize, TitleDetail, TextAnchor.LowerRight);
    }

    /// <summary>
    /// ブロックハート over Blockheart, both drawn as logos: each in its own colour inside an ink outline
    /// (copies a few units off on every side), on a dark copy further down and right that lifts it off the sky.
    /// </summary>
    private static void BuildLogo(Transform parent)
    {
        var logo = UiRect("title_logo", parent, new Vec2(0.5f, 1f), new Vec2(1000, 330), new Vec2(0, -70), new Vec2(0.5f, 1f));
        LogoLabel("title_logo_ja", logo.transform, new Vec2(0, -20), new Vec2(1000, 170), "ブロックハート", TitleScreen.LogoFontSize, TitleGold, 5, 10);
        LogoLabel("title_logo_en", logo.transform, new Vec2(0, -190), new Vec2(1000, 130), "Blockheart", TitleScreen.SubLogoFontSize, TitleHeart, 4, 8);
    }

    private static void LogoLabel(string name, Transform parent, Vec2 top, Vec2 size, string text, int fontSize, Rgba color, float outline, float drop)
    {
        UiLabel(UiRect(name + "_shadow", parent, new Vec2(0.5f, 1f), size, top + new Vec2(drop, -drop), new Vec2(0.5f, 1f)), text, fontSize, TitleInk);
        foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            UiLabel(UiRect(name + "_outline_shadow", parent, new Vec2(0.5f, 1f), size, top + new Vec2(dx * outline, dy * outline), new Vec2(0.5f, 1f)), text, fontSize, UiPalette.Ink);
        }
        UiLabel(UiRect(name, parent, new Vec2(0.5f, 1f), size, top, new Vec2(0.5f, 1f)), text, fontSize, color);
    }

    /// <summary>One of the title's buttons with its label (its place is set where the buttons are stacked).</summary>
    private static Button TitleButton(string name, Transform parent, float height, Sprite? face, out Text label)
    {
        var b = UiButton(name, parent, new Vec2(0.5f, 1f), new Vec2(TitleScreen.ButtonWidth, height), Vec2.Zero, face);
        label = UiLabel(UiStretch(name + "_label", b.transform, Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero), "", TitleScreen.ButtonFontSize, TitleText);
        return b;
    }
}
