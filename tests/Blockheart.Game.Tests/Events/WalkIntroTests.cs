/*
 * Checks that the walking lesson is worded for the input device last used. A three-row event table
 * holds a label and a text row with only the mark Prompts.WalkIntroMark; DirectEvent starts it,
 * and the window must show the mark replaced by the device's wording.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>The prologue's last line teaches walking in the words of the hand last used.</summary>
[Collection("Game")]
public class WalkIntroTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +
        "N,0,0,0,0,0,0,70,the prologue's tail\n" +
        "t,-1,0,0,0,0,0,0," + Prompts.WalkIntroMark + "\n";

    [Theory]
    [InlineData(InputDevice.Mouse, "Swipe")]
    [InlineData(InputDevice.Keyboard, "↑←↓→")]
    [InlineData(InputDevice.Gamepad, "stick")]
    public void TheWalkingLineNamesTheSwipeTheKeysOrThePad(InputDevice device, string named)
    {
        var w = new StoryWorld(Rows, language: "en");
        // Set before the script starts, so the wording is chosen for this device. A remaining
        // brace in the shown text would mean a placeholder was left unfilled.
        World.Current.Input.LastDevice = device;
        w.Ev.DirectEvent(70);
        w.Seconds(1);
        w.AssertShown(Prompts.Text(Prompts.WalkIntro, device));
        Assert.Contains(named, w.Shown, StringComparison.Ordinal);
        Assert.DoesNotContain("{", w.Shown, StringComparison.Ordinal);
    }
}
