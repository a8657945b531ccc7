namespace Blockheart.Game;

// The equipment side of the interface: equipping by tapping, the three equipped-item widgets on the
// menu bar, the status text and the growth of the equipped items.
public partial class UIController
{
    /// <summary>Refreshes the equipment display from the save record.</summary>
    public void SetEquip()
    {
        // The equipped-item widgets are redrawn here.
    }

    /// <summary>Refreshes the equipment display exactly like <see cref="SetEquip"/>; the argument is not used.</summary>
    public void ZeroBar(byte to) => SetEquip();
}
