/*
 * Checks that on-screen prompts are worded for the input device in use. Prompts.Text returns the
 * wording of a numbered row, while Prompts.Press replaces marks in braces, such as {fly}, inside a
 * longer text; Prompts.FollowsHand tells whether a text has such a mark. The words come from the
 * language the GameTestHost was started with and from the key bindings held by its input, so a
 * host must be started before a prompt is read.
 */
using Blockheart.Engine;
using Blockheart.Game.Core;

namespace Blockheart.Game.Tests.Core;

/// <summary>The prompts name the hand last used, and the keys as bound now.</summary>
[Collection("Game")]
public sealed class PromptsTests
{
    [Theory]
    [InlineData("en", InputDevice.Mouse, Prompts.Walk, "Swipe to walk. Beasts lurk on untrodden ground.")]
    [InlineData("en", InputDevice.Keyboard, Prompts.Walk, "Walk with ↑←↓→. Beasts lurk on untrodden ground.")]
    [InlineData("en", InputDevice.Gamepad, Prompts.Walk, "Walk with the d-pad or the stick. Beasts lurk on untrodden ground.")]
    [InlineData("en", InputDevice.Keyboard, Prompts.Aim, "Aim with ↑←↓→ and press Space to charge!")]
    [InlineData("en", InputDevice.Gamepad, Prompts.Aim, "Aim with the stick and press A to charge!")]
    [InlineData("en", InputDevice.Mouse, Prompts.Skill, "Break every block to win! Tap to use your skill.")]
    [InlineData("en", InputDevice.Gamepad, Prompts.Skill, "Break every block to win! X uses your skill.")]
    [InlineData("en", InputDevice.Mouse, Prompts.BackToMap, "Esc: back to the map")]
    [InlineData("ja", InputDevice.Keyboard, Prompts.BackToMap, "Escキーで　マップにもどる")]
    [InlineData("ja", InputDevice.Gamepad, Prompts.BackToMap, "Bボタンで　マップにもどる")]
    [InlineData("ja", InputDevice.Keyboard, Prompts.Skill, "ブロックを全部くだけば勝ち！　Qキーでスキル")]
    public void EachHandReadsItsOwnWords(string lang, InputDevice device, int row, string expected)
    {
        _ = new GameTestHost(language: lang);
        Assert.Equal(expected, Prompts.Text(row, device));
    }

    /// <summary>
    /// Text around a mark, including "==", passes through unchanged. The English results for {fly}
    /// and {skill_help} contain the character U+201A, which looks like a comma; typing an ordinary
    /// comma here makes the comparison fail.
    /// </summary>
    [Theory]
    [InlineData("en", InputDevice.Mouse, "How to fight=={fly}", "How to fight==Drag the way to fly")]
    [InlineData("en", InputDevice.Keyboard, "How to fight=={fly}", "How to fight==Aim with ↑←↓→‚ fly with Space")]
    [InlineData("en", InputDevice.Gamepad, "{skill_help}", "X uses your weapon's skill. It costs MP.\nWhen the skill gauge is full‚ you can Burst!")]
    [InlineData("ja", InputDevice.Gamepad, "戦いかた=={fly}", "戦いかた==スティックでねらってAボタン")]
    [InlineData("ja", InputDevice.Keyboard, "{fly_help}", "戦いでは、↑←↓→で飛ばしたい向きをねらって、Spaceキーで体当たり。ねらった向きに飛ぶよ。")]
    [InlineData("en", InputDevice.Keyboard, "{tap} to claim.", "Press Enter to claim.")]
    public void A_mark_in_a_text_reads_as_the_hands_own_prompt(string lang, InputDevice device, string text, string expected)
    {
        _ = new GameTestHost(language: lang);
        // Checked apart from the replacement, because the script test below uses FollowsHand to
        // pick the texts it examines.
        Assert.True(Prompts.FollowsHand(text));
        Assert.Equal(expected, Prompts.Press(text, device));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Every_mark_in_the_shipped_scripts_reads_as_words_for_every_hand(string lang)
    {
        _ = new GameTestHost(language: lang);
        var marked = Data.csv_ev.Select(r => r.mess ?? "").Where(Prompts.FollowsHand).ToList();
        // Assert.All passes on an empty list, so this first makes sure that marked texts were
        // found.
        Assert.Contains(marked, m => m.Contains("{fly}", StringComparison.Ordinal));
        foreach (var device in new[] { InputDevice.Mouse, InputDevice.Keyboard, InputDevice.Gamepad })
        {
            // A brace left in the result means that a mark has no wording for that device.
            Assert.All(marked, m => Assert.DoesNotContain("{", Prompts.Press(m, device), StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AKeyChangedOnTheControlsPageIsTheOneThePromptNames()
    {
        var game = new GameTestHost(language: "en");
        var controls = game.World.Input.Controls;
        // A with expression yields a changed copy, so the binding has to be assigned back to take
        // effect.
        controls[GameAction.Flick] = controls[GameAction.Flick] with { Key = Key.F, Pad = PadButton.RightShoulder };
        controls[GameAction.Up] = controls[GameAction.Up] with { Key = Key.W };
        // The direction keys are named one by one in the order up, left, down, right, so rebinding
        // Up alone turns "↑←↓→" into "W←↓→".
        Assert.Equal("Aim with W←↓→ and press F to charge!", Prompts.Text(Prompts.Aim, InputDevice.Keyboard));
        // The gamepad line follows the new button, RB, but still says "the stick", as aiming there
        // is not worded from the Up key.
        Assert.Equal("Aim with the stick and press RB to charge!", Prompts.Text(Prompts.Aim, InputDevice.Gamepad));
    }
}
