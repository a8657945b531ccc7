using Blockheart.Engine;
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Content;

/// <summary>The text-fit check, measured with the font-free estimate on small made-up tables.</summary>
public sealed class TextFitTests
{
    private static ContentReport Check(params CSV_EV[] rows)
    {
        var c = new ContentSet { Events = rows };
        var r = new ContentReport();
        TextFitChecks.Run(c, r, EstimatedTextMeasurer.Instance);
        return r;
    }

    private static CSV_EV Talk(string mess, sbyte zoom = 0, byte portrait = 3) => new() { TYPE = 't', ZOOM = zoom, NO = portrait, mess = mess };

    [Fact]
    public void Short_lines_fit_every_box()
    {
        var r = Check(Talk("こんにちは==元気？"), Talk("はい/いいえ？", zoom: 1), new CSV_EV { TYPE = 'K', mess = "北　リンデの町" });
        Assert.Empty(r.Problems);
    }

    [Fact]
    public void Four_lines_beside_a_portrait_run_past_the_talk_box_and_are_named()
    {
        var r = Check(Talk("一行目==二行目==三行目==四行目"));
        var problem = Assert.Single(r.Problems);
        Assert.StartsWith("event_table row 0", problem);
        Assert.Contains("4 lines", problem);
    }

    [Fact]
    public void A_long_line_is_broken_first_and_only_then_judged()
    {
        // About 30 full-width characters: two lines in the talk box, which holds three.
        Assert.Empty(Check(Talk(new string('あ', 30))).Problems);
        // Without a portrait the box grows with the text.
        Assert.Empty(Check(Talk("一==二==三==四==五", portrait: 0)).Problems);
    }

    [Fact]
    public void Pictures_closes_and_price_lines_are_not_texts_to_measure()
    {
        Assert.Empty(Check(Talk("g_title_" + new string('x', 400)), Talk("c0"), Talk("s0" + new string('x', 400))).Problems);
    }
}
