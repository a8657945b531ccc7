namespace Blockheart.Game.Battle;

// The hero's equipment: the statistics of the sword, armour and helm worn, their pictures, and their growth.
public partial class PlayerController
{
    /// <summary>The hero receives one item: the record counts it (<see cref="ItemRules.Receive"/>); a stat item tells the status, a coin magnet widens the hero's reach.</summary>
    public static void GetItem(int itemID)
    {
        var sd = Data.sd;
        byte before = sd.item[itemID];
        switch (ItemRules.Receive(sd, Data.csv_item, itemID))
        {
            case ItemRules.Received.Stat:
                Data.status.Changed();
                break;
            case ItemRules.Received.CoinMagnet when PlayerController.Current != null:
                PlayerController.Current.magnet = ItemRules.MagnetOnGain(before);
                break;
        }
    }

    /// <summary>Equips an item (−1 re-applies the saved equipment) and recomputes the statistics.</summary>
    public void Equip(int itemID)
    {
        var sd = Data.sd;
        if (itemID == -1)
        {
            ApplyWeapon();
            ApplyArmour();
            ApplyHelm();
        }
        else if (itemID <= 103)
        {
            sd.equip[0] = (byte)itemID;
            ApplyWeapon();
        }
        else if (itemID <= 146)
        {
            sd.equip[1] = (byte)itemID;
            ApplyArmour();
        }
        else
        {
            sd.equip[2] = (byte)itemID;
            ApplyHelm();
        }

        Str = EquipmentRules.Strength(sd, Data.csv_item);
        Def = EquipmentRules.Defence(sd, Data.csv_item);
        speed = EquipmentRules.Speed(sd, Data.csv_item) * 0.65f;
        magnet = EquipmentRules.CoinMagnet(sd);
    }

    private void ApplyWeapon()
    {
        int no = Data.sd.equip[0];
        if (WeaponRoot != null)
        {
            WeaponRoot.sprite = Data.ItemSprite(no);
        }
        move_drag = 1f;
        switch (EquipmentRules.Row(Data.csv_item, no).TYPE)
        {
            case 0: WeaponType = 0; hit_size = 0.6f; waittime = 0.3f; break;
            case 1: WeaponType = 1; hit_size = 0.6f; waittime = 0.45f; break;
            case 2: WeaponType = 2; hit_size = 0.6f; waittime = 0.45f; move_drag = 0.75f; break;
            case 3: WeaponType = 3; hit_size = 0.6f; waittime = 0.45f; break;
        }
    }

    private void ApplyArmour()
    {
        if (BodyRoot != null)
        {
            BodyRoot.sprite = EquipSprite(Data.sd.equip[1]);
        }
    }

    private void ApplyHelm()
    {
        if (HeadRoot != null)
        {
            HeadRoot.sprite = EquipSprite(Data.sd.equip[2]);
        }
    }

    private static Sprite? EquipSprite(int i) => (uint)i < (uint)Data.item_equip.Length ? Data.item_equip[i] : null;

    /// <summary>Growth when the equipment piece <paramref name="itemID"/> levels up.</summary>
    public void LvUp(int itemID)
    {
        GrowthRules.LevelUp(Data.sd, Data.csv_item, itemID);
        Data.status.Changed();
    }
}
