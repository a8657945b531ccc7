namespace Blockheart.Game;

// A call the battle flow makes whose screen is not built yet: it does nothing visible today, and the
// town screens replace it with their own.
public partial class UIController
{
    /// <summary>Closes the town panel.</summary>
    public void TownClose()
    {
    }
}
