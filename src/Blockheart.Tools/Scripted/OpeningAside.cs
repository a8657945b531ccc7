namespace Blockheart.Tools.Scripted;

/// <summary>
/// For tests, benches and the battle sandbox, which start from the field: a new game opens on its story
/// scene and a stored one on a message over a dimmed field; this ends either where it stands (no step
/// runs, the field is the player's, the window and the dimming backdrop are gone).
/// </summary>
public static class OpeningAside
{
    /// <summary>True when a script was running and has been put aside.</summary>
    public static bool Apply()
    {
        if (EventRoot.Current is not { } ev || Data.is_state != STATE.EVENT_1)
        {
            return false;
        }
        ev.step = ev.step2 = 0;
        ev.wait = ev.wait_max = 0;
        ev.next_ok = false;
        Data.is_state = STATE.FIELD;
        UIController.Current?.SetMessage(null, 0);
        UIController.Current?.SetEventGraphic("g_end");
        UIController.Current?.menu_back?.gameObject.SetActive(false); // the message's dimming, which a close on the field leaves
        if (Data.sol != null)
        {
            Data.sol.intensity = 0;
        }
        return true;
    }
}
