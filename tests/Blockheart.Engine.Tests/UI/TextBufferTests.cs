using Blockheart.Engine;

namespace Blockheart.Engine.Tests.UI;

public class TextBufferTests
{
    [Fact]
    public void The_version_moves_only_when_the_characters_change_and_the_old_ones_stay_readable_while_writing()
    {
        var b = new TextBuffer();
        Assert.False(b.Set("")); // nothing shown, nothing changed
        Assert.True(b.Begin().Append(-12).Append('/').Append(long.MaxValue).End());
        Assert.Equal("-12/9223372036854775807", b.ToString());
        int version = b.Version;
        Assert.False(b.Begin().Append("-12/").Append(long.MaxValue).End());
        Assert.Equal(version, b.Version);

        // A value read from the shown characters while the next is written (as the log scrolls) and
        // longer than the first room, so the buffer grows in the middle of it.
        var old = b.Span;
        b.Begin();
        for (int i = 0; i < 5; i++)
        {
            b.Append(old).Append('\n');
        }
        Assert.Equal("-12/9223372036854775807", old.ToString());
        Assert.True(b.End());
        Assert.Equal(string.Concat(Enumerable.Repeat("-12/9223372036854775807\n", 5)), b.ToString());
        Assert.Equal(version + 1, b.Version);
    }

    [Fact]
    public void A_text_draws_its_kept_characters_until_a_string_is_set_again()
    {
        var ui = new UiFixture();
        var text = ui.Widget("count", size: new Vec2(300, 80)).gameObject.AddComponent<Text>();
        text.chars.Begin().Append(7).Append("/9").End();
        var run = ui.Render().Texts[0];
        Assert.Equal("7/9", run.Characters.ToString());
        Assert.Equal("7/9", text.text);

        text.chars.Set("");
        Assert.Equal(0, ui.Render().TextCount); // an empty buffer draws nothing, as an empty string

        text.text = "plain";
        run = ui.Render().Texts[0];
        Assert.Null(run.Chars);
        Assert.Equal("plain", run.Text);
    }
}
