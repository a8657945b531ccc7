namespace Blockheart.Game;

/// <summary>The event engine and battle flow on the Data object: the state the battle reads; no scripts run yet.</summary>
public class EventRoot : Component
{
    /// <summary>Story mode marker set by the opening.</summary>
    public int is_story;

    // Battle-flow state the battle reads; the battle sandbox sets it for its fights.
    public GameObject? Battle_BackBmp;
    public int step;
    public int battle_num;
    public int battle_num_max;
    public int mugen_town_no;
    public bool next_ok;
    public byte is_Boss;
    public byte world_lv;

    /// <summary>Runs the script after the label row 'N' numbered <paramref name="event_no"/>.</summary>
    public void DirectEvent(int event_no)
    {
        // No script runs yet: the state stays as it was, as for a missing label.
    }

    /// <summary>The answer YES to a question of the running script.</summary>
    public void YESEvent()
    {
        // The event-engine work goes on with the script's YES branch here.
    }

    /// <summary>The answer NO to a question of the running script.</summary>
    public void NOEvent()
    {
        // The event-engine work goes on with the script's NO branch here.
    }

    /// <summary>Called each time an enemy's last block breaks.</summary>
    public void CheckVictory()
    {
        // No rewards yet: the fight ends without pay (the battle sandbox watches the enemies itself).
    }

    /// <summary>Continues the running script; -1 goes on from the current row.</summary>
    public void NextEvent(int ev_pos)
    {
        // No script runs yet, so there is nothing to advance.
    }

    /// <summary>What the hero's tile holds; true when the hero may stand there and the tile counts as cleared.</summary>
    public bool CheckEvent()
    {
        // No tile holds an event yet: every step is allowed and counts as cleared.
        return true;
    }

    /// <summary>Whether the hero may walk onto an unexplored tile at low health.</summary>
    public bool CheckEvent_WalkOk(int x, int y)
    {
        // No markers yet: every tile may be walked onto.
        return true;
    }

    /// <summary>Shows or hides the town buttons for the hero's tile.</summary>
    public void CheckTown()
    {
        // No towns yet: there are no town buttons to show.
    }
}
