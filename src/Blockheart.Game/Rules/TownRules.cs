namespace Blockheart.Game.Rules;

/// <summary>
/// The towns' and the map's prices and gifts: the price base that grows with the story, the inn and paid
/// training with their discount items, the cat's and the inn's gold bonuses, the gold and recovery
/// markers, and the secret smithy that reforges gear standing at its top gauge.
/// </summary>
public static class TownRules
{
    /// <summary>The price base of the inn and the shops' gold bags: it grows with the story.</summary>
    public static int GoldRate(Data.SaveData sd)
    {
        float a = 30 * sd.etc[Etc.CYCLES] + sd.event_num / 2 + 1;
        return (int)(a + MathF.Floor(MathF.Pow(a + 1, 2.5f)));
    }

    /// <summary>The price base of paid training: it grows with the equipment's level-ups.</summary>
    public static int TrainingRate(Data.SaveData sd)
    {
        float a = (int)sd.lvup_num / 6;
        return (int)(a + 4 + MathF.Floor((a + 5) * (a + 5)));
    }

    /// <summary>10 times a price base, less 2 % for each discount item held, at most 35 counted.</summary>
    public static int Discounted(Data.SaveData sd, int rate, int discountItem)
    {
        int n = Math.Min((int)sd.item[discountItem], 35);
        return (int)(10L * rate * (100 - 2 * n) / 100);
    }

    /// <summary>A night at the inn: the price base less the inn's discount items.</summary>
    public static int InnPrice(Data.SaveData sd) => Discounted(sd, GoldRate(sd), ItemNo.INF_SHOP1);

    /// <summary>Paid training: its price base less the training's discount items.</summary>
    public static int TrainingPrice(Data.SaveData sd) => Discounted(sd, TrainingRate(sd), ItemNo.INF_SHOP2);

    /// <summary>The growth one paid training gives the three equipped items.</summary>
    public const byte TrainingGain = 12;

    /// <summary>After the first cycle, the inn of a hero at full health and magic opens the endless arena instead of a rest.</summary>
    public static bool OffersEndless(Data.SaveData sd) => sd.hp == sd.maxhp && sd.mp == sd.maxmp && sd.etc[Etc.CYCLES] != 0;

    /// <summary>The cat's present: a share for every full 5 minutes since the last one.</summary>
    public static long CatBonus(int goldRate, int bonusItems, long ticksSince)
    {
        long amount = goldRate * (Math.Max(ticksSince, 0) / 3000000000L + 1) * (5L * bonusItems + 100) * 10;
        amount = amount <= 749999999L ? amount / 1500 + 1 : 500000;
        return Math.Max(amount, 100);
    }

    /// <summary>The inn's gold bonus (offered after an advert).</summary>
    public static long GoldBonus(Data.SaveData sd) => (long)GoldRate(sd) * (5 * sd.item[ItemNo.BONUS2] + 100) * 7 / 100;

    /// <summary>The gold of a gold marker (417) or a treasure marker (418), each raised by its own items.</summary>
    public static long MarkerGold(Data.SaveData sd, int marker)
    {
        int n = sd.item[marker == 417 ? ItemNo.MAP_GOLD : ItemNo.MAP_BOX];
        return (long)GoldRate(sd) * (marker == 417 ? 7 : 14) * (5 * n + 100) / 100;
    }

    /// <summary>What a magic marker restores.</summary>
    public static int MagicMarker(Data.SaveData sd) => sd.maxmp / 4 + 5 * sd.item[ItemNo.MAP_MP];

    /// <summary>What a health marker restores.</summary>
    public static int HealthMarker(Data.SaveData sd) => sd.maxhp / 6 + 5 * sd.item[ItemNo.MAP_HP];

    /// <summary>Every item of the eight equipment groups (17 each, 21 apart from 21 on) at the top gauge mark.</summary>
    public static bool AllEquipmentAtTop(Data.SaveData sd, byte[] thresholds)
    {
        for (int g = 0; g < 8; g++)
        {
            for (int i = 21 + 21 * g; i < 38 + 21 * g; i++)
            {
                if (sd.item[i] < thresholds[3])
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The secret smithy's reforging: every piece of equipment back to a fresh gauge.</summary>
    public static void Reforge(Data.SaveData sd)
    {
        for (int i = 21; i <= 184; i++)
        {
            sd.item[i] = 2;
        }
    }
}
