namespace Blockheart.Game;

/// <summary>The event engine and battle flow on the Data object (the event-engine work fills it in).</summary>
public class EventRoot : Component
{
    /// <summary>Story mode marker set by the opening.</summary>
    public int is_story;

    /// <summary>Runs the script after the label row 'N' numbered <paramref name="event_no"/>.</summary>
    public void DirectEvent(int event_no)
    {
        // The event-engine work finds the label and starts its script here.
    }

    /// <summary>Called each time an enemy's last block breaks.</summary>
    public void CheckVictory()
    {
        // The battle-flow work pays the rewards and ends the fight here.
    }
}
