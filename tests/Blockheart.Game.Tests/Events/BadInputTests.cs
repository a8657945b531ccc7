/*
 * Feeds the script engine rows that point at missing pictures, sounds, items and labels, or that
 * never end by themselves, and checks that the player gets the map back. Each script is entered by
 * the label in the NO column of its "N" row, and the rows after it with X_CHIP -1 carry it on. The
 * tests then pass time, answer or press the back key through GameEnd, and read the global game
 * state. The last test drops the table and plays a whole game from random flags.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>Rows that name what does not exist are skipped with one log line, and no script locks the game.</summary>
[Collection("Game")]
public class BadInputTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +
        "N,0,0,0,0,0,0,60,a missing picture\n" +
        "t,-1,0,0,0,0,0,0,g_nowhere.\n" +
        "t,-1,0,0,0,0,0,2,after the picture\n" +
        "N,0,0,0,0,0,0,61,a missing sound and music\n" +
        "d,-1,25,0,0,0,0,0,no_such_sound.\n" +
        "d,-1,26,0,0,0,0,0,no_such_music.\n" +
        "d,-1,28,0,0,0,0,0,g_nowhere.\n" +
        "t,-1,0,0,0,0,0,2,after the sounds\n" +
        "N,0,0,0,0,0,0,62,a missing item\n" +
        "i,-1,0,0,0,0,0,186,nothing\n" +
        "t,-1,0,0,0,0,0,2,after the item\n" +
        "N,0,0,0,0,0,0,63,a jump to nowhere\n" +
        "d,-1,34,0,0,0,1,99,.\n" +
        "t,-1,0,0,0,0,0,2,after the jump\n" +
        "N,0,0,0,0,0,0,64,a question without its no\n" +
        "t,-1,0,0,0,0,1,98,Go?\n" +
        "X,20,20,9,0,0,0,97,a gate to nowhere\n" +
        "N,0,0,0,0,0,0,65,a row that leaves the script waiting\n" +
        "d,-1,12,0,0,0,0,0,.\n" +
        "N,0,0,0,0,0,0,66,a caption that holds for ever\n" +
        "t,-1,0,0,0,0,99,0,The end\n";

    [Theory]
    [InlineData(60, "after the picture", "g_nowhere")]
    [InlineData(61, "after the sounds", "no_such_sound")]
    [InlineData(62, "after the item", "item 186")]
    [InlineData(63, "after the jump", "label 99")]
    public void ARowNamingWhatDoesNotExistIsSkippedWithALogLine(int label, string next, string named)
    {
        var w = new StoryWorld(Rows);
        // Only lines logged after this point count, so a message from building the world cannot
        // satisfy the test.
        int logged = w.Log.Count;
        w.Ev.DirectEvent(label);
        w.Seconds(1);
        w.AssertShown(next);
        Assert.Contains(w.Log.Skip(logged), l => l.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// The question's NO column names label 98, which no "N" row carries, so answering "no" has
    /// nowhere to go: the script must close and log the label.
    /// </summary>
    [Fact]
    public void NoToAMissingLabelEndsTheScriptOnTheMap()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(64);
        w.Ev.NOEvent();
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Contains(w.Log, l => l.Contains("label 98", StringComparison.Ordinal));
    }

    /// <summary>
    /// The gate's ZOOM is 0, so it asks for no pieces and only the missing label 97 can keep it
    /// shut. Flag 9 must stay unset, or the gate would count as done without having led anywhere.
    /// </summary>
    [Fact]
    public void AGateToAMissingLabelStaysShut()
    {
        var w = new StoryWorld(Rows);
        w.PlaceMarker(20, 20, 391);
        Assert.False(w.Enter(20, 20));
        Assert.Equal(0, Data.GetFlag(Flag.Event(9)));
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void TheBackKeyReturnsToTheMapFromAScriptLeftWaiting()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(65);
        w.Frames(3);
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        // No tap is accepted in this state, so the back key is the player's one way out.
        Assert.False(w.Ev.next_ok);
        w.Ui.GameEnd();
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void ACaptionHeldForEverSaysHowToGoBackAndTheBackKeyEndsIt()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(66);
        w.Seconds(1);
        Assert.True(w.Ev.HoldsForEver);
        var hint = w.Ui.hold_hint!;
        Assert.False(hint.gameObject.activeInHierarchy); // not at once: the caption has its moment first
        // One second has already passed, so this wait ends well after the hint's delay and fade.
        w.Seconds(UIController.HoldHintDelay + UIController.HoldHintFade);
        Assert.True(hint.gameObject.activeInHierarchy);
        Assert.Equal(UIController.HoldHintText(), hint.text);

        w.Ui.GameEnd();
        Assert.Equal(STATE.FIELD, Data.is_state);
        // The state changes within the GameEnd call, but the hint is looked at only after the next
        // frame.
        w.Frames(1);
        Assert.False(hint.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheBackKeyLeavesAScriptThatWaitsForATapAlone()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(62);
        w.Seconds(2);
        Assert.True(w.Ev.next_ok);
        // Escaping is refused while a tap can carry the script on, so the back key cannot skip
        // story text.
        Assert.False(w.Ev.EscapeScript());
        Assert.Equal(STATE.EVENT_1, Data.is_state);
    }

    /// <summary>
    /// Both hosts of a run share one store: the first saves random flags, the second starts from
    /// them. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void AStoreWithFlagsInAnyCombinationStartsAndWalks()
    {
        var prefs = new PrefsStore(null);
        var random = new System.Random(5);
        for (int run = 0; run < 4; run++)
        {
            _ = new GameTestHost(prefs: prefs);
            random.NextBytes(Data.sd.map_flag);
            random.NextBytes(Data.sd.etc);
            // A random byte would rarely be a language the game knows, so the runs alternate
            // between 10 and 11.
            Data.sd.etc[Etc.LANGUAGE] = (byte)(run % 2 == 0 ? 10 : 11);
            Data.save();

            var g = new GameTestHost(prefs: prefs);
            Data.FillPoolsNow();
            var hero = PlayerController.Current!;
            Key[] ways = [Key.Down, Key.Left, Key.Up, Key.Right];
            for (int frame = 0; frame < 900; frame++)
            {
                // Each direction gets 60 frames with its key held for the first 30: frames 0 to 29
                // press Down, 60 to 89 press Left, and Down returns at 240. Outside the field the
                // key is let go.
                var way = ways[frame / 60 % 4];
                g.Host.Key(way, Data.is_state == STATE.FIELD && frame % 60 < 30);
                g.Step();
                // Taps when the script takes one, but not during the timed step 24 or while the
                // hero's timer runs. A script that stays untappable gets the back key on every
                // 120th frame instead.
                if (Data.is_state == STATE.EVENT_1 && EventRoot.Current!.next_ok && EventRoot.Current.step != 24 && hero.time <= 0)
                {
                    EventRoot.Current.NextEvent(-1);
                }
                else if (Data.is_state == STATE.EVENT_1 && frame % 120 == 119)
                {
                    UIController.Current!.GameEnd();
                }
            }
            // A random cycle count can make the first beasts far too strong: a hero beaten back to the map
            // is too weak to walk into another fight, and stands until it rests.
            bool beaten = Data.sd.hp < 0.15f * Data.sd.maxhp;
            // A run may also end inside a script or a fight; only a fit hero standing on the map
            // without a single step fails.
            Assert.True(Data.sd.move_num > 0 || Data.is_state != STATE.FIELD || beaten, "the hero never took a step");
        }
    }
}
