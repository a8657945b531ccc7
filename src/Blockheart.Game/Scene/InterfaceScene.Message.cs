namespace Blockheart.Game.Scene;

// The message window: the frame, the text, the item icon and the YES and NO buttons under a question.
public static partial class GameBoot
{
    /// <summary>
    /// The message text is drawn 1.85 times its font size: font 26 reads at 48 canvas units, about 60 a
    /// line, which is what the window's auto-size allows for (width x 1.85, 60 a line).
    /// </summary>
    internal const float MessageTextScale = MessageLayout.TextScale;

    internal const float MessageWindowWidth = 900f;

    private static void BuildMessageWindow(UIController ui, Transform root)
    {
        var window = UiScreenObject<MessageWindow>("meswindow", root, ui, new Vec2(0.5f, 0.5f), new Vec2(MessageWindowWidth, 220), new Vec2(0, MessageWindow.EventY - 200), out var rect);
        ui.messageWindow = window;
        ui.mess_pos = rect;
        window.meswindow = UiImage(rect, SheetSprite(ui.window_sprites, 0), catchesPointer: true);
        BarFrame(window.meswindow); // a slim border leaves the small boxes room for two and three lines

        var text = UiRect("message", rect.transform, new Vec2(0.5f, 0.5f), new Vec2(900, 220) / MessageTextScale, Vec2.Zero);
        text.transform.localScale = new Vec3(MessageTextScale, MessageTextScale, 1f);
        window.message = UiLabel(text, "", 26, Rgba.White);
        window.message.chars.EnsureCapacity(MessageWindow.KeptChars);
        ui.text_pos = text;

        var icon = UiRect("item_mess", rect.transform, new Vec2(0f, 0.5f), new Vec2(128, 128), new Vec2(100, 0));
        window.item_mess = UiItemWidget(icon, pressable: false);
        icon.gameObject.SetActive(false);

        var frame = SheetSprite(ui.window_sprites, 1);
        ui.YES_button = UiButton("YES_button", rect.transform, new Vec2(0.5f, 0f), new Vec2(300, 130), new Vec2(-175, -85), frame, SheetSprite(ui.ui_sprites, 17), new Vec2(96, 96));
        ui.NO_button = UiButton("NO_button", rect.transform, new Vec2(0.5f, 0f), new Vec2(300, 130), new Vec2(175, -85), frame, SheetSprite(ui.ui_sprites, 18), new Vec2(96, 96));
        UiPromptBadge(ui, ui.YES_button, GameAction.Confirm);
        UiPromptBadge(ui, ui.NO_button, GameAction.Back);
        ui.YES_button.gameObject.SetActive(false);
        ui.NO_button.gameObject.SetActive(false);
    }
}
