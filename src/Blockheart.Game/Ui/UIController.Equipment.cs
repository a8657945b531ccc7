namespace Blockheart.Game.Ui;

/// <summary>
/// Equipment on the menu bar: the three equipped items and their growth after a victory. Equipping by a
/// tapped slot is the menu window's, the status text the status window's.
/// </summary>
public partial class UIController
{
    // Half-point carries of the growth-bonus items, one per equipment kind (not saved).
    private readonly int[] _growthCarries = new int[GrowthRules.CarryKinds];

    /// <summary>The equipped items on the menu bar, the gem counter and the hit-point bars, from the record.</summary>
    public void SetEquip()
    {
        var eq = Data.sd.equip;
        item_sword?.SetItem(eq[0], ItemController.TYPE_EQUIPPED);
        item_armor?.SetItem(eq[1], ItemController.TYPE_EQUIPPED);
        item_helm?.SetItem(eq[2], ItemController.TYPE_EQUIPPED);
        SetGem();
        SetHpBar(0);
    }

    /// <summary>
    /// One growth step of the three equipped items after a victory (<paramref name="gain"/> from the
    /// battle's length, see <see cref="GrowthRules.Grow"/>); their widgets lift their gauges, run full at
    /// a level and shake at the limit.
    /// </summary>
    public void UpdateEquip(byte gain)
    {
        Span<int> v = stackalloc int[3];
        var e0 = Data.e0;
        GrowthRules.Grow(Data.sd, Data.csv_item, Data.EQ_EXP2, e0, _growthCarries, gain, v);
        for (int k = 0; k < 3; k++)
        {
            var widget = k == 0 ? item_sword : k == 1 ? item_armor : item_helm;
            if (widget == null)
            {
                continue;
            }
            if (e0[k] < GrowthRules.AT_LEVEL)
            {
                widget.SetGage((byte)Math.Min(v[k], byte.MaxValue));
            }
            else if (e0[k] == GrowthRules.AT_LEVEL)
            {
                widget.SetGage2();
            }
            else
            {
                widget.SetGage3();
            }
        }
    }
}
