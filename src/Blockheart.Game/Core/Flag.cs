namespace Blockheart.Game.Core;

/// <summary>
/// The numbers of the record's bit flags (<see cref="Data.SetFlag"/>, <see cref="Data.GetFlag"/>). Flags 0..4095
/// mark map chips visited on the first layer, 4096..8191 the same chips cleared on the second, and 8192 + k is the
/// event table's flag k; the ones below have a fixed role in the code. The stored numbers never change.
/// </summary>
public static class Flag
{
    /// <summary>Where the second layer's flags begin: chip (x, y) cleared is <c>LAYER2 + x + 64 y</c>.</summary>
    public const int LAYER2 = 4096;

    /// <summary>Where the event table's flags begin: its flag k is <c>EVENT + k</c>.</summary>
    public const int EVENT = 8192;

    /// <summary>A crystal taken: the map's event value at the tile (448 and up) is added to this.</summary>
    public const int CRYSTAL = 7844;

    /// <summary>The same crystal flags counted by area number (area v is event value v + 448).</summary>
    public const int AREA_CRYSTAL = CRYSTAL + 448;

    /// <summary>Event 153: cleared at a save point, which also opens the hero's chip and saves.</summary>
    public const int SAVE_POINT = 8345;

    /// <summary>Event 154: the town entries are unlocked; with <see cref="GIFT_OPENING_SHOWN"/> clear, the next start runs opening 4.</summary>
    public const int TOWNS_UNLOCKED = 8346;

    /// <summary>Event 155: opening 4 has run; every town shop also offers the box.</summary>
    public const int GIFT_OPENING_SHOWN = 8347;

    /// <summary>Event 200: the sound is off (the menu's sound switch). Kept by a new cycle.</summary>
    public const int SOUND_OFF = 8392;

    /// <summary>Event 201: map view, dragging scrolls the camera over the world map. Kept by a new cycle.</summary>
    public const int MAP_VIEW = 8393;

    /// <summary>Event 202: quick breaking, hit blocks and enemies go at once (toggled by a script step).</summary>
    public const int QUICK_BREAK = 8394;

    /// <summary>Event 203: the reduced-resolution screen mode. Kept by a new cycle.</summary>
    public const int LOW_RESOLUTION = 8395;

    /// <summary>Event 204: the boss-count event 22 has been shown. Kept by a new cycle.</summary>
    public const int BOSS_COUNT_SHOWN = 8396;

    /// <summary>Event 205: the extra route from the quest board is open. Kept by a new cycle, which reopens its chip.</summary>
    public const int EXTRA_ROUTE = 8397;

    /// <summary>Event 206: a story flag of the event table's own that a new cycle keeps.</summary>
    public const int CYCLE_STORY = 8398;

    /// <summary>Event 210: the prologue has been started; later starts run opening 5.</summary>
    public const int STORY_STARTED = 8402;

    /// <summary>Event 211: set at start-up once a new cycle has begun.</summary>
    public const int CYCLE_STARTED = 8403;

    /// <summary>Chip (x, y) visited (first layer).</summary>
    public static int Visited(int x, int y) => x + 64 * y;

    /// <summary>Chip (x, y) cleared (second layer).</summary>
    public static int Cleared(int x, int y) => LAYER2 + x + 64 * y;

    /// <summary>The event table's flag k.</summary>
    public static int Event(int k) => EVENT + k;
}
