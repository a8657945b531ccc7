/*
 * Plays one script without taps and watches the black shade between its two pictures frame by
 * frame. A music row stands between the first "g_end" and the next picture, so the engine has to
 * see past it to know that a picture follows. The waiting loops have a frame limit, so a stuck
 * script ends in a failed assertion and not in a hang.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>A script's "g_end" just before another picture keeps the map hidden; one before talk shows it.</summary>
[Collection("Game")]
public class PictureChainTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +
        "N,0,0,0,0,0,0,70,two pictures\n" +
        "t,-1,0,0,0,0,0,0,g_title.\n" +
        "t,-1,0,0,0,0,0,0,g_end.\n" +
        "d,-1,26,0,0,0,0,0,bgm_hutuu.\n" +
        "t,-1,0,0,0,0,0,0,g_prologue.\n" +
        "t,-1,0,0,0,0,0,0,g_end.\n" +
        "t,-1,0,0,0,0,0,0,The map again.\n";

    [Fact]
    public void The_shade_stays_black_from_the_first_picture_to_the_second_and_goes_before_the_talk()
    {
        var w = new StoryWorld(Rows, language: "en");
        w.Ev.DirectEvent(70);
        var shade = w.Ui.event_shade!;
        for (int i = 0; i < 600 && shade.color.a < 1f; i++)
        {
            w.Frames(1);
        }
        Assert.Equal(1f, shade.color.a);
        var picture = w.Ui.event_back!;
        // A missing sprite makes the comparison null, which is not true, so the loop goes on until
        // the second picture is really loaded.
        for (int i = 0; i < 1200 && picture.sprite?.name.Contains("g_prologue", StringComparison.Ordinal) != true; i++)
        {
            Assert.True(shade.color.a > 0.85f, $"frame {i}: the map shows through a shade of {shade.color.a}");
            w.Frames(1);
        }
        Assert.Contains("g_prologue", picture.sprite!.name, StringComparison.Ordinal);

        for (int i = 0; i < 1200 && !w.Shown.Contains("The map again", StringComparison.Ordinal); i++)
        {
            w.Frames(1);
        }
        w.Seconds(1.2f);
        // The shade must be switched off, not merely transparent.
        Assert.False(shade.gameObject.activeSelf);
    }
}
