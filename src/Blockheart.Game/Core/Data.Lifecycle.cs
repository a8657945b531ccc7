namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>Pool index at which each sound effect is registered while the pools fill.</summary>
    public static readonly (int Index, string Key, string Res)[] SeRegistration =
    [
        (10, "yes", "cursor4"),
        (20, "menu", "decision19"),
        (40, "bye", "clearing1"),
        (50, "money", "decision9"),
        (60, "damage", "punch-high2"),
        (70, "attack", "highspeed-movement1"),
        (80, "clier", "sword-clash3"),
        (90, "powup", "magic-status-cure2"),
        (100, "item_get", "decision4"),
        (110, "hit_normal", "decision16"),
        (120, "hit_crithical", "ko1"),
        (130, "bound", "billiard-ball1"),
        (140, "heal", "decision25"),
        (150, "cat1", "cat-cry1"),
        (160, "cat2", "cat-cry2"),
    ];

    /// <summary>The music keys with their loop points in samples (44,100 Hz).</summary>
    public static readonly (string Key, string Res, int Start, int End)[] MusicRegistry =
    [
        ("battle01", "bgm_battle01", 413632, 3412698),
        ("battle02", "bgm_battle02", 277732, 4382896),
        ("battle03", "bgm_battle03", 632194, 4225996),
        ("battle04", "bgm_battle04", 212726, 6131412),
        ("battle05", "bgm_battle05", 2004631, 6983720),
        ("field", "bgm_field01", 705600, 4939200),
        ("field2", "bgm_field02", 394025, 5859394),
        ("bgm_hutuu", "bgm_field02", 394025, 5859394),
        ("bgm_kioku", "bgm_ev_kioku", 0, 99999999),
        ("bgm_kowai", "bgm_ev_kowai", 369576, 4804776),
        ("bgm_hime", "bgm_ev_hutuu", 2165180, 6563722),
        ("bgm_end", "bgm_ENDING", 0, 0),
    ];

    /// <summary>The table suffix chosen at start-up: "" (Japanese) or "_en".</summary>
    public static string TableSuffix { get; private set; }

    /// <summary>Completes once the start-up's worker has decoded the story pictures, backgrounds and enemies.</summary>
    public static Task PicturesDecodedAhead { get; internal set; } = Task.CompletedTask;

    /// <summary>The start-up sequence: runs once, before any per-frame step.</summary>
    public override void Start()
    {
        is_posting = false;
        ScreenW = Screen.width;
        ScreenH = Screen.height;
        Application.targetFrameRate = 60;

        Interstitial = 0;
        Banner = 2;
        update = 0;
        nGideNum = 0;

        // The story's pictures, the battle backgrounds and the enemies are decoded on a worker while the
        // game starts and plays, so neither a scene nor a fight's set-up waits on the disk.
        PicturesDecodedAhead = Resources.Store.DecodeAhead("event", "BG_Battle", "Enemys");

        ShadowPrefab = Resources.LoadTemplate("Enemys/mon_Shadow");
        BlockPrefab = Resources.LoadTemplate("Prefabs/Block00");
        EffPrefab = Resources.LoadTemplate("Prefabs/EffDot");

        player = GameObject.FindWithTag("Player");
        Starting?.Invoke();
        var cam = Camera.main;
        sol = cam?.GetComponent<ScreenOverlay>();

        EQ_EXP = [2, 28, 60, 60, 60, 40];
        EQ_EXP2 = [30, 90, 150, 210, 250];
        e0 = new byte[4];

        var loaded = load();
        if (loaded == null)
        {
            ReStart(0);
            Debug.Log("Data: a new game");
        }
        else
        {
            sd = loaded;
            sd.etc_int ??= new int[16];
            Debug.Log($"Data: the save record is loaded (chip {sd.mapx},{sd.mapy})");
        }

        PlaceHero(sd.mapx, sd.mapy);

        foreach (var (key, res, s, e) in MusicRegistry)
        {
            Sound.LoadBgm(key, res, s, e);
        }

        map = GameObject.Find("MapBase");
        Backobj = GameObject.Find("back");
        canvas = GameObject.Find("Canvas");

        sprites = Resources.LoadAll("Blocks");
        eff_sprites = Resources.LoadAll("btleffect");
        map_sprites = Resources.LoadAll("worldmap");
        MapPrefab = Resources.LoadTemplate("Prefabs/Map00");
        MapPrefab2 = Resources.LoadTemplate("Prefabs/Map01");
        item_sprites = Resources.LoadAll("item");
        item_equip = Resources.LoadAll("item_equip");

        is_state = STATE.FIELD;
        if (cam != null)
        {
            var p = cam.transform.position;
            camPosX = (int)(p.X * 0.0625f);
            camPosY = (int)(p.Y * 0.0625f);
        }

        TableSuffix = ChooseLanguage();
        long tablesStart = System.Diagnostics.Stopwatch.GetTimestamp();
        DataTables.LoadAll(TableSuffix);
        BuildBattleCountTexts();
        Debug.Log($"Data: tables{TableSuffix} loaded in {System.Diagnostics.Stopwatch.GetElapsedTime(tablesStart).TotalMilliseconds:0.0} ms ({csv_ev.Length} event lines)");

        mapLoader?.CreateMapData();
        StandOnWalkableGround();

        // The player's own runs open on the title, which starts the opening when it goes; scripted runs,
        // tests and the bots go straight on.
        var showTitle = ShowTitle;
        if (showTitle == null)
        {
            BeginOpening();
        }

        if (sd.etc[Etc.CYCLES] != 0)
        {
            SetFlag(Flag.CYCLE_STARTED);
        }
        if (sd.etc[Etc.LAYOUT_VERSION] < Etc.CURRENT_LAYOUT)
        {
            UpgradeRecord();
        }

        Sound.SetBgmVolume(sd.etc[Etc.BGM_VOLUME] * 0.1f);
        Sound.SetSEVolume(sd.etc[Etc.SE_VOLUME] * 0.1f);

        front?.SetEquip();
        status.Changed();

        ScreenCheck = true;
        ResetFlag(Flag.MAP_VIEW);
        DEF_CAM_Z = DEF_CAM_MAX;

        if (sd.move_num >= 30 && is_bonus == 0 && WallClock.LocalNowTicks - sd.neko_time >= 3_010_000_000L)
        {
            is_bonus = 1;
        }
        if (showTitle != null)
        {
            is_state = STATE.TITLE;
            showTitle(loaded != null);
        }
    }

    /// <summary>The script the game opens with: the gift scene once the towns open, a welcome back, or the prologue.</summary>
    private static void BeginOpening()
    {
        int opening;
        if (GetFlag(Flag.TOWNS_UNLOCKED) == 1 && GetFlag(Flag.GIFT_OPENING_SHOWN) == 0)
        {
            SetFlag(Flag.GIFT_OPENING_SHOWN);
            opening = EventLabel.OPENING_GIFT;
        }
        else if (GetFlag(Flag.STORY_STARTED) == 1)
        {
            opening = EventLabel.OPENING_CONTINUE;
        }
        else
        {
            SetFlag(Flag.STORY_STARTED);
            opening = EventLabel.PROLOGUE;
        }
        story?.BeginOpening(opening);
    }

    /// <summary>
    /// The title has gone: the stored game goes on, or a new one starts. A new game over a stored one
    /// keeps that record aside first (as the save commands keep a record they replace) and carries the
    /// player's settings over.
    /// </summary>
    internal static void LeaveTitle(bool replaceStored, bool newGame)
    {
        is_state = STATE.FIELD;
        if (replaceStored)
        {
            StartOverKeepingStored();
        }
        else if (newGame)
        {
            Debug.Log("Data: a new game from the title");
        }
        BeginOpening();
    }

    private static void StartOverKeepingStored()
    {
        var prefs = World.Current.Prefs;
        string? kept = SaveRecordTool.KeepAside(prefs);
        Debug.Log(kept == null ? "Data: a new game from the title" : $"Data: a new game from the title; the stored game is kept under \"{kept}\"");
        var settings = SettingsOf(sd);
        ReStart(0);
        UpgradeRecord();
        settings(sd);
        ResetFlag(Flag.MAP_VIEW); // as the start-up leaves a new record: the field's touch walks
        save();
        PlaceHero(sd.mapx, sd.mapy);
        story?.SetMapChipSUB();
        front?.SetEquip();
        status.Changed();
        RecordReplaced?.Invoke();
    }

    /// <summary>What a new game takes over from the record it replaces: the option panel's settings.</summary>
    private static Action<SaveData> SettingsOf(SaveData old)
    {
        ReadOnlySpan<int> etcKept = [Etc.LANGUAGE, Etc.REVERSE_FLICK, Etc.REVERSE_SWIPE, Etc.BGM_VOLUME, Etc.SE_VOLUME, Etc.REDUCE_FLASHING, Etc.ADVERT_CARDS_OFF];
        var etc = new (int, byte)[etcKept.Length];
        for (int i = 0; i < etcKept.Length; i++)
        {
            etc[i] = (etcKept[i], old.etc[etcKept[i]]);
        }
        bool soundOff = GetFlag(Flag.SOUND_OFF) == 1, lowResolution = GetFlag(Flag.LOW_RESOLUTION) == 1;
        return fresh =>
        {
            foreach (var (i, v) in etc)
            {
                fresh.etc[i] = v;
            }
            if (soundOff)
            {
                SetFlag(Flag.SOUND_OFF);
            }
            if (lowResolution)
            {
                SetFlag(Flag.LOW_RESOLUTION);
            }
        };
    }

    /// <summary>The hero and the camera on chip (x, y), as the saved chip places them at start-up.</summary>
    internal static void PlaceHero(int x, int y)
    {
        PosX = PosX_old = x;
        PosY = PosY_old = y;
        if (player != null)
        {
            player.transform.position = new Vec3(PosX * 16, PosY * -16, 0);
        }
        if (Camera.main is { } cam)
        {
            cam.transform.position = new Vec3(PosX * 16, DEF_CAM_Y - PosY * 16, -5);
        }
    }

    /// <summary>
    /// Once the map is read: a saved chip the hero cannot stand on (a record from another map, or a bad
    /// one) moves to the nearest walkable chip.
    /// </summary>
    private static void StandOnWalkableGround()
    {
        if (mapLoader == null)
        {
            return;
        }
        var (x, y) = mapLoader.NearestWalkable(PosX, PosY);
        if ((x, y) == (PosX, PosY))
        {
            return;
        }
        Debug.Log($"Data: the saved chip ({PosX}, {PosY}) is not walkable; the hero stands on ({x}, {y})");
        sd.mapx = x;
        sd.mapy = y;
        PlaceHero(x, y);
        if (Camera.main is { } cam)
        {
            camPosX = (int)(cam.transform.position.X * 0.0625f);
            camPosY = (int)(cam.transform.position.Y * 0.0625f);
        }
    }

    /// <summary>Language from the record: 0..9 follow the device (and are rewritten), 10+ are the player's choice.</summary>
    private static string ChooseLanguage()
    {
        bool english;
        if (sd.etc[Etc.LANGUAGE] <= 9)
        {
            english = !Application.systemLanguage.StartsWith("ja", StringComparison.OrdinalIgnoreCase);
            sd.etc[Etc.LANGUAGE] = (byte)(english ? 1 : 0);
        }
        else
        {
            english = sd.etc[Etc.LANGUAGE] == 11;
        }
        return english ? "_en" : "";
    }

    /// <summary>The per-frame step: timers, the deferred attack-count message, the back key, sound, pool filling.</summary>
    public override void Update()
    {
        if (ScreenCheck)
        {
            CalcScreenChange();
            ScreenCheck = false;
        }

        float dt = Time.deltaTime;
        ApplyFlashLimit();
        MainTime += dt;
        Meimetu = MathF.Cos(3f * MainTime);
        Meimetu_slow = MathF.Cos(MainTime);
        Meimetu_fast = MathF.Cos(10f * MainTime);

        parSa = 1f - 5f * dt;
        if (parSa < 0)
        {
            parSa = 0;
        }

        if (hit_se_interval > 0)
        {
            hit_se_interval -= dt;
        }
        if (money_se_interval > 0)
        {
            money_se_interval -= dt;
        }

        if (AttackTime > 0)
        {
            AttackTime -= dt;
            if (AttackTime <= 0 && AttackNum > 0)
            {
                // Once a script holds the window (the hero fell mid-attack), the tally would take its line's place.
                if (is_state != STATE.EVENT_1)
                {
                    front?.SetUnderMessage(CountText(AttackNum, txt[0]));
                }
                AttackNum = 0;
            }
        }

        if (Input.GetActionDown(GameAction.Back))
        {
            front?.GameEnd();
        }

        Sound._Update();

        for (int pass = 0; pass < 4 && blockLoad < BLOCK_BANK; pass++)
        {
            FillPoolSlot(blockLoad);
            blockLoad++;
        }
    }

    /// <summary>One pass of the pool filling: a block, an effect, maybe a sound key, a map-chip pair.</summary>
    private static void FillPoolSlot(int i)
    {
        foreach (var fill in PoolFill)
        {
            fill(i);
        }
    }

    /// <summary>The sounds' share of a pass of the pool filling: the sound effect registered at slot <paramref name="i"/>, if any.</summary>
    public static void LoadSoundSlot(int i)
    {
        foreach (var (index, key, res) in SeRegistration)
        {
            if (index == i)
            {
                Sound.LoadSe(key, res);
            }
        }
    }

    /// <summary>
    /// Applies the screen mode of the reduced-resolution flag: the reduced mode draws at most 640 pixels high at 30 frames
    /// per second, the normal mode at the native size at 60. The window mode (full screen or a window)
    /// stays as the player has it: on the desktop a window is never forced to full screen.
    /// </summary>
    public static void CalcScreenChange()
    {
        bool fullScreen = Application.Services.FullScreen;
        if (GetFlag(Flag.LOW_RESOLUTION) == 1)
        {
            float scale = ScreenH > 0 ? Math.Min(640f / ScreenH, 1f) : 1f;
            Screen.SetResolution((int)(ScreenW * scale), (int)(ScreenH * scale), fullScreen, 60);
            Application.targetFrameRate = 30;
        }
        else
        {
            Screen.SetResolution(ScreenW, ScreenH, fullScreen, 60);
            Application.targetFrameRate = 60;
        }
    }
}
