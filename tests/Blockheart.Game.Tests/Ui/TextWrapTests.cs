using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Ui;

public sealed class TextWrapTests
{
    // With the estimate, a full-width character is one em (10 units at size 10), a half-width one 5.5.
    private static string Wrap(string text, float ems) => TextWrap.Wrap(text, ems * 10f, 10f, EstimatedTextMeasurer.Instance);

    [Theory]
    [InlineData("あいう、えおかき", 3)]
    [InlineData("あ\nいうえおかき\n\nくけ", 3)]
    [InlineData("one two three four", 8)]
    [InlineData("unbreakable", 3)]
    [InlineData("Break every block to win! Tap to use your skill.", 20)]
    [InlineData("★No damage   ☆Fast win   ★Skill used\n1234 gold! (×1.4) ", 12)]
    [InlineData("fits whole", 40)]
    [InlineData("", 5)]
    public void Kept_characters_wrap_into_the_lines_of_the_string(string text, float ems)
    {
        var kept = new TextBuffer();
        kept.Set(text);
        // Wrapped in place: the characters shown are read while their next value is written.
        TextWrap.Wrap(kept.Span, ems * 10f, 10f, EstimatedTextMeasurer.Instance, kept.Begin());
        kept.End();
        Assert.Equal(Wrap(text, ems), kept.ToString());
    }

    [Theory]
    [InlineData("あいうえおかきくけこ", 4, "あいうえ\nおかきく\nけこ")]
    [InlineData("あいう、えおかき", 3, "あい\nう、え\nおかき")] // no line starts with the comma: it takes a character with it
    [InlineData("あいうっえおか", 3, "あい\nうっえ\nおか")] // nor with a small kana
    [InlineData("あいうーえおか", 3, "あい\nうーえ\nおか")] // nor with the long-vowel mark
    [InlineData("あい「うえお」", 3, "あい\n「うえ\nお」")] // no line ends with an opening bracket
    [InlineData("短い", 5, "短い")]
    [InlineData("あ\nいうえおか\nき", 3, "あ\nいうえ\nおか\nき")] // the text's own breaks stay; only the wide line is broken
    public void Japanese_breaks_between_characters_by_the_rules(string text, float ems, string expected) =>
        Assert.Equal(expected, Wrap(text, ems));

    [Theory]
    [InlineData("the quick brown fox", 6, "the quick\nbrown fox")]
    [InlineData("a bb ccc", 3, "a bb\nccc")]
    [InlineData("unbreakable", 3, "unbre\nakabl\ne")] // a word longer than a line is cut
    [InlineData("one two three four", 8, "one two\nthree four")] // the last word never stands alone when two fit
    [InlineData("one two three fourteenth", 8, "one two three\nfourteenth")] // unless the two would not fit
    public void English_breaks_at_spaces(string text, float ems, string expected) =>
        Assert.Equal(expected, Wrap(text, ems));

    [Theory]
    [InlineData("ブロックを全部くだけば勝ち！　タップでスキル", 19, "ブロックを全部くだけば勝ち！\nタップでスキル")] // the second sentence stays whole; the space goes
    [InlineData("Break every block to win! Tap to use your skill.", 20, "Break every block to win!\nTap to use your skill.")]
    [InlineData("あ。　いうえおかきくけこ", 6, "あ。　いうえ\nおかきくけこ")] // a sentence end early in the line is no reason to break there
    public void A_line_breaks_after_a_sentence_that_ends_in_its_second_half(string text, float ems, string expected) =>
        Assert.Equal(expected, Wrap(text, ems));

    [Fact]
    public void Mixed_text_breaks_beside_full_width_characters()
    {
        var lines = Wrap("HPが100回復した。", 5).Split('\n');
        Assert.All(lines, l => Assert.True(EstimatedTextMeasurer.Instance.Measure(l, 10, 1).X <= 50.01f, l));
        Assert.All(lines.Skip(1), l => Assert.True(TextWrap.MayStartLine(l[0]), l));
        Assert.Equal("HPが100回復した。", string.Concat(lines));
    }
}
