namespace Blockheart.Game.Core;

/// <summary>The labels ('N' rows of the event table) that the code starts by number with <c>EventRoot.DirectEvent</c>.</summary>
public static class EventLabel
{
    /// <summary>Defeat, or giving up a battle; its script reaches step 30.</summary>
    public const int DEFEAT = 1;

    /// <summary>The inn; its script reaches step 31.</summary>
    public const int INN = 2;

    /// <summary>The opening once the town entries are unlocked (runs once).</summary>
    public const int OPENING_GIFT = 4;

    /// <summary>The opening of a continued game.</summary>
    public const int OPENING_CONTINUE = 5;

    /// <summary>The prologue of a new game.</summary>
    public const int PROLOGUE = 6;

    /// <summary>Back to the last town; its script reaches step 33.</summary>
    public const int RETURN_TO_TOWN = 7;

    /// <summary>A crystal taken; its script reaches step 32.</summary>
    public const int CRYSTAL = 9;

    /// <summary>Paid training; its script reaches step 11.</summary>
    public const int TRAINING = 12;

    /// <summary>The quest board's first gift.</summary>
    public const int QUEST_GIFT = 15;

    /// <summary>The master's training on the special tile; its script reaches step 11.</summary>
    public const int MASTER_TRAINING = 20;

    /// <summary>After the fifth boss (shown once, see <see cref="Flag.BOSS_COUNT_SHOWN"/>).</summary>
    public const int BOSS_COUNT = 22;

    /// <summary>The end of an endless run, by defeat or giving up; its script reaches step 30.</summary>
    public const int ENDLESS_END = 25;

    /// <summary>The back key on the map: the quit question.</summary>
    public const int QUIT = 27;
}
