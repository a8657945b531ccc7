namespace Blockheart.Tools.Content;

/// <summary>
/// The numbers and names the game's code gives a meaning to, which the tables must use or provide:
/// direct-event labels and the steps their scripts are expected to reach, registered music and sound
/// keys, movement patterns, attack kinds, the texts the code shows by number.
/// </summary>
public static class Vocabulary
{
    /// <summary>Labels the code starts by number, with the step each script must reach (0: none).</summary>
    public static readonly (int Label, int Step, string Use)[] DirectEvents =
    [
        (EventLabel.DEFEAT, 30, "defeat or giving up"),
        (EventLabel.INN, 31, "the inn"),
        (EventLabel.OPENING_GIFT, 0, "the opening after the gift unlocks"),
        (EventLabel.OPENING_CONTINUE, 0, "the opening of a continued game"),
        (EventLabel.PROLOGUE, 0, "the prologue"),
        (EventLabel.RETURN_TO_TOWN, 33, "return to the last town"),
        (EventLabel.CRYSTAL, 32, "a crystal"),
        (EventLabel.TRAINING, 11, "training"),
        (EventLabel.QUEST_GIFT, 0, "the quest board's first gift"),
        (EventLabel.MASTER_TRAINING, 11, "the master's training"),
        (EventLabel.BOSS_COUNT, 0, "after the fifth boss"),
        (EventLabel.ENDLESS_END, 30, "the end of an endless run"),
        (EventLabel.QUIT, 0, "quitting from the map"),
    ];

    /// <summary>The music keys the game registers at start-up.</summary>
    public static readonly HashSet<string> MusicKeys = Keys(Data.MusicRegistry.Select(m => m.Key));

    /// <summary>The sound-effect keys the game registers while its pools fill.</summary>
    public static readonly HashSet<string> SoundKeys = Keys(Data.SeRegistration.Select(s => s.Key));

    private static HashSet<string> Keys(IEnumerable<string> keys) => new(keys, StringComparer.Ordinal);

    /// <summary>Movement patterns (the <c>type</c> of a movement row).</summary>
    public static bool IsPattern(int type) => type is >= 0 and <= 20 or >= 50 and <= 56;

    /// <summary>Attack kinds an enemy may fire: the effect kinds 0..94, or 255 for none.</summary>
    public static bool IsAttack(int kind) => kind is >= 0 and <= 94 or 255;

    /// <summary>Timed and system steps a script row may start.</summary>
    public static bool IsScriptStep(int step) =>
        step is 11 or (>= 20 and <= 28) or (>= 30 and <= 34) or 40 or 41 or (>= 50 and <= 59) or 61 or 62;

    /// <summary>Every text number the code shows (skill names 6..20 included).</summary>
    public static IEnumerable<int> UsedTexts()
    {
        for (int i = 0; i <= 72; i++)
        {
            yield return i;
        }
        for (int i = 74; i <= 120; i++)
        {
            yield return i;
        }
        for (int i = 125; i <= 137; i++)
        {
            yield return i;
        }
        for (int i = 139; i <= 156; i++)
        {
            yield return i;
        }
        for (int i = 158; i <= 178; i++)
        {
            yield return i;
        }
    }

    /// <summary>Texts that are glued to numbers or names and so may begin with anything.</summary>
    public static readonly int[] SkillTexts = [6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20];

    /// <summary>Event-layer values the map file may hold (markers are placed at run time).</summary>
    public static bool IsFileEventValue(int v) => v == 0 || v is >= 325 and <= 336 || v >= 448;

    /// <summary>Story tiles that let the hero stand on them while their talk runs.</summary>
    public static bool StoryTileLetsStand(int v) => v is 334;

    public const int EndlessRows = 120;
    public const int MaxEnemies = 8;
    public const int MapSize = Data.MAP_X;

    /// <summary>Chips opened for a new game, and the tiles with a fixed role.</summary>
    public static readonly (int X, int Y)[] StartChips = [(46, 2), (46, 3), (47, 3), (47, 4)];
    public static readonly (int X, int Y) SpecialTraining = (47, 61);
    public static readonly (int X, int Y) ExtraRoute = (43, 54);

    /// <summary>The eight equipment groups of 17 ranks: first number and item TYPE.</summary>
    public static readonly (int First, int Type)[] EquipmentGroups =
        [(21, 0), (42, 1), (63, 2), (84, 3), (105, 10), (126, 11), (147, 20), (168, 21)];

    /// <summary>Items shown as pictures by the code: the box, the cat, the gift, the coins, the quest icons.</summary>
    public static readonly int[] PictureItems = [122, 124, 125, 143, 433, 437, 438, 439, 440];

    /// <summary>Event flags with a fixed role or shared with the crystals of areas -1..24.</summary>
    public static bool IsReservedFlag(int flag) =>
        flag is >= Flag.AREA_CRYSTAL - Flag.EVENT - 1 and <= Flag.AREA_CRYSTAL - Flag.EVENT + 24;
}
