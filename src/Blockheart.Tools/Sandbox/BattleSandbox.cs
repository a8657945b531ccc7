namespace Blockheart.Tools.Sandbox;

/// <summary>
/// The battle sandbox (<c>blockheart --battle ID[,ID...]</c>): starts straight in a fight against the
/// given enemy ids with the stored equipment, through the game's own battle flow (the encounter flash,
/// the placement and camera, the rewards and their messages, the way back to the map), and quits once
/// the hero is back on the map. Nothing is saved. The bot plays the fight and taps the messages until
/// a real press takes over (or always, or never, by the "bot" setting).
/// </summary>
public sealed class BattleSandbox : Component
{
    public const string SettingKey = "battle";
    public const string BotKey = "bot";

    /// <summary>The battle background to fight before (1 to 15), in place of the one the hero's map place gives.</summary>
    public const string BackKey = "back";

    public enum Phase { Starting, Appearing, Fighting, Rewards, Over }

    private readonly List<int> _ids = new(8);
    private string _botMode = "auto";
    private int _back;
    private BattleBot? _bot;
    private float _wait;
    private (int Step, int Sub) _message;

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

    /// <summary>Reads the enemy ids ("1,2,140", see <see cref="ParseIds"/>) and the bot mode ("auto", "on", "off").</summary>
    public void Configure(string ids, IReadOnlyDictionary<string, string> settings)
    {
        _ids.Clear();
        if (ParseIds(ids, out _) is { } list)
        {
            _ids.AddRange(list);
        }
        if (settings.TryGetValue(BotKey, out var bot))
        {
            _botMode = bot;
        }
        if (settings.TryGetValue(BackKey, out var back) && int.TryParse(back, System.Globalization.CultureInfo.InvariantCulture, out int b) && b is >= 1 and <= 15)
        {
            _back = b;
        }
    }

    /// <summary>
    /// The enemy ids of a list such as "1,2,140": each 0 to 255, one to <see cref="Content.Vocabulary.MaxEnemies"/> of them.
    /// Null with the <paramref name="problem"/> otherwise.
    /// </summary>
    public static List<int>? ParseIds(string ids, out string? problem)
    {
        var list = new List<int>(Content.Vocabulary.MaxEnemies);
        foreach (var part in ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) || id is < 0 or > 255)
            {
                problem = $"\"{part}\" is not an enemy id (0 to 255)";
                return null;
            }
            list.Add(id);
        }
        problem = list.Count == 0 ? "no enemy id given"
            : list.Count > Content.Vocabulary.MaxEnemies ? $"at most {Content.Vocabulary.MaxEnemies} enemies fight at once, not {list.Count}"
            : null;
        return problem == null ? list : null;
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
        _wait += Time.deltaTime;
        NoticeThePlayer();
        var ev = EventRoot.Current;
        switch (phase)
        {
            case Phase.Appearing:
                if (Data.is_state == STATE.BATTLE)
                {
                    phase = Phase.Fighting;
                }
                break;
            case Phase.Fighting:
                if (Data.sd.hp <= 0)
                {
                    End("defeat");
                }
                else if (ev is { step: 1 } || (Data.nEnemyCount <= 0 && AllBroken()))
                {
                    End("victory");
                }
                break;
            case Phase.Rewards:
                TapMessages();
                if (Data.is_state == STATE.FIELD && ev is { step: 0 })
                {
                    phase = Phase.Over;
                    _wait = 0;
                    Debug.Log($"Battle sandbox: back on the map with {Data.sd.gold} gold, hp {Data.sd.hp}/{Data.sd.maxhp}");
                }
                break;
            case Phase.Over:
                if (_wait > 1f)
                {
                    Application.Quit();
                }
                break;
        }
    }

    // A real press (the bot's own come later in the frame) hands the fight to the player.
    private void NoticeThePlayer()
    {
        if (Input.GetMouseButtonDown(0) && _bot is { enabled: true } && _botMode == "auto")
        {
            _bot.enabled = false;
        }
    }

    // The bot reads each reward message for two seconds, then does what a tap does (the sandbox's step
    // comes after the hero's in the frame, too late for a press the hero would see).
    private void TapMessages()
    {
        if (EventRoot.Current is not { } ev || PlayerController.Current is not { } hero)
        {
            return;
        }
        var shown = (ev.step, ev.step2);
        if (shown != _message)
        {
            _message = shown; // a new message: its reading time starts now
            _wait = 0;
        }
        if (_bot is not { enabled: true } || Data.is_state != STATE.EVENT_1 || !ev.next_ok || ev.step == 24 || hero.time > 0 || _wait < 2f)
        {
            return;
        }
        ev.NextEvent(-1);
        hero.time = 1f;
        Sound.PlaySe("yes");
    }

    /// <summary>
    /// The camera distance of the table's first fight against <paramref name="first"/>, so that the sandbox
    /// frames the fight as the game does (a boss row's 60 counts as a boss fight, too); 30, the map's
    /// ordinary fights', for an enemy no row lists first.
    /// </summary>
    private static sbyte ZoomOf(CSV_EV[] rows, int first)
    {
        foreach (var r in rows)
        {
            if (r is { TYPE: 'e', OBJ: { Length: > 0 } obj } && obj[0] == first)
            {
                return r.ZOOM;
            }
        }
        return 30;
    }

    private static bool AllBroken()
    {
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            var e = EnemySlots.At(i);
            if (e != null && e.state != 3)
            {
                return false;
            }
        }
        return true;
    }

    private void End(string how)
    {
        phase = Phase.Rewards;
        result = how;
        _wait = 0;
        Debug.Log($"Battle sandbox: {how} after {Data.Bonus_BattleTime:0.0} s, {Data.Bonus_DamageCount} hits taken, {Data.getgold} gold, hp {Data.sd.hp}/{Data.sd.maxhp}");
    }

    // A battle row of the given enemies, added after the table's own, started as a random encounter.
    private void BeginBattle()
    {
        var ev = EventRoot.Current;
        if (ev == null)
        {
            return;
        }
        // A fight walked into from the map starts from an undimmed field. A stored record opens with a
        // "welcome back" message that dims the field first, and this fight starts on that frame: the fight's
        // own start, closing the message once the state is the fight's, would leave its backdrop over the
        // whole fight (60 % darker). The opening goes first, backdrop and all.
        Scripted.OpeningAside.Apply();
        var rows = Data.csv_ev;
        Array.Resize(ref rows, rows.Length + 1);
        rows[^1] = new CSV_EV { TYPE = 'e', X_CHIP = -2, Y_PER = 100, ZOOM = _ids.Count > 0 ? ZoomOf(rows, _ids[0]) : (sbyte)30, OBJ = _ids.ToArray(), mess = "sandbox" };
        Data.csv_ev = rows;
        ev.no_save = true;
        ev.battle_num_max = 0;
        Data.getgold = 0;
        Data.Bonus_BattleTime = 0;
        Data.Bonus_DamageCount = Data.Bonus_UseSkill = 0;
        Data.nEnemyCount = 0;
        if (ev.StartBattle(rows.Length - 1, asListed: true))
        {
            if (_back > 0 && ev.Battle_BackBmp?.GetComponent<SpriteRenderer>() is { } back)
            {
                back.sprite = Resources.LoadSprite("BG_Battle/BG_" + _back.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            }
            phase = Phase.Appearing;
            Debug.Log($"Battle sandbox: {Data.nEnemyCountMAX} enemies");
        }
    }
}
