/*
 * Passes made-up 'Q' talk and 'K' signboard rows to MenuTextFitChecks and reads the problems it
 * reports. The estimating measurer needs no font, so the outcome does not depend on installed
 * fonts or assets.
 */
using Blockheart.Engine;
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Content;

/// <summary>The menus' text-fit check, measured with the font-free estimate on small made-up tables.</summary>
public sealed class MenuTextFitTests
{
    private static ContentReport Check(params CSV_EV[] rows)
    {
        var c = new ContentSet { Events = rows, Texts = new string[256] };
        var r = new ContentReport();
        MenuTextFitChecks.Run(c, r, EstimatedTextMeasurer.Instance);
        return r;
    }

    [Fact]
    public void Short_talk_and_signboard_rows_and_every_option_fit()
    {
        var r = Check(new CSV_EV { TYPE = 'Q', mess = "戦い方==引いてはなす" }, new CSV_EV { TYPE = 'K', mess = "ここより　森==キノコに気をつけて" });
        Assert.Empty(r.Problems);
    }

    [Fact]
    public void A_talk_line_too_wide_for_its_row_is_named_with_its_line()
    {
        var r = Check(new CSV_EV { TYPE = 'Q', mess = "短い==" + new string('あ', 30) });
        var problem = Assert.Single(r.Problems);
        Assert.Contains("row 0 (list row, line 2)", problem);
    }

    [Fact]
    public void A_signboard_with_more_lines_than_its_row_shows_is_listed()
    {
        // Three breaks make four lines, one more than the row shows.
        var r = Check(new CSV_EV { TYPE = 'K', mess = "一==二==三==四" });
        Assert.Contains(r.Problems, p => p.Contains("shows 3 lines"));
    }
}
