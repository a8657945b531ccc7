namespace Blockheart.Game.WorldMap;

// Meeting a fight: what the hero's new tile holds, which battle row of its area answers the roll, and
// the battle start (enemies and their placement, the camera, the hero, the background, music and the
// encounter flash).
public partial class EventRoot
{
    /// <summary>Event value of an area tile: 448 + the area's number.</summary>
    public const int AreaChip = 448;
    public const int SequenceChip = 386;

    /// <summary>A town's marker, and the camp's that stands for it on the castle grounds (no houses stand there).</summary>
    public const int TownChip = 321, CampChip = 323;

    /// <summary>The event layer's value of the castle grounds, the last land.</summary>
    public const int CastleGroundsChip = AreaChip + 23;
    public const int StrongChip = 387;

    /// <summary>The enemy template every fight copies.</summary>
    public const string EnemyTemplate = "Enemys/mon0";

    private Template? _enemyTemplate;

    /// <summary>
    /// What the hero's tile holds. True when the hero may stand there and the tile counts as visited
    /// and cleared; false when a fight or an event began, or the tile refused the hero.
    /// </summary>
    public bool CheckEvent()
    {
        int roll = Rand.Range(0, 100);
        Data.nEnemyCount = 0;
        var map = TMXLoader.Current;
        int m = map?.layer2.Get(Data.PosX, Data.PosY) ?? 0;
        if (IsEncounterChip(m))
        {
            ChooseEncounter(m, roll);
            return false;
        }
        return CheckScriptTile(m);
    }

    public static bool IsEncounterChip(int m) => m >= AreaChip || m == SequenceChip || m == StrongChip;

    /// <summary>True when no fight can start on tile (x, y).</summary>
    public bool CheckEvent_WalkOk(int x, int y)
    {
        int m = TMXLoader.Current?.layer2.Get(x, y) ?? 0;
        return !IsEncounterChip(m);
    }

    /// <summary>Picks the battle row for encounter chip <paramref name="m"/> and the roll 0..99; starts it. Returns the row or -1.</summary>
    public int ChooseEncounter(int m, int roll)
    {
        var map = TMXLoader.Current;
        if (battle_num_max == 0)
        {
            Data.getgold = 0;
            Data.Bonus_BattleTime = 0;
            Data.Bonus_DamageCount = 0;
            Data.Bonus_UseSkill = 0;
        }
        if (m == SequenceChip)
        {
            m = map?.layer2_old.Get(Data.PosX, Data.PosY) ?? 0;
            battle_num_max = CountBattleRows(m);
        }
        world_lv = 0;
        if (m == StrongChip)
        {
            battle_num_max = 1;
            int r = map?.layer2_old.Get(Data.PosX, Data.PosY) ?? 0;
            m = StrongArea(r, out bool beyond);
            if (beyond)
            {
                world_lv = 1;
            }
        }
        int chosen = PickRow(m, roll);
        if (chosen >= 0)
        {
            GoEvent(chosen);
        }
        return chosen;
    }

    /// <summary>A strong tile over area chip <paramref name="r"/> fights two areas further on, wrapping past the last.</summary>
    public static int StrongArea(int r, out bool beyond)
    {
        int m = r + 2;
        beyond = r is >= 470 and <= 32765;
        if (beyond)
        {
            m = (m - AreaChip) % 24 + 449;
        }
        return m;
    }

    private static bool IsBattleRowOf(in CSV_EV row, int m) => row.TYPE == 'e' && row.X_CHIP + AreaChip == m;

    private int CountBattleRows(int m)
    {
        int n = 0;
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (IsBattleRowOf(ev[i], m) && !CheckFlag(i))
            {
                n++;
            }
        }
        return n;
    }

    // By weight for a single fight (the first row where the running sum reaches the roll); by position
    // for the battles of a sequence.
    private int PickRow(int m, int roll)
    {
        var ev = Data.csv_ev;
        int sum = 0, position = 0;
        for (int i = 0; i < ev.Length; i++)
        {
            if (CheckFlag(i) || !IsBattleRowOf(ev[i], m))
            {
                continue;
            }
            if (battle_num_max < 2)
            {
                sum += ev[i].Y_PER;
                if (sum >= roll)
                {
                    return i;
                }
            }
            else if (position++ == battle_num)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Runs row <paramref name="no"/>: a battle row starts its fight, any other the script's row.</summary>
    public void GoEvent(int no)
    {
        var ev = Data.csv_ev;
        if ((uint)no >= (uint)ev.Length)
        {
            return;
        }
        if (ev[no].TYPE == 'e')
        {
            HandOverToBattle();
            StartBattle(no);
        }
        else
        {
            GoScriptRow(no);
        }
    }

    /// <summary>
    /// The battle start on battle row <paramref name="no"/>; false (nothing started) for a row without
    /// enemies. <paramref name="asListed"/> fights exactly the row's enemies (the battle sandbox) instead
    /// of the groups that the first enemy's number chooses.
    /// </summary>
    public bool StartBattle(int no, bool asListed = false)
    {
        var row = Data.csv_ev[no];
        if (row.OBJ is not { Length: > 0 } ids)
        {
            // A fight without enemies could never be won: refuse it rather than lock the game in it.
            Debug.Log($"EventRoot: battle row {no} lists no enemy; no fight");
            return false;
        }
        evno = no;
        next_ok = false;
        Data.Banner = 2;
        is_Boss = 0;
        if (row.ZOOM is 60 or 70)
        {
            is_Boss = 1;
            if (row.ZOOM == 70)
            {
                world_lv = 24;
            }
        }
        else if (Data.GetFlag(Flag.AREA_CRYSTAL + row.X_CHIP) == 1)
        {
            is_Boss = 2;
        }
        Sound.StopBgm_Fade(1f, BattleMusic(ids[0]));

        var P = HeroTile();
        int c = CreateEnemies(ids, P, asListed);
        float J = CameraDistance(c, row.ZOOM) + Rand.Range(0f, 5f);
        if (EventRoot.IsEndless && mugen_town_no % 5 == 1)
        {
            J += 5f;
        }
        PlaceEnemies(c, J / 30f);
        J = KeepEnemiesInView(c, P, J);
        Data.nEnemyCountMAX = c;

        if (Data.MainCamera() is { } cam)
        {
            Tween.MoveTo(cam.gameObject, new Vec3(P.X, P.Y - 0.75f, -0.1f * J), 1.5f, Ease.easeInOutQuad);
        }
        if (PlayerController.Current is { } hero)
        {
            hero.move_vec = Vec3.Zero;
            hero.force_vec = Vec3.Zero;
            hero.time = 1.5f;
            var h = hero.gameObject;
            Tween.RotateTo(h, Vec3.Zero, 1f, Ease.easeOutExpo, delay: 0.55f);
            Tween.MoveTo(h, new Vec3(P.X, P.Y - 2f * J / 30f, 0), 1f, Ease.easeInOutQuad);
            Tween.ScaleTo(h, new Vec3(0.4f, 0.4f, 0.4f), 1.5f, Ease.easeInOutQuad);
        }

        wait = 0;
        step = 10;
        battle_num += 1;
        EnterBattleStart();
        ShowBackground(BackgroundNumber(row), J);

        EffectPool.PlayEffectRnd(EFF_MOVE.ENCOUNT, 0, Vec3.Zero, 0, -1, Vec3.Zero, 360, 0);
        EffectPool.PlayEffectRnd(EFF_MOVE.ENCOUNT, 0, Vec3.Zero, 0, 4, Vec3.Zero, 360, 0);
        EffectPool.PlayEffectRnd(EFF_MOVE.ENCOUNT_END, 0, Vec3.Zero, 0, 50, Vec3.Zero, 360, 0);

        Data.front?.SetMessage(null, 0);
        Data.front?.CloseEtcMove();
        Data.front?.TownClose();
        return true;
    }

    /// <summary>The fight's music: the final foes' own, sequences and strong fights, bosses, the late enemies, the rest.</summary>
    public string BattleMusic(int first)
    {
        if (first is 180 or 181 or 204)
        {
            return "battle05";
        }
        if (battle_num_max != 0)
        {
            return "battle03";
        }
        if (is_Boss is 1 or 2)
        {
            return "battle04";
        }
        return first >= 140 ? "battle02" : "battle01";
    }

    private int CreateEnemies(int[] ids, Vec3 P, bool asListed)
    {
        int first = ids[0];
        if (first >= 140 || asListed)
        {
            for (int i = 0; i < ids.Length; i++)
            {
                AddEnemy(ids[i], P);
            }
        }
        else if (first % 40 is >= 20 and <= 39)
        {
            // A leader with two of its kind from the tier below.
            AddEnemy(first, P);
            AddEnemy(first - 20, P);
            AddEnemy(first - 20, P);
        }
        else
        {
            int k = Rand.Range(1, 3);
            int a = Rand.Range(0, ids.Length);
            int b = Rand.Range(0, ids.Length);
            int r = Rand.Range(0, 100);
            int n = r < 10 ? 3 : k;
            for (int i = 0; i <= n; i++)
            {
                AddEnemy(i is 0 or 3 ? ids[a] : ids[b], P);
            }
        }
        return Data.nEnemyCount;
    }

    private void AddEnemy(int id, Vec3 P)
    {
        if (Data.nEnemyCount >= EnemySlots.All.Length)
        {
            return;
        }
        _enemyTemplate ??= Resources.LoadTemplate(EnemyTemplate);
        if (_enemyTemplate == null)
        {
            return;
        }
        var go = GameObject.Instantiate(_enemyTemplate, P + new Vec3(0, 0.5f, 0));
        var enemy = go.GetComponent<BlockRoot>();
        if (enemy == null)
        {
            return;
        }
        EnemySlots.All[Data.nEnemyCount] = enemy;
        enemy.StartID(id, Data.nEnemyCount);
        Data.nEnemyCount++;
    }

    /// <summary>The background picture number (1 to 15) for the fight on <paramref name="row"/>.</summary>
    public int BackgroundNumber(in CSV_EV row)
    {
        var map = TMXLoader.Current;
        int t = map?.layer.Get(Data.PosX, Data.PosY) ?? 0;
        int b = (t % 32 + 1) / 2;
        if (EventRoot.IsEndless)
        {
            b = Rand.Range(1, 13);
        }
        else if (battle_num_max < 1)
        {
            int R = map?.layer2.Get(Data.PosX, Data.PosY) ?? 0;
            if (row.X_CHIP == 15)
            {
                b = 13;
            }
            else if (StoryBackground(R) is > 0 and var story)
            {
                b = story;
            }
        }
        else
        {
            b = 11;
        }
        return Math.Clamp(b, 1, 15);
    }

    /// <summary>The background of a fight begun on story tile <paramref name="r"/> (325 to 334); 0 for any other tile.</summary>
    public static int StoryBackground(int r) => r switch
    {
        < 325 or > 334 => 0,
        <= 327 => 15,
        328 => 14,
        333 => 10,
        _ => 9,
    };

    private static readonly string[] BackgroundPaths = BuildBackgroundPaths();

    private static string[] BuildBackgroundPaths()
    {
        var p = new string[16];
        for (int i = 0; i < p.Length; i++)
        {
            p[i] = "BG_Battle/BG_" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        }
        return p;
    }

    // The background stands just behind the battle field and fills the view at that depth.
    private void ShowBackground(int b, float J)
    {
        var back = Battle_BackBmp;
        if (back == null)
        {
            return;
        }
        var sr = mySpriteRenderer ??= back.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            sr.sprite = Resources.LoadSprite(BackgroundPaths[b]);
            if (sr.sprite != null && Data.MainCamera() is { } cam)
            {
                var half = cam.HalfExtentsAt(0.1f * J + BackDepth);
                var size = sr.sprite.size;
                float s = MathF.Max(2f * half.X / size.X, 2f * half.Y / size.Y) * 1.05f;
                back.transform.localScale = new Vec3(s, s, 1);
            }
        }
        back.SetActive(true);
        Tween.MoveTo(back, new Vec3(0, 0, 0.1f * J + BackDepth), 1.5f, Ease.easeInOutQuad, local: true);
        Tween.ColorTo(back, Rgba.White, 1.5f);
    }

    /// <summary>How far behind the battle field the background stands (so the field's shadows fall on it).</summary>
    private const float BackDepth = 0.2f;
}
