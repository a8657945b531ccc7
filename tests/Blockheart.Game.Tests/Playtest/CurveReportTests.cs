using Blockheart.Engine;
using Blockheart.Engine.Imaging;
using Blockheart.Game;
using Blockheart.Tools.Playtest;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Game.Tests.Playtest;

/// <summary>The play-through's curve: stretches cut where the story moves, the purse followed, the picture drawn.</summary>
[Collection("Game")]
public sealed class CurveReportTests
{
    private static TimeSpan Min(double m) => TimeSpan.FromMinutes(m);

    // A short run told to the report: two stretches of the story, a boss within the second step whose
    // step follows at once, a defeat twice at one place, gold earned and spent.
    private static CurveReport Played()
    {
        _ = new GameTestHost();
        var curve = new CurveReport();
        Data.sd.gold = 100;
        curve.Frame(Min(0), 0);
        curve.Fight();
        Data.sd.gold = 400; // a fight's reward
        curve.Frame(Min(5), 0);
        Data.sd.gold = 150; // a purchase
        curve.Frame(Min(6), 0);
        curve.Frame(Min(10), 1); // story step 1
        curve.Fight();
        curve.Defeat((7, 8));
        curve.Fight();
        curve.Defeat((7, 8));
        curve.Fight();
        curve.Defeat((3, 3));
        curve.Frame(Min(30), 1);
        curve.Boss(Min(30));
        curve.Frame(Min(30.2), 2); // the step the boss's victory opened
        curve.Fight();
        curve.Left();
        curve.Frame(Min(40), 2);
        curve.Boss(Min(40)); // a boss within step 2 (a castle's tower)
        curve.Frame(Min(45), 2);
        curve.Ending(Min(45));
        curve.Finish(Min(46));
        return curve;
    }

    [Fact]
    public void StretchesEndAtStoryStepsAndBossesAndFollowThePurse()
    {
        var curve = Played();
        var s = curve.Stretches;
        Assert.Equal([(0, 1, "story"), (1, 2, "story"), (2, 2, "boss"), (2, 2, "end")], s.Select(x => (x.StoryFrom, x.StoryTo, x.EndedBy)));
        Assert.Equal((300L, 250L), (s[0].GoldEarned, s[0].GoldSpent));
        Assert.Equal(Min(20.2), s[1].Length); // the boss's stretch runs on to the step its victory opened
        Assert.Equal((3, 3, (7, 8), 2), (s[1].Fights, s[1].Defeats, s[1].WorstPlace, s[1].WorstPlaceDefeats));
        Assert.Equal(1, s[2].Left);
        Assert.Equal(((7, 8), 2), curve.WorstPlace);
        Assert.Equal(Min(45), curve.EndingAt);
        Assert.Equal(Min(10), curve.MedianStretch);
        Assert.Same(s[1], curve.Longest);
        // By story step the tower's stretch and the run's last one are step 2 together.
        Assert.Equal([(0, Min(10), 0), (1, Min(20.2), 3), (2, Min(15.8), 0)],
            curve.StorySteps().Select(x => (x.Story, TimeSpan.FromMinutes(Math.Round(x.Length.TotalMinutes, 1)), x.Defeats)));
    }

    [Fact]
    public void TheCsvHasARowAStretchAndTheSummaryTheTotals()
    {
        var curve = Played();
        var lines = curve.Csv().TrimEnd('\n').Split('\n');
        Assert.StartsWith("stretch,story_from,story_to,ended_by,", lines[0]);
        Assert.Equal(1 + curve.Stretches.Count, lines.Length);
        Assert.All(lines, l => Assert.Equal(lines[0].Split(',').Length, l.Split(',').Length));
        Assert.StartsWith("2,1,2,story,10.0,20.2,3,3,0,", lines[2]);
        Assert.EndsWith(",7 8,2", lines[2]);
        string summary = curve.Summary();
        Assert.Contains("the ending at 0:45:00", summary);
        Assert.Contains("4 stretches, 5 fights, 3 defeats (worst place 7,8: 2), 1 fights left", summary);
        Assert.Contains("gold earned 300 and spent 250", summary);
        Assert.EndsWith("3 story steps: longest 20.2 min (story 1) against a median of 15.8 min, at most 3 defeats in one (story 1)", summary);
    }

    [Fact]
    public void TheChartIsAPictureWideEnoughForItsColumnsAndTitle()
    {
        var curve = Played();
        string title = "SEED 1 EN DEFAULT AIM: " + curve.Headline();
        var (w, h, px) = Png.Decode(CurveChart.Png(curve, title));
        Assert.True(w >= 16 + title.Length * 8 && h > 400, $"{w} x {h}");
        // The longest stretch's column reaches near the top of the time panel; the background shows around it.
        Assert.True(px.Distinct().Count() >= 5, "the chart should hold bars, grid, labels and background");
    }

    [Fact]
    public void TheCasualAimStillWinsAnOrdinaryFightAndRepeatsItsMisses()
    {
        (string Result, int Flicks, long Frames) Fight(AimProfile aim)
        {
            var w = new Battle.BattleWorld(options: BattleSandbox.Boot("6", "on"));
            var s = EventRoot.Current!.gameObject.GetComponent<BattleSandbox>()!;
            var bot = s.gameObject.GetComponent<BattleBot>()!;
            aim.Apply(bot, seed: 4);
            long frames = 0;
            while (s.result == null && frames < 180 * 60)
            {
                w.Step();
                frames++;
            }
            return (s.result ?? "none", bot.flicks, frames);
        }

        var casual = Fight(AimProfile.Casual);
        Assert.Equal("victory", casual.Result);
        Assert.Equal(casual, Fight(AimProfile.Casual)); // seeded: the same misses, the same fight
        Assert.NotEqual(casual, Fight(AimProfile.Default));
        Assert.Equal(AimProfile.Casual, AimProfile.Named("casual"));
        Assert.Null(AimProfile.Named("sharp"));
    }
}
