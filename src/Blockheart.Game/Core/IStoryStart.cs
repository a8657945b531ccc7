namespace Blockheart.Game.Core;

/// <summary>
/// What the start-up and a new game from the title ask of the events. <see cref="EventRoot"/> implements
/// it; the scene builder hands it to <see cref="Data.story"/>.
/// </summary>
public interface IStoryStart
{
    /// <summary>Starts the script the game opens with (the prologue begins the story) and brings out the town bar of a town the hero stands in.</summary>
    void BeginOpening(int label);

    /// <summary>Rebuilds the map's markers from the record.</summary>
    void SetMapChipSUB();
}
