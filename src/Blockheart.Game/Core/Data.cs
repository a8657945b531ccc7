using System.Diagnostics.CodeAnalysis;

namespace Blockheart.Game.Core;

/// <summary>
/// The spine of the game: one scene object (which also carries the map loader, the event engine and
/// the video hook) and the static fields that hold the whole shared game state. Every controller reads
/// and writes these fields directly.
///
/// This file holds the constants and the shared fields; their values at program start are written once,
/// in <see cref="ResetStatics"/>, which the type's initialiser runs too. The
/// start-up and the per-frame step live in Data.Lifecycle.cs; flags, restarts and saving in
/// Data.Save.cs; items and skills in Data.Items.cs; the fight's shared numbers in Data.Battle.cs. The
/// layers above keep their own statics (the scene's links, the fight's and the effects' pools), and
/// <see cref="GameBoot.ResetStatics"/> resets them with these.
/// </summary>
public partial class Data : Component
{
    // ---- constants ----
    public const float PLAYER_SPEED = 100.0f;
    public const float BLOCK_SIZE = 0.1f;
    public const float VANISH_TIME = 3.0f;
    public const int BLOCK_NUM_X = 128;
    public const int BLOCK_NUM_Y = 128;
    public const int MAP_X = 64;
    public const int MAP_Y = 64;
    public const int MAP_SIZE = MAP_X * MAP_Y;
    public const int FLAG_MAX = 8448;
    public const int CHIP_SIZE = 16;
    public const int MAP_NUM_X = 11;
    public const int MAP_NUM_Y = 15;

    // ---- object templates and scene links ----
    public static Template? EffPrefab;
    public static Template? BlockPrefab;
    public static Template? MapPrefab;
    public static Template? MapPrefab2;
    public static Template? ShadowPrefab;
    public static GameObject? player;
    public static GameObject? Backobj;
    public static GameObject? map;
    public static GameObject? canvas;

    /// <summary>The interface as the map, the fight, the hero's status and the frame step see it, through the calls they may make; the scene builder sets it.</summary>
    public static IUiFront? front;

    /// <summary>The map loader as the start-up sees it: it reads the map and says where the hero can stand; the scene builder sets it.</summary>
    public static IMapLoader? mapLoader;

    /// <summary>The events as the start-up and a new game from the title see them; the scene builder sets it.</summary>
    public static IStoryStart? story;

    /// <summary>Shows the title (telling it whether a stored game waits) when the player's own run opens on it; the scene builder sets it, others go straight on.</summary>
    public static Action<bool>? ShowTitle;

    /// <summary>The start-up has begun, on the first frame: the scene's parts link up (the scene builder listens).</summary>
    public static event Action? Starting;

    /// <summary>A new game from the title has replaced the record: the scene's parts that hold its values take them again.</summary>
    public static event Action? RecordReplaced;

    /// <summary>The hero's gold, health, magic and skill gauge as values that tell their listeners when they change.</summary>
    public static HeroStatus status;

    public static ScreenOverlay? sol;

    // ---- sprite sheets (indexed by number by their users) ----
    public static Sprite[] sprites;
    public static Sprite[] eff_sprites;
    public static Sprite[] map_sprites;
    public static Sprite[] item_sprites;
    public static Sprite[] item_equip;

    // ---- game state and position ----
    public static STATE is_state;
    public static SaveData sd;
    public static int PosX, PosY;
    public static int PosX_old, PosY_old;
    public static int camPosX, camPosY;
    public static bool is_posting;
    public static bool is_shop, is_quest;
    public static bool is_map_update;
    public static byte is_bonus;
    public static int update;
#pragma warning disable CS0414, IDE0052 // reserved
    private static int index;
#pragma warning restore CS0414, IDE0052

    // ---- battle ----
    public static float BATTLE_CAM_Z;
    public static float DEF_CAM_Z;
    public static float DEF_CAM_MAX;
    public static float DEF_CAM_Y;
    public static float DEF_CAM_MIN;
    public static float STAGE_UP;
    public static float STAGE_DOWN;
    public static float STAGE_RIGHT;
    public static float STAGE_LEFT;
    public static float hitsize;
    public static int EFFECT_BANK;
    public static int BLOCK_BANK;

    /// <summary>
    /// The parts of one pass of the pool filling, in order: the fight's blocks, the effects, the sounds, the
    /// map's chips. Their objects are made in this order, which is the order their steps run; the scene
    /// builder hands them over.
    /// </summary>
    public static Action<int>[] PoolFill;

    public static int nEnemyCount, nEnemyCountMAX, nEnemyLast;
    public static int nGideNum;
    public static int item_HitUp;
    public static int getgold;
    public static float Bonus_BattleTime;
    public static int Bonus_DamageCount, Bonus_UseSkill;
    public static float fCameraQuake, fCameraQuakeTime;
    public static Vec3 fCameraQuakeVec;
    public static Vec3 PlayerTarget;
    public static float AttackTime;
    public static int AttackNum;
    public static float hit_se_interval, money_se_interval;

    // ---- tables, items and timers ----

    /// <summary>Event rows in file order; as long as the resource has lines, the tail entries empty.</summary>
    public static CSV_EV[] csv_ev;

    /// <summary>Items by number, 0 to 511.</summary>
    public static CSV_ITEM[] csv_item;

    /// <summary>Enemy kinds by number, 0 to 255.</summary>
    public static CSV_EN[] en;

    /// <summary>Interface texts by number, 0 to 255; a number no row fills holds the empty text.</summary>
    public static string[] txt;

    public static byte[] EQ_EXP;
    public static byte[] EQ_EXP2;
    public static byte[] e0;
    public static int blockLoad;
    public static float MainTime;
    public static float Meimetu, Meimetu_slow, Meimetu_fast;
    public static float parSa;
    public static int Interstitial, Banner;
    public static int ScreenW, ScreenH;
    public static bool ScreenCheck;

    private static string[] NewTexts()
    {
        var t = new string[256];
        Array.Fill(t, "");
        return t;
    }

    static Data() => ResetStatics();

    /// <summary>
    /// Puts every static of the game back to its value at program start: the one place those values are
    /// written. A host calls it before it boots a game, so each run (and each test) begins from program start.
    /// </summary>
    [MemberNotNull(nameof(sprites), nameof(eff_sprites), nameof(map_sprites), nameof(item_sprites), nameof(item_equip),
        nameof(sd), nameof(PoolFill), nameof(csv_ev), nameof(csv_item), nameof(en), nameof(txt),
        nameof(EQ_EXP), nameof(EQ_EXP2), nameof(e0), nameof(TableSuffix), nameof(status))]
    public static void ResetStatics()
    {
        EffPrefab = BlockPrefab = MapPrefab = MapPrefab2 = ShadowPrefab = null;
        player = null;
        Backobj = map = canvas = null;
        front = null;
        mapLoader = null;
        story = null;
        ShowTitle = null;
        Starting = null;
        RecordReplaced = null;
        status = new HeroStatus();
        sol = null;
        sprites = eff_sprites = map_sprites = item_sprites = item_equip = [];
        PicturesDecodedAhead = Task.CompletedTask;

        is_state = STATE.FIELD;
        sd = new SaveData();
        PosX = PosY = PosX_old = PosY_old = camPosX = camPosY = 0;
        is_posting = is_shop = is_quest = is_map_update = false;
        is_bonus = 0;
        update = 0;
        index = 0;

        BATTLE_CAM_Z = -3f;
        DEF_CAM_Z = -115f;
        DEF_CAM_MAX = -115f;
        DEF_CAM_Y = -5f;
        DEF_CAM_MIN = -100f;
        STAGE_UP = 5f;
        STAGE_DOWN = -5f;
        STAGE_RIGHT = 8.5f;
        STAGE_LEFT = -8.5f;
        hitsize = 1.5f;
        EFFECT_BANK = 192;
        BLOCK_BANK = 640;
        PoolFill = [];
        nEnemyCount = nEnemyCountMAX = nEnemyLast = 0;
        nGideNum = 0;
        item_HitUp = 0;
        getgold = 0;
        Bonus_BattleTime = 0;
        Bonus_DamageCount = Bonus_UseSkill = 0;
        fCameraQuake = fCameraQuakeTime = 0;
        fCameraQuakeVec = Vec3.Zero;
        PlayerTarget = Vec3.Zero;
        AttackTime = 0;
        AttackNum = 0;
        hit_se_interval = money_se_interval = 0;

        TableSuffix = "";
        csv_ev = [];
        csv_item = new CSV_ITEM[512];
        en = new CSV_EN[256];
        txt = NewTexts();
        EQ_EXP = [2, 28, 60, 60, 60, 40];
        EQ_EXP2 = [30, 90, 150, 210, 250];
        e0 = new byte[4];
        blockLoad = 0;
        MainTime = 0;
        Meimetu = Meimetu_slow = Meimetu_fast = 0;
        parSa = 0;
        Interstitial = Banner = 0;
        ScreenW = ScreenH = 0;
        ScreenCheck = false;

        Sound.ResetInstance();
        CountTexts.Clear();
    }
}
