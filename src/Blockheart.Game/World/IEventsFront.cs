namespace Blockheart.Game.WorldMap;

/// <summary>
/// What the interface asks of the map's events, and all it may: the town at the hero's tile, its talk
/// topics, the inn, running a talk or a numbered script, and the two things the message window needs of
/// a running script. <see cref="EventRoot"/> implements it; the interface reaches it through
/// <c>UIController.Events</c> and never reads the events' own fields.
/// </summary>
public interface IEventsFront
{
    /// <summary>The town's shop record at the hero's tile, or -1.</summary>
    int TownRecord();

    /// <summary>Whether event row <paramref name="row"/> is a talk topic of the hero's town.</summary>
    bool TalkListed(int row);

    /// <summary>The inn button: a pending bonus, the endless arena, or a night's rest.</summary>
    void RunInn();

    /// <summary>Runs the talk that starts at event row <paramref name="row"/>.</summary>
    void RunTalk(int row);

    /// <summary>Runs the script numbered <paramref name="number"/>.</summary>
    void RunScript(int number);

    /// <summary>True while a story scene plays (its messages come and go slowly, its portraits fade in).</summary>
    bool TellsStory { get; }

    /// <summary>A talk's text has been laid out: the script may go on at the next tap.</summary>
    void TalkShown();

    /// <summary>The answer to the question the running script asked.</summary>
    void Answer(bool yes);

    /// <summary>True while the running script waits on a tap that cannot come by itself (the hold hint shows then).</summary>
    bool HoldsForEver { get; }

    /// <summary>The back key over a script that cannot go on by itself: gives the map back; false when none runs.</summary>
    bool EscapeScript();

    /// <summary>True while the fight's backdrop is up (the field stays hidden beneath it).</summary>
    bool FightBackdropShown { get; }

    /// <summary>True in the inn's endless arena (fleeing ends the run instead of the fight).</summary>
    bool InEndlessArena { get; }
}
