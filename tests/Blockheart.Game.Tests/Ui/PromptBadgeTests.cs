/*
 * Checks that the badges on a question's two buttons follow the input device used last. A message
 * is put up as a question, then LastDevice is changed and one step is run, after which the badges
 * are read through a small helper.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Ui;

namespace Blockheart.Game.Tests.Ui;

[Collection("Game")]
public sealed class PromptBadgeTests
{
    /// <summary>
    /// Reads the glyph's active flag, label and sprite together; the button must carry a
    /// PromptBadge, or the read fails.
    /// </summary>
    private static (bool Shown, string Label, Sprite? Picture) Badge(Button button)
    {
        var b = button.GetComponent<PromptBadge>()!;
        return (b.glyph!.gameObject.activeSelf, b.glyphLabel!.text, b.glyph.sprite);
    }

    [Fact]
    public void TheQuestionsButtonsShowTheKeyOrPadButtonThatPressesThemAndNothingForTheMouse()
    {
        var s = new UiTestScene();
        s.Ui.SetMessage("Go back?", -2);
        var input = World.Current.Input;

        input.LastDevice = InputDevice.Keyboard;
        // The step is needed before reading, as the badges are expected to change during a frame.
        s.Step();
        Assert.Equal((true, "Enter"), (Badge(s.Ui.YES_button!).Shown, Badge(s.Ui.YES_button!).Label));
        Assert.Equal((true, "Esc"), (Badge(s.Ui.NO_button!).Shown, Badge(s.Ui.NO_button!).Label));

        input.LastDevice = InputDevice.Gamepad;
        s.Step();
        Assert.Same(s.Ui.prompt_sprites[PromptGlyphs.PadA], Badge(s.Ui.YES_button!).Picture);
        Assert.Same(s.Ui.prompt_sprites[PromptGlyphs.PadB], Badge(s.Ui.NO_button!).Picture);

        input.LastDevice = InputDevice.Mouse;
        s.Step();
        Assert.False(Badge(s.Ui.YES_button!).Shown);
        Assert.False(Badge(s.Ui.NO_button!).Shown);
    }
}
