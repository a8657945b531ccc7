namespace Blockheart.Tools.Sandbox;

/// <summary>
/// A player for headless fights (tests, the bench, the sandbox): it presses on the play screen, drags
/// away from the press in the direction of the aim point (the hero flies the way the finger moved),
/// holds a moment so that the aiming arrow shows, and releases to flick; when the magic points pay for
/// the weapon's skill it taps instead now and then, and it spends a full skill gauge on the burst as the
/// side panel would. It acts through the pointer and the hero's touch-area calls, like a finger; given
/// <see cref="keys"/>, through the keyboard or the pad instead: the aim held and the flick's key, the
/// skill's key, the burst's key.
/// </summary>
public sealed class BattleBot : Component
{
    private enum Move { Idle, Pressed, Dragging, Holding, Released }

    /// <summary>Pixels the finger travels for a flick.</summary>
    public float dragPixels = 240f;

    /// <summary>Frames the finger takes to travel and then rests before it lets go.</summary>
    public int dragFrames = 5;
    public int holdFrames = 4;

    /// <summary>Chance in percent that an affordable skill is used instead of a flick.</summary>
    public int skillChance = 25;

    /// <summary>Frames the bot waits once the hero has come to rest before it moves again.</summary>
    public int pauseFrames;

    /// <summary>The keyboard or the pad to play with; null plays with the pointer.</summary>
    public Blockheart.Tools.Playtest.Fingers? keys;

    /// <summary>
    /// How far a flick may miss its aim, in degrees either way (0: dead on), and the seeded source of
    /// the misses (apart from the game's own random numbers, so that a perfect aim draws none).
    /// </summary>
    public float aimErrorDegrees;
    public RandomSource? aimNoise;

    /// <summary>Flicks and taps made so far.</summary>
    public int flicks, taps, bursts;

    private Move _move;
    private int _blocksAtLastFlick = -1;
    private int _stalledFlicks;
    private int _frames;
    private int _rest;
    private bool _tap;
    private Vec2 _press;
    private Vec2 _to;

    public override void Update()
    {
        var hero = PlayerController.Current;
        if (hero == null || Data.is_state != STATE.BATTLE)
        {
            return;
        }
        if (keys?.Keys != null && keys.Busy)
        {
            return; // the last gesture is still under the bot's fingers
        }
        var input = World.Current.Input;
        switch (_move)
        {
            case Move.Idle:
                if (hero.time > 0 || hero.move_vec.LengthSquared() > 4f * hero.minspeed * hero.minspeed || !hero.has_target)
                {
                    _rest = 0;
                    return;
                }
                if (_rest++ < pauseFrames)
                {
                    return;
                }
                if (Data.sd.sp_skill >= 10000 && !(hero.PowUpType == 4 && hero.PowUpTime > 0))
                {
                    if (keys?.Keys != null)
                    {
                        keys.Press(GameAction.Burst);
                    }
                    else
                    {
                        UIController.Current?.InnButton(); // the skill button the full gauge brings out
                    }
                    bursts++;
                    return;
                }
                _press = new Vec2(Screen.width * 0.5f, Screen.height * 0.35f);
                _tap = hero.skill_time <= 0 && SkillAffordable() && Rand.Range(0, 100) < skillChance;
                var dir = BattleMath.Normalized(new Vec2(Data.PlayerTarget.X - hero.pos.X, Data.PlayerTarget.Y - hero.pos.Y));
                if (dir == Vec2.Zero)
                {
                    dir = new Vec2(0, 1);
                }
                // Straight shots that break nothing (a wall of mushrooms before the target): bank
                // the next ones off the walls, each at another angle.
                int blocks = StandingBlocks();
                _stalledFlicks = blocks == _blocksAtLastFlick ? _stalledFlicks + 1 : 0;
                _blocksAtLastFlick = blocks;
                // Every other stalled shot goes straight at another standing block in turn: the
                // game's aim point may be a block the hero cannot reach (pressed against a wall).
                if (_stalledFlicks >= 3 && _stalledFlicks % 2 == 0 && StandingBlockInTurn(_stalledFlicks / 2) is { } other)
                {
                    var to = BattleMath.Normalized(new Vec2(other.X - hero.pos.X, other.Y - hero.pos.Y));
                    dir = to == Vec2.Zero ? dir : to;
                }
                else if (_stalledFlicks >= 3)
                {
                    dir = Turned(dir, (45f + 50f * (_stalledFlicks % 6)) * MathF.PI / 180f);
                }
                if (aimErrorDegrees > 0 && aimNoise != null)
                {
                    // Two draws summed: small misses are common, wide ones rare.
                    float miss = (aimNoise.Value() + aimNoise.Value() - 1f) * aimErrorDegrees * MathF.PI / 180f;
                    dir = Turned(dir, miss);
                }
                if (Data.sd.etc[Etc.REVERSE_FLICK] == 1)
                {
                    dir = -dir; // the player chose reversed drags
                }
                if (keys?.Keys != null)
                {
                    // By keys: the skill's key for a tap, else the aim held as long as the drag would take and the flick's key.
                    if (_tap)
                    {
                        keys.Press(GameAction.Skill);
                        taps++;
                    }
                    else
                    {
                        keys.Flick(dir, dragFrames + holdFrames);
                        flicks++;
                    }
                    return;
                }
                _to = _tap ? _press : _press + dir * dragPixels;
                input.SetPointer(_press, true);
                hero.ClickAreaDown();
                _move = Move.Pressed;
                _frames = 0;
                break;
            case Move.Pressed:
                // The hero takes the press point on its next step; the finger starts moving after it.
                _move = _tap ? Move.Released : Move.Dragging;
                _frames = 0;
                break;
            case Move.Dragging:
                _frames++;
                input.SetPointer(Vec2.Lerp(_press, _to, Math.Min(1f, _frames / (float)dragFrames)), true);
                if (_frames >= dragFrames)
                {
                    _move = Move.Holding;
                    _frames = 0;
                }
                break;
            case Move.Holding:
                if (++_frames >= holdFrames)
                {
                    _move = Move.Released;
                }
                break;
            case Move.Released:
                input.SetPointer(_to, false);
                hero.ClickAreaUp();
                if (_tap)
                {
                    taps++;
                }
                else
                {
                    flicks++;
                }
                _move = Move.Idle;
                break;
        }
    }

    private static Vec2 Turned(Vec2 dir, float angle) =>
        new(dir.X * MathF.Cos(angle) - dir.Y * MathF.Sin(angle), dir.X * MathF.Sin(angle) + dir.Y * MathF.Cos(angle));

    // The n-th standing block of the field (counting round), or null when none stands.
    private static Vec3? StandingBlockInTurn(int n)
    {
        int count = StandingBlocks();
        if (count == 0)
        {
            return null;
        }
        int pick = (int)((uint)(n * 7919) % (uint)count);
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            if (EnemySlots.At(i) is not { } e)
            {
                continue;
            }
            foreach (var b in e.block)
            {
                if (b != null && b.block_root == e && b.step == Block.STEP.WAIT && pick-- == 0)
                {
                    return b.transform.position;
                }
            }
        }
        return null;
    }

    private static int StandingBlocks()
    {
        int n = 0;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            if (EnemySlots.At(i) is { } e)
            {
                n += e.block_num;
            }
        }
        return n;
    }

    private static bool SkillAffordable()
    {
        var sd = Data.sd;
        int no = sd.equip[0];
        int skill = (uint)no < (uint)Data.csv_item.Length ? Data.csv_item[no].ETC : 0;
        return skill != 0 && sd.mp >= SkillRules.Cost(Data.sd, Data.csv_item, skill);
    }
}
