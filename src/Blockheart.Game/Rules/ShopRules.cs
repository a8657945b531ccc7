namespace Blockheart.Game.Rules;

/// <summary>
/// The shops' arithmetic: what a ware costs in a town's slot, what is still in stock, and the count of
/// sales that raises the price. The record keeps six sales counts per town; slot 5 counts the mystery box.
/// </summary>
public static class ShopRules
{
    /// <summary>The mystery box, sold in every town once the gifts are open; its sales count in slot 5.</summary>
    public const int BOX = 122, BOX_SLOT = 5;

    public const uint BOX_PRICE = 100000;

    /// <summary>A town number as an index of the record's town tables (64 towns).</summary>
    public static int TownIndex(int no) => (uint)no < 64u ? no : 0;

    /// <summary>How many times slot <paramref name="slot"/> of town <paramref name="town"/> has sold.</summary>
    public static int Bought(Data.SaveData sd, int town, int slot) => sd.TownShop[TownIndex(town), Math.Clamp(slot, 0, BOX_SLOT)];

    /// <summary>One more sale in a town's slot (the count holds at its byte's top).</summary>
    public static void CountSale(Data.SaveData sd, int town, int slot)
    {
        ref byte sold = ref sd.TownShop[TownIndex(town), Math.Clamp(slot, 0, BOX_SLOT)];
        if (sold < byte.MaxValue)
        {
            sold++;
        }
    }

    /// <summary>
    /// The price of ware <paramref name="id"/> in slot <paramref name="slot"/> of town <paramref name="town"/>:
    /// dear wares cost their table price once more for every purchase here; cheap ones follow the town's
    /// number and the cycle, by slot. Discount items take 5 % each, at most half.
    /// </summary>
    public static uint Price(Data.SaveData sd, CSV_ITEM[] items, int id, int town, int slot)
    {
        if (id == BOX)
        {
            return BOX_PRICE;
        }
        if ((uint)id >= (uint)items.Length)
        {
            return 0;
        }
        uint k = (uint)Bought(sd, town, slot);
        uint gold = items[id].GOLD;
        uint price;
        if (gold > 100)
        {
            price = k != 0 ? gold * (k + 1) : gold;
            return Discount(price, sd.item[ItemNo.SHOP1]);
        }
        float a = town + 1 + 15 * sd.etc[Etc.CYCLES];
        uint basis = 12u * (uint)(a * a);
        if (k != 0)
        {
            float b = a + 3 * k;
            basis += 16u * (uint)(b * b);
        }
        price = slot switch
        {
            0 or 1 => (uint)(float)(basis * 1.1f),
            2 or 3 => (uint)(float)(basis * 0.9f),
            _ => basis * 3,
        };
        if (sd.etc[Etc.CYCLES] != 0)
        {
            price *= 2;
        }
        price = Discount(price, sd.item[ItemNo.SHOP2]);
        return price switch
        {
            > 100000 => price / 10000 * 10000,
            > 10000 => price / 1000 * 1000,
            > 1000 => price / 100 * 100,
            _ => price,
        };
    }

    /// <summary>5 % off for each of <paramref name="items"/> discount items, at most ten counted.</summary>
    public static uint Discount(uint price, int items) => items != 0 ? (uint)(100 - 5 * Math.Min(items, 10)) * price / 100 : price;

    /// <summary>
    /// How many of a ware a town sells: equipment once while not owned; others 2, or 4 once the crystal of
    /// the town's area (<paramref name="area"/>) is taken.
    /// </summary>
    public static int TableStock(Data.SaveData sd, CSV_ITEM[] items, int id, int area)
    {
        if ((uint)id >= (uint)items.Length)
        {
            return 0;
        }
        if (items[id].TYPE < 30)
        {
            return sd.item[id] == 0 ? 1 : 0;
        }
        return sd.GetFlag(Flag.CRYSTAL + area) == 1 ? 4 : 2;
    }

    /// <summary>
    /// What may still be bought: the table's stock, except that an item held 99 times is not sold, unless
    /// it is a fruit that can still grow its extra level.
    /// </summary>
    public static int PurchaseStock(Data.SaveData sd, CSV_ITEM[] items, int id, int area)
    {
        int c = TableStock(sd, items, id, area);
        if ((uint)id < (uint)items.Length && items[id].TYPE >= 30 && sd.item[id] >= 99)
        {
            int counter = ItemRules.OverflowCounter(id);
            bool grows = counter >= 0 && sd.etc[counter] <= 9; // the fruit and seeds, while their extra level can grow
            if (!grows)
            {
                c = 0;
            }
        }
        return c;
    }

    /// <summary>Some ware of a town (<paramref name="wares"/>, five slots; the box is not counted) is still in stock.</summary>
    public static bool HasStock(Data.SaveData sd, CSV_ITEM[] items, int[] wares, int town, int area)
    {
        for (int slot = 0; slot < wares.Length && slot < 5; slot++)
        {
            int id = wares[slot];
            if ((uint)id >= (uint)items.Length)
            {
                continue;
            }
            int stock = items[id].TYPE < 30 || sd.item[id] <= 98 ? TableStock(sd, items, id, area) : 0;
            if (sd.TownShop[TownIndex(town), slot] < stock)
            {
                return true;
            }
        }
        return false;
    }
}
