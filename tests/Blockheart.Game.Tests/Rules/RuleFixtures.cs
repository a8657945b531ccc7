namespace Blockheart.Game.Tests.Rules;

/// <summary>A fresh record and a small item table for calling the rules without a world.</summary>
internal static class RuleFixtures
{
    /// <summary>The gauge thresholds of equipment growth, as the game sets them.</summary>
    public static byte[] Thresholds => [30, 90, 150, 210, 250];

    public static Data.SaveData Record() => new();

    /// <summary>
    /// An item table of 512 rows with the kinds the rules look at: weapons of kind 0 at 21..37, armour of
    /// kind 10 at 105.., helms of kind 20 at 147.., a cheap ware (189), a dear sword (22, 1400 gold).
    /// </summary>
    public static CSV_ITEM[] Items()
    {
        var items = new CSV_ITEM[512];
        for (int i = 21; i < 104; i++)
        {
            items[i] = new CSV_ITEM { TYPE = (byte)((i - 21) / 21), STR = 1, SPD = 1 };
        }
        for (int i = 104; i < 147; i++)
        {
            items[i] = new CSV_ITEM { TYPE = (byte)(i < 126 ? 10 : 11), DEF = 2 };
        }
        for (int i = 147; i < 189; i++)
        {
            items[i] = new CSV_ITEM { TYPE = (byte)(i < 168 ? 20 : 21), DEF = 1, SPD = 1 };
        }
        for (int i = 189; i < 253; i++)
        {
            items[i] = new CSV_ITEM { TYPE = 30, GOLD = 50 };
        }
        items[22].GOLD = 1400;
        items[22].STR = 3;
        return items;
    }
}
