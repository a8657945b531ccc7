namespace Blockheart.Game;

// Calls the battle flow makes whose screens are not built yet. Each does nothing visible today; the
// menus (arrow button, town panel) and the equipment screens (growth) replace them with their own.
public partial class UIController
{
    /// <summary>Chooses the picture of the side arrow button (3 on the map, 7 in battle).</summary>
    public void SetArrowImage(int n)
    {
    }

    /// <summary>Closes the town panel.</summary>
    public void TownClose()
    {
    }

    /// <summary>Adds growth to the three equipped items and writes each slot's mark into Data.e0.</summary>
    public void UpdateEquip(int gain)
    {
    }
}
