/*
 * Checks that strength, defence and speed are the record's own values plus what the items in the
 * first three equip slots add, with 0 in a slot adding nothing.
 */
namespace Blockheart.Game.Tests.Rules;

public sealed class EquipmentRulesTests
{
    [Theory]
    [InlineData(21, 105, 147, 10 + 10 * 1, 5 + 5 * 3, 2 + 2)]
    [InlineData(22, 105, 147, 10 + 10 * 3, 5 + 5 * 3, 2 + 2)] // the dear sword is stronger
    [InlineData(0, 0, 0, 10, 5, 2)]                            // nothing worn: the record's own
    [InlineData(0, 105, 0, 10, 5 + 5 * 2, 2)]                  // the armour alone
    public void TheStatisticsAreTheRecordsPlusTheWornItems(byte sword, byte armour, byte helm, int str, int def, int spd)
    {
        var sd = RuleFixtures.Record();
        (sd.str, sd.def, sd.spd) = (10, 5, 2);
        (sd.equip[0], sd.equip[1], sd.equip[2]) = (sword, armour, helm);
        // STR counts tenfold, DEF fivefold and SPD once, so armour DEF 2 and helm DEF 1 give 5 + 5
        // * 3 = 20.
        var items = RuleFixtures.Items();
        Assert.Equal((str, def, spd), (EquipmentRules.Strength(sd, items), EquipmentRules.Defence(sd, items), EquipmentRules.Speed(sd, items)));
    }
}
