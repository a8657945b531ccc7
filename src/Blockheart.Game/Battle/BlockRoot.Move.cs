/*
 * Steers one enemy per call to Move, which reads the position back from the transform, so tween
 * motion is kept, corrects it against the field edges and other enemies, and writes it out at the
 * end. Between those points move_time drives the table: waittime of coasting, then maxtime of
 * RunPattern, then ChangeRow. Patterns steer through move_vec or start tweens, and they request
 * attacks by flag, which Move fires after the pattern returns. They share move_step, reset to -1
 * by ChangeRow, and time, which the patterns restart but nothing here advances. isHit carries
 * block hits into Move and is cleared at its end.
 */
namespace Blockheart.Game.Battle;

// The enemy's movement step: it keeps the enemy inside the battle field, pushes enemies apart, rotates
// through the movement rows of the enemy table, runs the current row's pattern, fires its attacks and
// integrates the position.
public partial class BlockRoot
{
    /// <summary>
    /// Set by TriggerAttack during a pattern and read by Move straight after it. Move clears both
    /// fields before each pattern run, so a request lives for one frame.
    /// </summary>
    private bool _attackNow;
    private float _attackDelay;
    /// <summary>
    /// Heading of the patrol patterns: 0 or 1 for RIGHTREFT and UPDOWN, 0 to 3 for WALLWALK. Each
    /// draws a new one while move_step is still -1, so a value left by another row is not reused.
    /// </summary>
    private int _dir;
    /// <summary>
    /// Holds the fade callback once made, so that repeated burrows do not allocate a delegate each
    /// time.
    /// </summary>
    private Action<float>? _spriteAlfa;

    private iEnemyMove Row
    {
        get
        {
            var rows = Record.MV;
            // The cast turns a negative MVNO into a huge number, so one comparison rejects both
            // ends. A missing table or bad index gives an all-zero row instead of an exception.
            return rows != null && (uint)MVNO < (uint)rows.Length ? rows[MVNO] : default;
        }
    }

    /// <summary>One movement step of this enemy.</summary>
    public void Move()
    {
        if (Data.is_state == STATE.BATTLE_START)
        {
            return;
        }
        float dt = Time.deltaTime;
        var tr = transform;
        pos = tr.position;
        var C = new Vec3(16 * Data.PosX, 0.5f - 16 * Data.PosY, 0);

        // Without a hero the enemy's own position stands in, which makes d zero.
        var heroPos = PlayerController.Current?.pos ?? pos;
        var d = pos - heroPos;
        float h = Data.hitsize;
        // Lets the blocks test for contact: BlockController calls Contact only while this is true.
        // The Z test turns it off while the enemy is half a unit or more off the hero's plane, as
        // in a high jump.
        isCalc = MathF.Abs(d.X) < h + size.X && MathF.Abs(d.Y) < h + size.Y && MathF.Abs(d.Z) < 0.5f;
        // Points from the hero to the enemy, flat on the field, so -u is toward the hero and +u is
        // away.
        var u = BattleMath.Normalized(new Vec3(d.X, d.Y, 0));

        move_time += dt;
        effect_time += dt;

        if (isbig != 0 && isHit == 1)
        {
            // Opacity follows the blocks left but stops at 0.3: all blocks give 0.35, while half
            // would give 0.175 and so shows 0.3. The inner Math.Max avoids dividing by zero.
            Renderer().color = new Rgba(1, 1, 1, MathF.Max(0.3f, 0.35f * block_num / Math.Max(1, block_max_num)));
        }
        else if (EventRoot.IsEndless)
        {
            Renderer().color = new Rgba(1, 1, 1, 0.1f);
        }

        bool hitH = false, hitV = false;
        // Event step 10 and enemies with isbig 2 skip the edges, so hitH and hitV stay false for
        // them.
        if ((EventRoot.Current?.step ?? 0) != 10 && isbig != 2)
        {
            if (pos.Y > Data.STAGE_UP - 0.5f * size.Y)
            {
                // The edge triggers at 0.5 of the size but puts the enemy back at 0.51, just
                // inside, so a resting enemy does not hit again next frame. With size.Y 2 and
                // STAGE_UP 5, passing 4 puts it at 3.98.
                pos.Y = Data.STAGE_UP - 0.51f * size.Y;
                hitV = true;
            }
            if (pos.Y < Data.STAGE_DOWN + 0.5f * size.Y)
            {
                pos.Y = Data.STAGE_DOWN + 0.51f * size.Y;
                hitV = true;
            }
            if (pos.X > Data.STAGE_RIGHT - 0.5f * size.X)
            {
                pos.X = Data.STAGE_RIGHT - 0.51f * size.X;
                hitH = true;
            }
            if (pos.X < Data.STAGE_LEFT + 0.5f * size.X)
            {
                pos.X = Data.STAGE_LEFT + 0.51f * size.X;
                hitH = true;
            }
        }

        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            var other = EnemySlots.At(i);
            if (other == null || other == this)
            {
                continue;
            }
            var e = pos - other.transform.position;
            if (MathF.Abs(e.X) < 0.75f * (size.X + other.size.X) && MathF.Abs(e.Y) < 0.75f * (size.Y + other.size.Y) && MathF.Abs(e.Z) < 0.5f)
            {
                // Moves only this enemy, at 2 units a second away from the other; the other yields
                // in its own Move. The position changes directly, so move_vec keeps its value.
                pos += BattleMath.Normalized(new Vec3(e.X, e.Y, 0)) * dt * 2f;
                // Overwrites a block hit (1) from the same frame, so REVENGE does not react while
                // enemies overlap.
                isHit = 2;
            }
        }

        if (move_time > maxtime + waittime)
        {
            ChangeRow();
        }

        // During waittime the pattern is skipped, but the code below still applies the velocity,
        // so the enemy coasts on what the last row left.
        if (move_time > waittime)
        {
            _attackNow = false;
            _attackDelay = 0;
            RunPattern(dt, u, C, heroPos, hitH, hitV);
            var row = Row;
            // A row with e_timing repeats its attack by itself: 3 means every 1.5 seconds.
            // effect_time also runs during the wait, so the first shot can come as soon as the
            // pattern starts. A pattern's request made in the same frame as a timed shot is
            // dropped, not queued.
            if (row.e_timing != 0 && effect_time > row.e_timing * 0.5f)
            {
                effect_time = 0;
                Attack(u, 0);
            }
            else if (_attackNow)
            {
                Attack(u, _attackDelay);
            }
        }

        // Bounces only when the enemy's own speed is at least that of the outside push in
        // force_vec; a stronger push leaves its heading alone. Only the axis that hit is mirrored.
        if ((hitH || hitV) && move_vec.Length() >= force_vec.Length())
        {
            move_vec = new Vec3(move_vec.X * (hitH ? -1 : 1), move_vec.Y * (hitV ? -1 : 1), 0) * bound＿drag;
        }
        pos += move_vec * dt;
        move_vec *= 1f - move_drag * dt;
        pos += force_vec * dt;
        force_vec *= 1f - dt;

        tr.position = pos;
        // Must come after the pattern, which reads it. Blocks broken from here on set it to 1 for
        // the next Move.
        isHit = 0;

        // The tens digit of ANIME picks the facing: 1 looks at the hero, 2 looks along the
        // movement, and others are not turned here.
        int facing = Record.ANIME / 10;
        if (facing == 1 || facing == 2)
        {
            var dir = facing == 1 ? -d : move_vec;
            // The picture's top is its front: a direction straight up is 90 degrees, which gives a
            // rotation of 0.
            float target = BattleMath.AngleDeg(dir.Y, dir.X) - 90f;
            var eu = tr.localEulerAngles;
            eu.Z = BattleMath.LerpAngle(eu.Z, target, dt);
            tr.localEulerAngles = eu;
        }
    }

    // Rotates through the movement rows by their selection rules.
    private void ChangeRow()
    {
        var rows = Record.MV;
        int n = rows?.Length ?? 0;
        if (n == 0)
        {
            move_time = 0;
            effect_time = 0;
            move_step = -1;
            // With no rows the enemy just waits again. maxtime is left as it was.
            waittime = Rand.Range(0f, 2f);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            // Pass 0 tests the current row, and the stride then grows by one each pass: from row 0
            // of 4 the order is 0, 1, 3, 2. If no row breaks out of the loop, the last one tested
            // is used.
            MVNO = (MVNO + i) % n;
            int c = rows![MVNO].conditions;
            if (c <= 9)
            {
                // An ordinary row is taken only when it is not the starting one, so the enemy
                // moves on from the row it has just finished. In a table of one row the loop
                // simply ends and that row runs again.
                if (i >= 1)
                {
                    break;
                }
                step_count = 0;
            }
            else if (c <= 19)
            {
                // Rows 10 to 19 are taken at once, even when they are the current row.
                step_use[MVNO] = 0;
                break;
            }
            else if (c <= 29)
            {
                // The digit is the chance of being passed over in tenths: 23 skips the row on
                // rolls below 30, and 20 does not skip it.
                if (Rand.Range(0, 100) >= 10 * (c - 20))
                {
                    break;
                }
            }
        }
        ref readonly var row = ref rows![MVNO];
        move_time = 0;
        effect_time = 0;
        // Marks a row that has not begun; patterns test for -1 or for below 1 to do their setup
        // once.
        move_step = -1;
        enemy_move = (EnemyMove)row.type;
        movespeed = row.speed * 0.06f;
        // Table times count in fifths of a second: maxtime 10 is 2 seconds of pattern, and
        // waittime 5 is a wait of 1 to 3 seconds with the random part.
        maxtime = row.maxtime * 0.2f;
        waittime = Rand.Range(0f, 2f) + row.waittime * 0.2f;
    }

    private void Attack(Vec3 u, float delay)
    {
        var row = Row;
        // Type 255 means the row has no attack. The null test is needed because the default row's
        // e_type is 0, which would pass as a real type.
        if (row.e_type == 255 || Record.MV == null)
        {
            return;
        }
        // sub2 is the size in tenths, with 0 meaning normal size: 15 gives 1.5.
        float scale = row.sub2 != 0 ? row.sub2 * 0.1f : 1f;
        StartRoutine(EffectPool.EffectSet((EFF_MOVE)row.e_type, EnemyCount, pos, BattleMath.AngleDeg(u.Y, u.X), scale,
            row.e_num, row.e_rot * 10f, row.e_int * 0.05f, delay));
    }

    private void TriggerAttack(float delay = 0)
    {
        _attackNow = true;
        _attackDelay = delay;
    }

    /// <summary>
    /// Holds the row clock at the start of its active span, so a pattern can outlast maxtime. Next
    /// frame's step takes move_time just past waittime, and the pattern runs again, provided
    /// maxtime is longer than a frame.
    /// </summary>
    private void PinRow() => move_time = waittime;

    /// <summary>
    /// Puts the clock on the limit, so the next Move with time passing changes the row. It must
    /// follow PinRow in the same call, or PinRow would undo it.
    /// </summary>
    private void EndRow() => move_time = maxtime + waittime;

    private static float UpZ(float above) => Data.MainCameraPosition().Z + above;

    private void RunPattern(float dt, Vec3 u, Vec3 C, Vec3 hero, bool hitH, bool hitV)
    {
        var go = gameObject;
        switch (enemy_move)
        {
            case EnemyMove.STOP:
                // Fires once per row, with step 10 as the mark that it is done. Rows with e_timing
                // are left to the timer in Move.
                if (Row.e_timing == 0 && move_step != 10)
                {
                    move_step = 10;
                    TriggerAttack();
                }
                break;
            case EnemyMove.CHASE01:
                move_drag = 0.5f;
                bound＿drag = 1f;
                move_vec -= u * 0.02f * movespeed;
                if (time > 3f && move_step < 1)
                {
                    move_step = 1;
                    TriggerAttack();
                }
                break;
            case EnemyMove.CHASE02:
                if (move_step < 1)
                {
                    if (time > 3f)
                    {
                        move_step = 1;
                        time = 0;
                        TriggerAttack();
                    }
                }
                else if (move_step == 1 && time > 0.75f)
                {
                    move_vec = -u * 1.5f * movespeed; // a dash at the hero
                    move_step = 0;
                    time = 0;
                    // Leaves waittime seconds before the row changes, whatever part of maxtime had
                    // already passed.
                    move_time = maxtime;
                }
                break;
            case EnemyMove.RANAWAY:
                move_vec += u * 0.02f * movespeed;
                break;
            case EnemyMove.RANAWAY2:
                if (time > 3f)
                {
                    time = 0;
                    move_vec = u * 5f * movespeed;
                    move_drag = 0.5f;
                    bound＿drag = 1f;
                }
                break;
            case EnemyMove.FREEMOVE:
                move_drag = 0.5f;
                bound＿drag = 1f;
                if (time > interval_rand_time + 3f)
                {
                    move_vec = new Vec3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), move_vec.Z);
                    move_ac = 0;
                    time = 0;
                    interval_rand_time = Rand.Range(0f, interval_rand) + 4f;
                }
                // While speeding up, the velocity is rewritten each frame and drag has no lasting
                // effect. Once move_ac reaches movespeed this stops, and the enemy slows until the
                // next change of direction, at least 7 seconds apart after the first.
                if (move_ac < movespeed)
                {
                    move_ac = MathF.Min(move_ac + dt * accel, movespeed);
                    move_vec = BattleMath.Normalized(move_vec) * move_ac;
                }
                break;
            case EnemyMove.FREEMOVE2:
                break;
            case EnemyMove.BOUND:
                if (move_step == -1)
                {
                    move_vec = BattleMath.Normalized(new Vec3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), move_vec.Z)) * 2f * movespeed;
                    // With no drag and a lossless bounce, the one push given here lasts the whole
                    // row.
                    move_drag = 0;
                    bound＿drag = 1f;
                    move_step = 0;
                }
                break;
            case EnemyMove.JUMP:
            case EnemyMove.JUMP2:
                PinRow();
                if (move_step < 1)
                {
                    if (time > 3f)
                    {
                        move_step = 1;
                        time = 0;
                        if (enemy_move == EnemyMove.JUMP)
                        {
                            Tween.MoveTo(go, new Vec3(hero.X, hero.Y, UpZ(2f)), 1f, Ease.easeOutCubic);
                        }
                        else
                        {
                            Tween.MoveTo(go, new Vec3(0, 0, UpZ(2f)), 1f, Ease.easeOutCubic, axes: Axis.Z);
                        }
                    }
                }
                else if (move_step == 1 && time > 1f)
                {
                    move_step = 0;
                    time = 0;
                    Tween.MoveTo(go, Vec3.Zero, 0.75f, Ease.easeInCubic, axes: Axis.Z);
                    // The row ends as the fall begins, so the 0.75 second landing tween plays on
                    // into the next row's wait.
                    EndRow();
                    TriggerAttack();
                }
                break;
            case EnemyMove.FLYING:
            case EnemyMove.FLYING2:
                if (enemy_move == EnemyMove.FLYING)
                {
                    move_vec = -u * movespeed; // follows the hero
                }
                PinRow();
                if (move_step < 1)
                {
                    if (time > 3f)
                    {
                        move_step = 1;
                        time = 0;
                        Tween.MoveTo(go, new Vec3(0, 0, UpZ(2.5f)), 2f, Ease.easeInOutQuad, axes: Axis.Z);
                    }
                }
                else if (move_step == 1 && time > 4f)
                {
                    move_step = 0;
                    time = 0;
                    Tween.MoveTo(go, Vec3.Zero, 2f, Ease.easeInOutQuad, axes: Axis.Z);
                    EndRow();
                    TriggerAttack();
                }
                break;
            case EnemyMove.RIGHTREFT:
            case EnemyMove.UPDOWN:
                if (move_step == -1)
                {
                    _dir = Rand.Range(0, 2);
                    move_step = 0;
                }
                // The one second gap stops the direction from flipping back and forth while the
                // enemy is still touching a wall or a neighbour.
                if (time > 1f && (hitH || hitV || isHit == 2))
                {
                    _dir = 1 - _dir;
                    time = 0;
                }
                float push = 4f * movespeed * dt * (_dir == 0 ? 1f : -1f);
                if (enemy_move == EnemyMove.RIGHTREFT)
                {
                    move_vec.X += push;
                }
                else
                {
                    move_vec.Y += push;
                }
                break;
            case EnemyMove.WALLWALK:
                if (move_step == -1)
                {
                    _dir = Rand.Range(0, 4);
                    move_step = 0;
                }
                // Directions run right, down, left, up, so each wall turns the enemy clockwise.
                // Hitting both walls of a corner in one frame turns it twice, back the way it
                // came.
                if (hitH)
                {
                    _dir = (_dir + 1) % 4;
                }
                if (hitV)
                {
                    _dir = (_dir + 1) % 4;
                }
                float step = 4f * movespeed * dt;
                switch (_dir)
                {
                    case 0: move_vec.X += step; break;
                    case 1: move_vec.Y -= step; break;
                    case 2: move_vec.X -= step; break;
                    default: move_vec.Y += step; break;
                }
                break;
            case EnemyMove.ROLLING:
                var cam = Data.MainCameraPosition();
                // The target point circles the camera at radius 2, with time as the angle in
                // radians; the strong drag keeps the enemy from overshooting it by much.
                var orbit = new Vec3(cam.X + 2f * MathF.Sin(time), cam.Y + 2f * MathF.Cos(time), 0);
                move_vec += BattleMath.Normalized(orbit - pos) * 0.5f * movespeed;
                move_drag = 8f;
                break;
            case EnemyMove.WARP:
            case EnemyMove.MOGURI:
            case EnemyMove.MOGURI2:
            case EnemyMove.WARP2:
                Burrow();
                break;
            case EnemyMove.REVENGE:
                PinRow();
                // Only a block broken since the last Move counts, and at most one answer is given
                // every 2 seconds. Nothing here calls EndRow, so the pinned row goes on.
                if (isHit == 1)
                {
                    if (time > 2f)
                    {
                        Tween.ShakeScale(go, new Vec3(2, 2, 0));
                        time = 0;
                        TriggerAttack();
                    }
                    isHit = 0;
                }
                break;
            case EnemyMove.BOSS_JUMP1:
            case EnemyMove.BOSS_JUMP2:
            case EnemyMove.BOSS_JUMP3:
                BossJump(C, hero);
                break;
            case EnemyMove.BOSE_MOVE1:
            case EnemyMove.BOSE_MOVE2:
            case EnemyMove.BOSE_MOVE3:
                BossLunge(u, C);
                break;
        }
    }

    // The warps and burrows: vanish, move (the warps) or stay (the burrows), come back, attack.
    private void Burrow()
    {
        var go = gameObject;
        shadow_len = 0.5f;
        PinRow();
        // move_step is the phase: 0 or less is in view, 1 is hidden, 2 is coming back.
        if (move_step <= 0)
        {
            if (time > 3f)
            {
                if (myShadow != null)
                {
                    Tween.ColorTo(myShadow, Rgba.Clear, 1f);
                }
                Tween.ValueTo(go, 0.4f, 0f, 0.6f, Ease.linear, _spriteAlfa ??= itSpriteAlfa);
                HideBlock();
                move_step = 1;
                time = 0;
            }
        }
        else if (move_step == 1)
        {
            if (time > 3f)
            {
                // WARP and MOGURI reappear at a random point; WARP2 and MOGURI2 come back where
                // they vanished. Big enemies keep 1 unit from the sides and 2 from top and bottom.
                // Setting pos is enough, since Move writes it to the transform afterwards.
                if (enemy_move is EnemyMove.WARP or EnemyMove.MOGURI)
                {
                    float inX = isbig != 0 ? 1f : 0f, inY = isbig != 0 ? 2f : 0f;
                    pos = new Vec3(Rand.Range(Data.STAGE_LEFT + inX, Data.STAGE_RIGHT - inX),
                        Rand.Range(Data.STAGE_DOWN + inY, Data.STAGE_UP - inY), pos.Z);
                }
                if (myShadow != null)
                {
                    float a = isbig != 0 ? MathF.Max(0.3f, 0.35f * block_num / Math.Max(1, block_max_num)) : 1f;
                    Tween.ColorTo(myShadow, new Rgba(0, 0, 0, a), 1f);
                }
                Tween.ValueTo(go, 0f, 0.4f, 0.6f, Ease.linear, _spriteAlfa ??= itSpriteAlfa);
                ShowBlock();
                move_step = 2;
                time = 0;
            }
        }
        else if (move_step == 2 && time > 0.6f)
        {
            move_step = 0;
            time = 0;
            EndRow();
            TriggerAttack();
        }
    }

    private void BossJump(Vec3 C, Vec3 hero)
    {
        var go = gameObject;
        PinRow();
        // The climb (movespeed + 0.5) and fall (half movespeed + 0.5) add up to 1.5 * movespeed +
        // 1, so this leaves 1.5 seconds on the ground between jumps.
        float j = movespeed * 1.5f + 2.5f;
        // The raw table number serves here as a count, not a time. Steps run from -1 up to N,
        // which makes N + 1 jumps: with N = 2 there are three, and the last lands on C.
        int N = Row.maxtime;
        if (move_step < N && time > j)
        {
            move_step += 1;
            time = 0;
            float up = movespeed + 0.5f;
            Vec3 target;
            if (move_step == N)
            {
                target = C;
            }
            else if (enemy_move == EnemyMove.BOSS_JUMP1)
            {
                target = pos;
            }
            else if (enemy_move == EnemyMove.BOSS_JUMP2)
            {
                target = hero;
            }
            else
            {
                target = C + new Vec3(Rand.Range(-2f, 2f), Rand.Range(-2f, 2f), 0);
            }
            Tween.MoveTo(go, new Vec3(target.X, target.Y, UpZ(2f)), up, Ease.easeOutCubic);
            // Starts when the climb ends and moves only Z, so the enemy drops straight down at the
            // point it reached.
            Tween.MoveTo(go, Vec3.Zero, movespeed * 0.5f + 0.5f, Ease.easeInCubic, delay: up, axes: Axis.Z);
            TriggerAttack(movespeed * 1.5f);
        }
        else if (move_step >= N && time > j + 0.6f)
        {
            move_step = 0;
            time = 0;
            EndRow();
        }
    }

    private void BossLunge(Vec3 u, Vec3 C)
    {
        var go = gameObject;
        PinRow();
        float a = movespeed + 0.5f;
        int N = Row.maxtime;
        if (move_step < N && time > 3f)
        {
            bool firstLunge = move_step == -1;
            move_step += 1;
            time = 0;
            Vec3 target;
            if (enemy_move == EnemyMove.BOSE_MOVE3)
            {
                var v = firstLunge
                    ? BattleMath.RotateZ(new Vec3(1, 1, 1), Rand.Range(0f, 360f)) * a
                    : BattleMath.Normalized(pos - C);
                // v runs from C to the boss, so a turn of 180 lands on its present side and 0
                // would land directly opposite. The range leaves out the 45 degrees on either side
                // of that opposite point.
                target = C - BattleMath.RotateZ(v, Rand.Range(45f, 315f));
            }
            else
            {
                target = pos - u * a; // toward the hero
            }
            Tween.MoveTo(go, target, 1f, Ease.easeInOutBack, delay: 0.75f, axes: Axis.XY);
            bool last = move_step >= N;
            if (enemy_move == EnemyMove.BOSE_MOVE1)
            {
                Tween.MoveTo(go, C, 1f, Ease.easeInOutCubic, delay: 1.5f, axes: Axis.XY);
            }
            else if (!last)
            {
                // Starts the clock a second ahead, so the next lunge follows after 2 seconds
                // instead of 3; this one ends at 1.75.
                time = 1f;
            }
            else
            {
                Tween.MoveTo(go, C, 1.5f, Ease.easeInOutCubic, delay: 2f, axes: Axis.XY);
            }
            TriggerAttack();
        }
        else if (move_step >= N && time > 3.1f)
        {
            move_step = 0;
            time = 0;
            EndRow();
        }
    }
}
