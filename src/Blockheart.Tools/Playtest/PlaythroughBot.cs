using Blockheart.Tools.Sandbox;

namespace Blockheart.Tools.Playtest;

/// <summary>How a play-through ended.</summary>
public sealed class PlaythroughResult
{
    /// <summary>True when the next cycle began.</summary>
    public bool Reached;

    /// <summary>The last milestone and why the bot could go no further (when not reached).</summary>
    public string Where = "";
    public string Why = "";
    public TimeSpan Played;
    public TimeSpan Elapsed;

    /// <summary>The save record as stored at the end (the same seed gives the same one).</summary>
    public string Record = "";
    public readonly List<string> Milestones = new();

    /// <summary>The curve, stretch by stretch of the story.</summary>
    public CurveReport Curve = new();
}

/// <summary>
/// The play-through bot: from a new game it plays the way a patient player would, through the game's
/// input only. It reads the map, the flags and the save record to pick the nearest place where the story
/// can move on (a story tile, a gate, talk, treasure, an unseen town), walks there with the arrow keys,
/// taps through the messages and answers yes, fights with the battle sandbox's bot, sleeps at an inn when
/// hurt, explores unseen ground when nothing calls, and fights on open ground to grow when a boss is too
/// strong. It prints a line per milestone and stops at the next cycle, or when it makes no progress.
/// </summary>
public sealed class PlaythroughBot
{
    private const int Fps = PlaytestWorld.FramesPerSecond;

    private readonly PlaytestWorld _game;
    private readonly Fingers _fingers;
    private readonly TownErrand _errand = new();
    private readonly NewJourney _journey = new();
    private bool _endingSeen;
    private readonly PlaythroughResult _result = new();
    private readonly Action<string>? _print;

    // Tiles that turned the hero back, or hold nothing more, while the story stood where it stands now.
    private readonly Dictionary<(int, int), long> _spent = new();
    private (int Story, int Cycle) _spentAt = (-1, -1);
    private readonly HashSet<string> _townsSeen = new();
    private readonly HashSet<(int, int)> _townTiles = new();
    private int _grindFights;
    private int _wins;
    private int _cycleAtStart = -1;
    private STATE _lastState = STATE.NONE;
    private bool _bossFight;
    private (int X, int Y) _stepFrom;
    private (int X, int Y)? _stepGoal;
    private int _stepGoalMarker;
    private int _stepWait;
    private int _fieldIdle;
    private long _lastProgressFrame;
    private int _innTries;
    private string _lastMilestone = "new game";
    private int _lastEvent = -1;
    private int _lastHp = 1;
    private long _lastReturnFrame = -1;
    private bool _resting;
    private int _stillSteps;
    private int _hpAtFight;
    private long _battleFrom;
    private int _flights;
    private const long FleeAfter = 4L * 60 * Fps;
    private const int MaxWalkToInn = 12;

    // How far a heavy purse walks to a town's shop: the castle's camp from its keep, over cleared ground
    // and so without a fight (at 40 steps the keep's purse of 300,000 to 500,000 reached the ending).
    private const int MaxWalkToSpend = 80;

    // A purse this heavy walks back to a shop from anywhere cleared, as a player shops before the last
    // boss: the walk from the castle's towers to its hall filled it by 150,000 to 250,000, and the King
    // stands beside the hall.
    private const uint VeryHeavyPurse = 200000;
    private const int MaxWalkToSpendAll = 200;
    private float _worstFight;

    private (int X, int Y) _fightAt;

    public PlaythroughBot(string assets, string dataDir, string language, int seed, Action<string>? print = null, AimProfile? aim = null,
        InputDevice device = InputDevice.Mouse)
    {
        _fingers = new Fingers(device);
        var boot = new BootOptions();
        var hands = aim ?? AimProfile.Default;
        var keys = device == InputDevice.Mouse ? null : _fingers;
        boot.SceneParts.Add(scene =>
        {
            var bot = scene.Data.AddComponent<BattleBot>();
            hands.Apply(bot, seed);
            bot.keys = keys;
        });
        _game = new PlaytestWorld(assets, dataDir, language, seed, boot);
        _print = print;
    }

    public PlaytestWorld Game => _game;

    /// <summary>
    /// Plays until the next cycle, <paramref name="until"/> (a milestone test, for short runs), the game
    /// time budget, or <paramref name="stuckAfter"/> of game time with no milestone.
    /// </summary>
    public PlaythroughResult Run(TimeSpan budget, TimeSpan stuckAfter, Func<PlaythroughResult, bool>? until = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long limit = (long)(budget.TotalSeconds * Fps);
        long stuck = (long)(stuckAfter.TotalSeconds * Fps);
        while (true)
        {
            Decide();
            _fingers.Apply(_game.Input);
            _game.Step();
            Observe();
            if (_result.Reached || (until != null && until(_result)))
            {
                break;
            }
            if (_game.Frames >= limit)
            {
                Stop($"the game-time budget of {budget.TotalMinutes:0} minutes ran out");
                break;
            }
            if (_game.Frames - _lastProgressFrame > stuck)
            {
                Stop($"no milestone for {stuckAfter.TotalMinutes:0} minutes of game time ({Situation()})");
                break;
            }
        }
        _result.Curve.Finish(_game.Played);
        _result.Played = _game.Played;
        _result.Elapsed = clock.Elapsed;
        _result.Record = Data.SaveData.Encode(Data.sd);
        if (_result.Where.Length == 0)
        {
            _result.Where = _lastMilestone;
        }
        return _result;
    }

    private void Stop(string why)
    {
        _result.Where = _lastMilestone;
        _result.Why = why;
    }

    private string Situation()
    {
        var ev = EventRoot.Current;
        string script = ev == null ? "" : $" in script row {ev.evno} step {ev.step} (next_ok {ev.next_ok}, window {(UIController.Current?.GetMessActhive() == true ? "open" : "shut")}, question {UIController.Current?.isYesNo()})";
        string route = Data.is_state == STATE.FIELD ? $", next step {(ChooseRoute() is { } r ? $"toward {r.Item2}" : "none")}, hero's input delay {PlayerController.Current?.time:0.00} s" : "";
        return $"{Data.is_state}{script}{route}, hero at {Data.PosX},{Data.PosY}, hp {Data.sd.hp}/{Data.sd.maxhp}, story {Data.sd.event_num}, {_wins} fights won, {_flights} left";
    }

    // The enemies a fight left behind: what each is, what is left of it, and what a blow breaks.
    private static string Standing()
    {
        var parts = new List<string>();
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            if (EnemySlots.At(i) is { block_num: > 0 } e)
            {
                string name = (uint)e.ID < (uint)Data.en.Length ? Data.en[e.ID].NAME : "?";
                var steps = new SortedDictionary<string, int>();
                foreach (var b in e.block)
                {
                    if (b != null && b.block_root == e && b.step != Block.STEP.DEAD)
                    {
                        string key = $"{b.step} {b.type} at {b.transform.position.X - e.pos.X:0.00},{b.transform.position.Y - e.pos.Y:0.00} z {b.transform.position.Z:0.00}";
                        steps[key] = steps.GetValueOrDefault(key) + 1;
                    }
                }
                parts.Add($"{name} (id {e.ID}) {e.block_num}/{e.block_max_num} blocks, {e.BleakNumMax} a blow, at {e.pos.X:0.0},{e.pos.Y:0.0}, size {e.size.X:0.0}x{e.size.Y:0.0}, move {e.enemy_move}: {string.Join(", ", steps.Take(6).Select(p => $"{p.Value} {p.Key}"))}");
            }
        }
        // Field objects planted during the fight (mushrooms, cacti, stones) that stand in the way.
        var objects = new SortedDictionary<string, int>();
        foreach (var fx in EffectPool.All ?? [])
        {
            if (fx is { gameObject.activeSelf: true } && (fx.flag & EffFlag.USE_OBJ) != 0)
            {
                objects[fx.movetype.ToString()] = objects.GetValueOrDefault(fx.movetype.ToString()) + 1;
            }
        }
        string field = objects.Count == 0 ? "none" : string.Join(", ", objects.Select(o => $"{o.Value} {o.Key}"));
        return $"{string.Join("; ", parts)}; hero strength {Data.sd.str}; field objects: {field}";
    }

    // ---- what the bot sees ----

    private void Observe()
    {
        var sd = Data.sd;
        if (_cycleAtStart < 0 && Data.is_state == STATE.FIELD)
        {
            _cycleAtStart = sd.etc[Etc.CYCLES];
            _lastEvent = sd.event_num;
        }
        var state = Data.is_state;
        if (state == STATE.BATTLE && _lastState != STATE.BATTLE)
        {
            _bossFight = EventRoot.Current?.is_Boss == 1;
            _hpAtFight = sd.hp;
            _battleFrom = _game.Frames;
            _fightAt = (Data.PosX, Data.PosY);
            _result.Curve.Fight();
        }
        if (_lastState is STATE.BATTLE or STATE.BATTLE_END && state != STATE.BATTLE && state != STATE.BATTLE_END)
        {
            // What the ground here takes out of the hero: the worst recent fight, slowly forgotten.
            _worstFight = Math.Max(_worstFight * 0.9f, _hpAtFight - sd.hp);
            if (sd.hp > 0 && EventRoot.Current?.step != 30)
            {
                _wins++;
                if (_grindFights > 0 && --_grindFights == 0)
                {
                    Milestone("grown, to try again");
                }
                if (_bossFight)
                {
                    _result.Curve.Boss(_game.Played);
                    Milestone("boss beaten");
                }
            }
        }
        if (sd.hp == 0 && _lastHp > 0)
        {
            // Beaten: grow on open ground before the next try; with the gear grown as far as it
            // goes, fights far off add nothing but gold, so a rest and another try.
            _grindFights = CanGrow() ? 25 : 0;
            _result.Curve.Defeat(_fightAt);
            Milestone(_grindFights > 0 ? "beaten, to grow stronger before the next try" : "beaten, to rest and try again");
        }
        _lastHp = sd.hp;
        if (_cycleAtStart >= 0)
        {
            _result.Curve.Frame(_game.Played, sd.event_num);
        }
        if (sd.event_num != _lastEvent && _lastEvent >= 0)
        {
            _lastEvent = sd.event_num;
            Milestone("story");
        }
        if (state == STATE.FIELD && Data.is_shop)
        {
            _townTiles.Add((Data.PosX, Data.PosY));
        }
        if (state == STATE.FIELD && Data.is_shop && TownName() is { } town && _townsSeen.Add(town))
        {
            Milestone("town " + town);
        }
        if (!_endingSeen && _cycleAtStart >= 0 && NewJourney.Due(_cycleAtStart))
        {
            _endingSeen = true;
            _result.Curve.Ending(_game.Played);
            Milestone("the ending");
        }
        if (_cycleAtStart >= 0 && sd.etc[Etc.CYCLES] > _cycleAtStart && state == STATE.FIELD)
        {
            Milestone("the next cycle");
            _result.Reached = true;
        }
        _lastState = state;
    }

    private void Milestone(string what)
    {
        var sd = Data.sd;
        string line = $"{_game.Played:h\\:mm\\:ss} {what}: story {sd.event_num}, at {Data.PosX},{Data.PosY}, gold {sd.gold}, "
            + $"{CurveReport.GearLevel(0)} {CurveReport.GearLevel(1)} {CurveReport.GearLevel(2)}, hp {sd.maxhp}, cycle {sd.etc[Etc.CYCLES]}";
        _lastMilestone = line;
        _lastProgressFrame = _game.Frames;
        _result.Milestones.Add(line);
        _print?.Invoke(line);
    }

    /// <summary>Some equipped piece is still below its growth limit.</summary>
    private static bool CanGrow()
    {
        for (int k = 0; k < 3; k++)
        {
            int id = Data.sd.equip[k];
            if ((uint)id < (uint)Data.sd.item.Length && Data.sd.item[id] < ItemController.GrowthLimit(id))
            {
                return true;
            }
        }
        return false;
    }

    private static string? TownName() =>
        EventRoot.Current?.GetTownEvent(0) is int row and >= 0 ? Data.csv_ev[row].mess : null;

    // ---- what the bot does ----

    private void Decide()
    {
        if (_fingers.Busy)
        {
            return;
        }
        var ui = UIController.Current;
        var ev = EventRoot.Current;
        var hero = PlayerController.Current;
        if (NewJourneyDue() && _journey.Act(_fingers))
        {
            return;
        }
        if (Shopping())
        {
            return;
        }
        switch (Data.is_state)
        {
            case STATE.BATTLE:
                // The battle bot's turn; a fight that drags on for minutes (a target walled in where
                // no shot reaches) is left by the arrow button, as a player would, and its question answered.
                if (ui != null && ui.isYesNo())
                {
                    _fingers.TapButton(ui.YES_button);
                    _fingers.Wait(10);
                }
                else if (_game.Frames - _battleFrom > FleeAfter && _fingers.TapButton(ui?.zoom_button))
                {
                    _battleFrom = _game.Frames;
                    _flights++;
                    _result.Curve.Left();
                    Milestone("left a fight that would not end");
                    _print?.Invoke("  still standing: " + Standing());
                    _fingers.Wait(30);
                }
                return;
            case STATE.FIELD:
                Walk();
                return;
        }
        if (ui != null && ui.isYesNo())
        {
            _fingers.TapButton(ui.YES_button);
            _fingers.Wait(10);
            return;
        }
        if (Data.is_state == STATE.EVENT_1 && ev is { next_ok: true } && ev.step != 24 && hero is { time: <= 0 })
        {
            _fingers.Tap(new Vec2(Screen.width * 0.5f, Screen.height * 0.5f));
            _fingers.Wait(4);
        }
    }

    // The ending seen: a new journey from the options, with the hero standing still on the map.
    private bool NewJourneyDue() =>
        _cycleAtStart >= 0 && NewJourney.Due(_cycleAtStart)
        && (_journey.Active || Data.is_state == STATE.FIELD && PlayerController.Current is { time: <= 0 } && EventRoot.Current is { step: 0 });

    // In a town, with the hero standing still: buy and put on better gear before anything else.
    private bool Shopping()
    {
        if (!_errand.Active)
        {
            if (Data.is_state != STATE.FIELD || !Data.is_shop || TownName() is not { } town
                || PlayerController.Current is not { time: <= 0 } || EventRoot.Current is not { step: 0 })
            {
                return false;
            }
            return _errand.Act(_fingers, town);
        }
        return _errand.Act(_fingers, TownName() ?? "");
    }

    private void Walk()
    {
        var hero = PlayerController.Current;
        if (hero == null || hero.time > 0 || EventRoot.Current is not { step: 0 })
        {
            return;
        }
        // The last step's outcome: a goal reached or refused is spent while the story stands.
        if (_stepGoal != null && _stepWait++ < 20)
        {
            return;
        }
        if (_stepGoal is { } g)
        {
            if ((Data.PosX, Data.PosY) == g || (Data.PosX, Data.PosY) == _stepFrom)
            {
                Spend(g);
            }
            if ((Data.PosX, Data.PosY) == g && _stepGoalMarker == RouteMap.TreasureMarker)
            {
                // A chest opened is progress: a long hunt from chest to chest is no stuck bot.
                Milestone("treasure");
            }
            _stepGoal = null;
        }
        if (++_fieldIdle < 3)
        {
            return;
        }
        _fieldIdle = 0;
        _resting &= NeedsRest();
        if (!Data.is_shop)
        {
            _innTries = 0; // the next town's inn may be tried again
        }
        if (NeedsRest() && Rest())
        {
            return;
        }
        if (HeavyPurse() && WalkToTown(Data.sd.gold >= VeryHeavyPurse ? MaxWalkToSpendAll : MaxWalkToSpend))
        {
            return;
        }
        if ((WantsTraining() || RouteMap.Marker(Data.PosX, Data.PosY) == RouteMap.TrainingMarker) && WalkToTraining())
        {
            return;
        }
        // No way round the gauntlets to anything: through one.
        var route = ChooseRoute() ?? ChooseRoute(brave: true);
        if (route == null)
        {
            _fingers.Wait(30); // nothing to do but wait for strength to come back
            return;
        }
        var (step, target) = route.Value;
        _stillSteps = _stepFrom == (Data.PosX, Data.PosY) ? _stillSteps + 1 : 0;
        if (_stillSteps >= 3 && UIController.Current?.GetMessActhive() == true)
        {
            // A notice the hero cannot walk away from: a tap closes it, as a player's would.
            _stillSteps = 0;
            _fingers.Tap(new Vec2(Screen.width * 0.5f, Screen.height * 0.5f));
            _fingers.Wait(20);
            return;
        }
        _stepFrom = (Data.PosX, Data.PosY);
        _stepGoal = (Data.PosX + step.Dx, Data.PosY + step.Dy) == target ? target : null;
        _stepGoalMarker = RouteMap.Marker(target.Item1, target.Item2);
        _stepWait = 0;
        _fingers.Step(RouteMap.KeyFor(step));
        _fingers.Wait(2);
    }

    // In a town the inn is a step away, so the bot sleeps there sooner than it turns back for one.
    // Out in the field the bar rises where the next fight could take as much as the worst of late;
    // a rest goes on a little past it. A town never asks less than the field beside it would (a hero
    // between the two walked in and out of a town's gate for ever).
    private bool NeedsRest()
    {
        if (_game.Frames - _restGaveUpFrame < RestGivesUpAfter)
        {
            return Data.sd.hp < Data.sd.maxhp * 0.35f;
        }
        float field = Math.Clamp(_worstFight * 1.3f / Math.Max(1, Data.sd.maxhp), 0.35f, 0.85f);
        float need = Data.is_shop ? Math.Max(0.7f, field) : field;
        return Data.sd.hp < Data.sd.maxhp * (_resting ? Math.Max(0.8f, need + 0.1f) : need);
    }

    // Hurt: the inn when the town offers one, else the arrow button back to the last town's inn, else
    // a rest where the hero stands (hit points come back slowly over time).
    private bool Rest()
    {
        var ui = UIController.Current;
        // The button takes no tap while the hero or a window is still moving: a few tries, a second apart.
        // (A hero that began resting out in the field and walked in tries the inn all the same.)
        if (Data.is_shop && _innTries < 5 && _fingers.TapButton(ui?.inn_button))
        {
            _innTries++;
            _fingers.Wait(60);
            return true;
        }
        // A town a short walk away over cleared ground, else the arrow back to the last town.
        if (!Data.is_shop && InnsOpen() && WalkToTown(MaxWalkToInn))
        {
            return true;
        }
        if (!Data.is_shop && Data.sd.mapx_cp >= 0 && InnsOpen() && _game.Frames - _lastReturnFrame > 60L * Fps && _fingers.TapButton(ui?.zoom_button))
        {
            _lastReturnFrame = _game.Frames;
            _fingers.Wait(20);
            return true;
        }
        // Hit points that stopped coming back (a purse short of the inn in a town, where the hero waited
        // for 40 minutes): the rest ends and the hero goes on as it is.
        if (_resting && Data.sd.hp <= _restHp && _game.Frames - _restHpFrame > RestGivesUpAfter)
        {
            _resting = false;
            _restGaveUpFrame = _game.Frames;
            return false;
        }
        if (Data.sd.hp > _restHp || !_resting)
        {
            (_restHp, _restHpFrame) = (Data.sd.hp, _game.Frames);
        }
        if (!_resting)
        {
            _resting = true;
            var inn = UIController.Current?.inn_button;
            uint price = TownErrand.InnPrice();
            Milestone(Data.is_shop && inn != null
                ? $"resting where it stands (the inn's button {(!inn.IsInteractive ? "is not shown" : Data.sd.gold < price ? $"asks {price} gold of a purse of {Data.sd.gold}" : "takes no tap")})"
                : "resting where it stands");
        }
        _fingers.Wait(60);
        return true;
    }

    // A purse of a Mystery Box's price and the errand's reserve, grown by 60,000 since the end of the
    // last errand (which may have found nothing to buy; counted from its start, a purse spent down at
    // the camp had to grow back past what it held before the fruit): the castle's beasts filled it by hundreds of
    // thousands between the hurt hero's visits to the camp, where the fruit's rising prices would
    // have taken it, and it reached the ending unspent.
    private bool HeavyPurse()
    {
        uint gold = Data.sd.gold;
        return !Data.is_shop && InnsOpen()
            && gold >= ShopRules.BOX_PRICE + TownErrand.KeptFromTheBox + 2 * TownErrand.InnPrice()
            && gold / 1000 >= _errand.LastPurseThousands + 60;
    }

    // A step toward a known town a short walk away over cleared ground, round the paid training grounds.
    private bool WalkToTown(int most)
    {
        if (RouteMap.Nearest((x, y) => _townTiles.Contains((x, y)), (x, y) => RouteMap.Cleared(x, y) && RouteMap.Marker(x, y) != RouteMap.TrainingMarker, most) is not { } walk)
        {
            return false;
        }
        _fingers.Step(RouteMap.KeyFor(walk.Step));
        _fingers.Wait(2);
        return true;
    }

    // Paid training, as a player with gold to spare takes it: while a worn piece is below its growth
    // limit (new gear fresh from the shop), the purse holds thirty trainings and 60,000 besides two
    // nights at the inn, and a training ground lies a short walk away over cleared ground. A hero trained
    // whenever the price was there twice over kept its gear at the limit, so after a defeat it had
    // nothing to grow by fighting and went straight back to the boss: twice the defeats.
    private const int MaxWalkToTrain = 16;
    private const int MaxWalkToChest = 20;
    private const long MinPurseToTrain = 60000;

    private static bool WantsTraining()
    {
        long price = TownRules.TrainingPrice(Data.sd);
        return InnsOpen() && CanGrow() && Data.sd.gold > Math.Max(30 * price, MinPurseToTrain) + 2L * TownErrand.InnPrice();
    }

    // A step onto the training ground; standing on it, a step back off the way the hero came, to come
    // back for the next training or to go on.
    private bool WalkToTraining()
    {
        int x = Data.PosX, y = Data.PosY;
        if (RouteMap.Marker(x, y) == RouteMap.TrainingMarker)
        {
            if (Data.sd.gold < _goldBeforeTraining)
            {
                Milestone("trained");
            }
            _goldBeforeTraining = 0;
            // Back the way the hero came: a tile beyond the ground may be a pocket that only it leads out of.
            var back = (_trainedFrom.X - x, _trainedFrom.Y - y);
            if (Math.Abs(back.Item1) + Math.Abs(back.Item2) != 1 || !RouteMap.Walkable(_trainedFrom.X, _trainedFrom.Y))
            {
                return false;
            }
            _fingers.Step(RouteMap.KeyFor(back));
            _fingers.Wait(2);
            return true;
        }
        if (RouteMap.Nearest((gx, gy) => RouteMap.Marker(gx, gy) == RouteMap.TrainingMarker,
                (gx, gy) => RouteMap.Cleared(gx, gy) && RouteMap.Marker(gx, gy) != RouteMap.TrainingMarker, MaxWalkToTrain) is not { } walk)
        {
            return false;
        }
        _goldBeforeTraining = Data.sd.gold;
        _trainedFrom = (x, y);
        _fingers.Step(RouteMap.KeyFor(walk.Step));
        _fingers.Wait(2);
        return true;
    }

    private uint _goldBeforeTraining;
    private (int X, int Y) _trainedFrom;
    private int _restHp;
    private long _restHpFrame, _restGaveUpFrame = long.MinValue / 2;
    private const long RestGivesUpAfter = 3L * 60 * Fps;

    // Whether the interface has an inn button to press (a bare test world has none).
    private static bool InnsOpen() => UIController.Current?.inn_button != null;

    private void Spend((int, int) tile)
    {
        var at = StoryNow();
        if (at != _spentAt)
        {
            _spent.Clear();
            _spentAt = at;
        }
        _spent[tile] = _game.Frames;
    }

    // A tile tried in vain is left alone while the story stands, for a few minutes (a crystal waits for its area).
    private bool Spent(int x, int y) =>
        _spent.TryGetValue((x, y), out long at) && _game.Frames - at < SpentFrames
        && _spentAt == StoryNow();

    private static (int Story, int Cycle) StoryNow() => (Data.sd.event_num, Data.sd.etc[Etc.CYCLES]);

    private const long SpentFrames = 5L * 60 * Fps;

    private ((int Dx, int Dy), (int, int))? ChooseRoute(bool brave = false)
    {
        bool weak = Data.sd.hp < Data.sd.maxhp * 0.2f;
        Func<int, int, bool> through = (x, y) => Passable(x, y, weak, brave);
        var town = RouteMap.Nearest((x, y) => RouteMap.IsTown(RouteMap.Marker(x, y)) && !_townTiles.Contains((x, y)), through);
        if (town != null)
        {
            return town;
        }
        if (_grindFights == 0)
        {
            // A chest a short walk off the way, then the story: round the gauntlets if there is a way, else
            // through one (a story tile walled in by a fight after fight is still the way on; exploring
            // elsewhere would never reach it); far chests only once the story has nowhere to go. A chest
            // anywhere was as good as the story, and a hero grown far from its boss toured the map's
            // chests through a hundred fights before going back.
            Func<int, int, bool> chest = (x, y) => RouteMap.Marker(x, y) == RouteMap.TreasureMarker && !RouteMap.Cleared(x, y) && !Spent(x, y);
            Func<int, int, bool> story = (x, y) => RouteMap.Marker(x, y) is var m && m != RouteMap.TreasureMarker && RouteMap.IsStoryMarker(m)
                && !RouteMap.Cleared(x, y) && !Spent(x, y);
            if (RouteMap.Nearest(chest, through, MaxWalkToChest) is { } nearChest)
            {
                return nearChest;
            }
            if (RouteMap.Nearest(story, through) is { } way)
            {
                return way;
            }
            if (!brave && !weak && RouteMap.Nearest(story, (x, y) => Passable(x, y, weak, brave: true)) is { } braveWay)
            {
                return braveWay;
            }
            if (RouteMap.Nearest(chest, through) is { } farChest)
            {
                return farChest;
            }
        }
        // Growing after a defeat: the crystal of a walked area first, which opens its ground to fights again.
        if (_grindFights > 0 && RouteMap.Nearest((x, y) => RouteMap.Marker(x, y) == RouteMap.CrystalMarker && !Spent(x, y), through) is { } crystal)
        {
            return crystal;
        }
        // Ground not yet walked (or walked again since its crystal woke): each step may start a fight.
        return RouteMap.Nearest((x, y) => RouteMap.Marker(x, y) >= 448 && !RouteMap.Cleared(x, y) && !Spent(x, y) && through(x, y), through)
               // An area walked through: its crystal opens it to fights again.
               ?? RouteMap.Nearest((x, y) => RouteMap.Marker(x, y) == RouteMap.CrystalMarker && !Spent(x, y), through)
               ?? RouteMap.Nearest((x, y) => Data.GetFlag(Flag.Visited(x, y)) == 0 && !Spent(x, y), through);
    }

    // Open ground, or ground already cleared when too weak for a fight; story tiles are ends, not ways.
    private bool Passable(int x, int y, bool weak, bool brave)
    {
        int v = RouteMap.Marker(x, y);
        if (v == RouteMap.TrainingMarker)
        {
            return false;
        }
        if (RouteMap.IsGauntlet(v) && !brave)
        {
            return false;
        }
        if (RouteMap.IsStoryMarker(v) && v != 334 && !RouteMap.Cleared(x, y))
        {
            return false;
        }
        return !weak || RouteMap.Cleared(x, y);
    }
}
