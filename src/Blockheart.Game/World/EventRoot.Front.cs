/*
 * Forwards the interface's requests and questions to EventRoot's own methods and state; the
 * members are implemented explicitly, so callers need an IEventsFront reference.
 */
namespace Blockheart.Game.WorldMap;

/// <summary>The map's events as the interface sees them (<see cref="IEventsFront"/>).</summary>
public partial class EventRoot : IEventsFront
{
    int IEventsFront.TownRecord() => GetTownEvent(0);

    bool IEventsFront.TalkListed(int row) => GetTalkEvent(row);

    void IEventsFront.RunInn() => InnEvent();

    void IEventsFront.RunTalk(int row) => NextEvent(row);

    void IEventsFront.RunScript(int number) => DirectEvent(number);

    bool IEventsFront.TellsStory => is_story == 2;

    /// <summary>
    /// Raises the flag that StartBattle lowers when a fight begins.
    /// </summary>
    void IEventsFront.TalkShown() => next_ok = true;

    void IEventsFront.Answer(bool yes)
    {
        if (yes)
        {
            YESEvent();
        }
        else
        {
            NOEvent();
        }
    }

    /// <summary>
    /// False without a backdrop, and also while a parent of it is switched off.
    /// </summary>
    bool IEventsFront.FightBackdropShown => Battle_BackBmp is { activeInHierarchy: true };

    bool IEventsFront.InEndlessArena => IsEndless;
}
