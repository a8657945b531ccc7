/*
 * Pins how Data.CountText joins a number and its suffix: a count of 1 turns " blocks" into "
 * block", while suffixes without that word, such as " damage!" or the Japanese one, stay
 * unchanged.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.Battle;

/// <summary>The counted battle texts under the field ("12 blocks broken!").</summary>
public class CountTextTests
{
    [Theory]
    [InlineData(1, " blocks broken!", "1 block broken!")]
    [InlineData(2, " blocks broken!", "2 blocks broken!")]
    [InlineData(1, " blocks in the final blow!", "1 block in the final blow!")]
    [InlineData(1, " ブロック破壊！", "1 ブロック破壊！")]
    [InlineData(1, " damage!", "1 damage!")]
    [InlineData(1500, " blocks broken!", "1500 blocks broken!")]
    public void Counts_read_as_numbers_and_one_block_is_one_block(int n, string suffix, string expected) =>
        Assert.Equal(expected, Data.CountText(n, suffix));
}
