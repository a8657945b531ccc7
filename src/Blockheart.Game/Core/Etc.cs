namespace Blockheart.Game.Core;

/// <summary>The slots of the record's general-purpose bytes <c>etc</c>; the others are reserved and stay 0.</summary>
public static class Etc
{
    /// <summary>New cycles started, at most 99 (enemies grow stronger with each).</summary>
    public const int CYCLES = 0;

    /// <summary>The record's layout version; 8 once the start-up upgrade has run.</summary>
    public const int LAYOUT_VERSION = 1;

    /// <summary>Counts the quest board's video gifts; its low bit alternates the gift.</summary>
    public const int VIDEO_GIFTS = 3;

    /// <summary>1 in a new record; read by the quest board.</summary>
    public const int NEW_RECORD = 4;

    /// <summary>The text language: 0/1 Japanese/English by the device, 10/11 by the player; mod 10 equal to 1 is English.</summary>
    public const int LANGUAGE = 5;

    /// <summary>Rounds of 99 more of items 233..236 (slots 6..9), at most 10 each.</summary>
    public const int EXTRA_233 = 6;

    /// <summary>Rounds of 99 more of items 189..192 (slots 10..13), at most 10 each.</summary>
    public const int EXTRA_189 = 10;

    /// <summary>1: the battle flick is reversed (the hero flies the way the finger moved).</summary>
    public const int REVERSE_FLICK = 16;

    /// <summary>1: the swipe on the map and the map view's drag are reversed.</summary>
    public const int REVERSE_SWIPE = 17;

    /// <summary>The music volume step, 0..10.</summary>
    public const int BGM_VOLUME = 20;

    /// <summary>The sound-effect volume step, 0..10.</summary>
    public const int SE_VOLUME = 21;

    /// <summary>1: reduce flashing, the screen's bright flashes are held down (the option panel's row).</summary>
    public const int REDUCE_FLASHING = 22;

    /// <summary>1: the advert cards are off (the option panel's row): no card counts as loaded and the tip strip hides.</summary>
    public const int ADVERT_CARDS_OFF = 23;

    /// <summary>The layout version the start-up upgrade brings a record to.</summary>
    public const byte CURRENT_LAYOUT = 8;
}

/// <summary>The slots of the record's general-purpose integers <c>etc_int</c>; the others are reserved and stay 0.</summary>
public static class EtcInt
{
    /// <summary>An event number the event engine remembers; cleared by the upgrade.</summary>
    public const int REMEMBERED_EVENT = 0;

    /// <summary>Play time in tens of seconds (+12 per cat bonus); read and reset by the quest board's video gift.</summary>
    public const int PLAY_TIME = 1;

    /// <summary>The item number of the hero's companion (a collected soul), 0 for none.</summary>
    public const int COMPANION = 2;

    /// <summary>The sum of every town's endless-battle record.</summary>
    public const int ENDLESS_TOTAL = 3;

    /// <summary>Times the endless-record quest has been claimed; offered while at most 395.</summary>
    public const int ENDLESS_QUEST_CLAIMS = 4;
}
