namespace Blockheart.Tools.Sandbox;

/// <summary>
/// The battle sandbox (<c>blockheart --battle ID[,ID...]</c>): starts straight in a fight against the
/// given enemy ids with the stored equipment and runs it until every enemy is broken or the hero falls,
/// then reports the result and quits. It does the least the battle flow would do to start and end a
/// fight (enemies, their placement, the camera, the hero, the background, the encounter flash); there
/// are no rewards and nothing is saved. The bot plays until a real press takes over (or always, or
/// never, by the "bot" setting).
/// </summary>
public sealed class BattleSandbox : Component
{
    public const string SettingKey = "battle";
    public const string BotKey = "bot";

    public enum Phase { Starting, Appearing, Fighting, Over }

    private readonly List<int> _ids = new(8);
    private string _botMode = "auto";
    private BattleBot? _bot;
    private float _wait;
    private GameObject? _back;

    public Phase phase { get; private set; } = Phase.Starting;

    /// <summary>"victory" or "defeat" once the fight is over.</summary>
    public string? result { get; private set; }

    /// <summary>
    /// Boot options that put the sandbox in the scene, for a fight against <paramref name="ids"/> with the
    /// bot mode <paramref name="bot"/> ("auto" when none is given); added to <paramref name="options"/> when given.
    /// </summary>
    public static BootOptions Boot(string ids, string? bot = null, BootOptions? options = null)
    {
        var boot = options ?? new BootOptions();
        boot.Settings[SettingKey] = ids;
        if (bot != null)
        {
            boot.Settings[BotKey] = bot;
        }
        boot.SceneParts.Add(scene => scene.Data.AddComponent<BattleSandbox>().Configure(ids, boot.Settings));
        return boot;
    }

    /// <summary>Reads the enemy ids ("1,2,140") and the bot mode ("auto", "on", "off").</summary>
    public void Configure(string ids, IReadOnlyDictionary<string, string> settings)
    {
        _ids.Clear();
        foreach (var part in ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
                && id is >= 0 and < 256 && _ids.Count < 8)
            {
                _ids.Add(id);
            }
        }
        if (settings.TryGetValue(BotKey, out var bot))
        {
            _botMode = bot;
        }
    }

    /// <summary>Parses an id list the way <see cref="Configure"/> does; null when it holds no valid id.</summary>
    public static string? CheckIds(string ids)
    {
        foreach (var part in ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) || id is < 0 or > 255)
            {
                return $"\"{part}\" is not an enemy id (0 to 255)";
            }
        }
        return ids.Trim().Length == 0 ? "no enemy id given" : null;
    }

    public override void Start()
    {
        // A fight needs the whole block pool at once; the game fills it over its first frames.
        Data.FillPoolsNow();
        if (_botMode != "off")
        {
            _bot = gameObject.AddComponent<BattleBot>();
            _bot.enabled = true;
        }
        BeginBattle();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        _wait += dt;
        RelayTouch();
        switch (phase)
        {
            case Phase.Appearing:
                if (_wait > 1.3f)
                {
                    _wait = 0;
                    phase = Phase.Fighting;
                    Data.map?.SetActive(false);
                    Data.is_state = STATE.BATTLE;
                    if (Data.sd.hp < 1)
                    {
                        Data.AddHp(1);
                    }
                }
                break;
            case Phase.Fighting:
                if (Data.sd.hp <= 0)
                {
                    End("defeat");
                }
                else if (AllBroken())
                {
                    End("victory");
                }
                break;
            case Phase.Over:
                if (_wait > 3f)
                {
                    Application.Quit();
                }
                break;
        }
    }

    // The play screen's touch area, for a scene without the interface's own.
    private void RelayTouch()
    {
        var hero = Data.playercontroller;
        if (hero == null)
        {
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            if (_bot != null && _botMode == "auto")
            {
                _bot.enabled = false; // a player takes over
            }
            hero.ClickAreaDown();
        }
        if (Input.GetMouseButtonUp(0))
        {
            hero.ClickAreaUp();
        }
    }

    private static bool AllBroken()
    {
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            var e = Data.EnemyAt(i);
            if (e != null && e.state != 3)
            {
                return false;
            }
        }
        return true;
    }

    private void End(string how)
    {
        phase = Phase.Over;
        result = how;
        _wait = 0;
        Data.is_state = STATE.BATTLE_END;
        Time.timeScale = 1f;
        Debug.Log($"Battle sandbox: {how} after {Data.Bonus_BattleTime:0.0} s, {Data.Bonus_DamageCount} hits taken, {Data.getgold} gold, hp {Data.sd.hp}/{Data.sd.maxhp}");
    }

    // Enemies, placement, camera, hero, background and the encounter flash, as a battle start does.
    private void BeginBattle()
    {
        var ev = Data.eventroot;
        if (ev != null)
        {
            ev.battle_num += 1;
        }
        Data.nEnemyCount = 0;
        Data.getgold = 0;
        Data.Bonus_BattleTime = 0;
        Data.Bonus_DamageCount = Data.Bonus_UseSkill = 0;
        var P = new Vec3(Data.PosX * 16, -Data.PosY * 16, 0);
        var template = Resources.LoadTemplate("Enemys/mon0");
        if (template != null)
        {
            foreach (int id in _ids)
            {
                var go = GameObject.Instantiate(template, P + new Vec3(0, 0.5f, 0));
                var enemy = go.GetComponent<BlockRoot>()!;
                Data.Enemy[Data.nEnemyCount] = enemy;
                enemy.StartID(id, Data.nEnemyCount);
                Data.nEnemyCount++;
            }
        }
        int c = Data.nEnemyCount;
        float J = CameraDistance(c) + Rand.Range(0f, 5f);
        Place(c, J / 30f);
        Data.nEnemyCountMAX = c;

        if (Data.MainCamera() is { } cam)
        {
            Tween.MoveTo(cam.gameObject, new Vec3(P.X, P.Y - 0.75f, -0.1f * J), 1.5f, Ease.easeInOutQuad);
            _back = new GameObject("BattleBack");
            _back.transform.SetParent(cam.transform, false);
            _back.transform.localPosition = new Vec3(0, 0, 0.1f * J + 0.2f);
            var sr = _back.AddComponent<SpriteRenderer>();
            sr.sprite = Resources.LoadSprite("BG_Battle/BG_" + (1 + Rand.Range(0, 12)).ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            sr.sortingLayerName = "Back";
            if (sr.sprite != null)
            {
                // Fill the view at the field's depth.
                var half = cam.HalfExtentsAt(0.1f * J + 0.2f);
                var size = sr.sprite.size;
                float s = MathF.Max(2f * half.X / size.X, 2f * half.Y / size.Y) * 1.05f;
                _back.transform.localScale = new Vec3(s, s, 1);
            }
            if (ev != null)
            {
                ev.Battle_BackBmp = _back;
            }
        }

        var hero = Data.playercontroller;
        if (hero != null)
        {
            hero.move_vec = Vec3.Zero;
            hero.force_vec = Vec3.Zero;
            hero.time = 1.5f;
            var h = hero.gameObject;
            Tween.RotateTo(h, Vec3.Zero, 1f, Ease.easeOutExpo, delay: 0.55f);
            Tween.MoveTo(h, new Vec3(P.X, P.Y - 2f * J / 30f, 0), 1f, Ease.easeInOutQuad);
            Tween.ScaleTo(h, new Vec3(0.4f, 0.4f, 0.4f), 1.5f, Ease.easeInOutQuad);
        }

        _wait = 0;
        phase = Phase.Appearing;
        Data.is_state = STATE.BATTLE_START;
        Data.PlayEffectRnd(EFF_MOVE.ENCOUNT, 0, Vec3.Zero, 0, -1, Vec3.Zero, 360, 0);
        Data.PlayEffectRnd(EFF_MOVE.ENCOUNT, 0, Vec3.Zero, 0, 4, Vec3.Zero, 360, 0);
        Data.PlayEffectRnd(EFF_MOVE.ENCOUNT_END, 0, Vec3.Zero, 0, 50, Vec3.Zero, 360, 0);
        Debug.Log($"Battle sandbox: {c} enemies, camera distance {0.1f * J:0.00}");
    }

    // The camera distance base for c enemies (a field encounter's zoom of 45).
    private static float CameraDistance(int c) => c switch
    {
        1 => 45,
        2 => 35,
        3 => 40,
        _ => 50,
    };

    private static void Place(int c, float M)
    {
        Vec2[] offsets = c switch
        {
            1 => [new(0, -0.2f)],
            2 => Rand.Range(0, 3) != 0 ? [new(-0.8f, 0.18f), new(0.8f, 0.18f)] : [new(0, 0.18f), new(0, -1)],
            3 => Rand.Range(0, 2) == 1 ? [new(0, 0.18f), new(-1.1f, -1), new(1.1f, -1)] : [new(0, -1), new(-1.1f, 0.18f), new(1.1f, 0.18f)],
            4 => [new(-1, -1), new(-1, 0.18f), new(1, 0.18f), new(1, -1)],
            _ => [],
        };
        for (int i = 0; i < offsets.Length && i < c; i++)
        {
            if (Data.EnemyAt(i) is { } e)
            {
                e.transform.position += new Vec3(offsets[i].X, offsets[i].Y, 0) * M;
            }
        }
    }
}
