/*
 * Builds one enemy from its table row and picture, then runs it frame by frame until its blocks
 * are gone. StartID picks the level, movement and statistics, has BuildBlocks take blocks from
 * BlockPool and hang them on the enemy's transform, and rescales the statistics by how many were
 * placed. Update then drives the state field: 0 fades the sprite in, 1 moves and fights, and 3,
 * set by Die, ends both. The block grid and block_num are shared by nearly everything here, so
 * StartID has to run before the hiding, tinting and releasing methods have anything to work on.
 */
namespace Blockheart.Game.Battle;

/// <summary>
/// One enemy: its picture rebuilt as a grid of breakable blocks (one per opaque pixel), its statistics
/// from its level and the player's situation, its idle animation, movement and attacks, and its death
/// when no block is left. Its own sprite stays on the object, drawn faintly behind the blocks while they appear.
/// The movement is in BlockRoot.Move.cs, the area-breaking operations in BlockRoot.Breaking.cs.
/// </summary>
public partial class BlockRoot : Component
{
    public int EnemyCount;
    public int ID;
    public int MVNO;
    public int step_count;
    public int[] step_use = [];
    /// <summary>
    /// 0 while the enemy fades in, 1 while it fights, 3 once Die has run. Update acts on 0 and 1
    /// only, which is what keeps Die from running again.
    /// </summary>
    public int state;
    public int isHit;
    public Vec3 size;
    public EnemyMove enemy_move = EnemyMove.CHASE01;
    public float movespeed = 1f;
    public float interval = 3f;
    public float interval_rand = 1f;
    public float accel = 1f;
    public float shadow_len = 2f;
    /// <summary>
    /// Pixels skipped between blocks: 0 uses every pixel, 1 every second and 2 every third, in both
    /// directions. Any value but 0 also doubles the fade-in speed and halves the row delays in
    /// HideShow.
    /// </summary>
    public byte isbig;
    public int BleakNumMax = 10;
    public int DamageNum = 10;
    public int CoinNum = 10;

    /// <summary>The three strengths together, as the battle's rules compute them.</summary>
    private EnemyStats Stats
    {
        // Nothing is stored here: the value is assembled from the three public fields, and
        // assigning it overwrites all three.
        get => new(DamageNum, BleakNumMax, CoinNum);
        set => (DamageNum, BleakNumMax, CoinNum) = (value.Damage, value.Breaks, value.Coins);
    }
    public bool isCalc;
    public Vec3 original_scale;
    public Vec3 move_vec;
    public Vec3 force_vec;
    public Vec3 pos;
    public float move_drag = 2f;
    public float move_ac;
    public float interval_rand_time;
    public int move_step = -1;
#pragma warning disable IDE1006 // the field's name carries a full-width low line
    public float bound＿drag = 0.3f;
#pragma warning restore IDE1006
    public float time;
    public float move_time;
    public float effect_time;
    public float maxtime;
    public float waittime;
    /// <summary>
    /// 1 mirrors the enemy. That makes the X scale negative, which also reverses the grid
    /// direction, the picture row read for each block and the row order in HideShow.
    /// </summary>
    public int LeftOn;
    /// <summary>
    /// Indexed by picture pixel, [x, y]. A cell is null where the pixel is transparent, skipped by
    /// the isbig step, or found no free block, so readers must test for null.
    /// </summary>
    public BlockController?[,] block = new BlockController?[0, 0];
    public int block_num;
    public int block_max_num;
    public int wake_num;
    public int tex_w;
    public int tex_h;
    /// <summary>
    /// A tenth of the enemy's X scale, sign included, so it is negative for a mirrored enemy.
    /// </summary>
    public float BL_size = 1f;
    /// <summary>
    /// Set to 1 when the near-death tint has been applied, so that BigBlock does not redden the
    /// same blocks again each frame.
    /// </summary>
    public int Hinshi;
    public SpriteRenderer? mySpriteRenderer;
    public GameObject? myShadow;

    /// <summary>The enemy's row of the enemy table.</summary>
    private CSV_EN Record => (uint)ID < (uint)Data.en.Length ? Data.en[ID] : default;

    private SpriteRenderer Renderer() => mySpriteRenderer ??= GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();

    /// <summary>Builds the enemy <paramref name="id"/> of the enemy table in slot <paramref name="nEnemyCount"/>.</summary>
    public void StartID(int id, int nEnemyCount)
    {
        EnemyCount = nEnemyCount;
        ID = id;
        var sr = Renderer();
        var ev = EventRoot.Current;
        var sd = Data.sd;
        int isBoss = ev?.is_Boss ?? 0;
        int worldLv = ev?.world_lv ?? 0;
        int battleNumMax = ev?.battle_num_max ?? 0;

        // Level.
        int area = TMXLoader.Current?.layer2_old?.Get(Data.PosX, Data.PosY) ?? 0;
        // The level comes from the row of the requested id. A rare substitution below keeps it;
        // only the endless mode replaces it.
        int L = BattleRules.Level(Record.LV, isBoss, worldLv, sd.etc[Etc.CYCLES], area);
        if (isBoss == 2)
        {
            LeftOn = 1;
        }

        // Rare substitution and the trophy count.
        int trophy;
        if (ID >= 140)
        {
            trophy = ItemRules.Soul(ID);
        }
        else if (battleNumMax == 0)
        {
            // The rolls run in turn, so a later hit replaces an earlier one. Record looks its row
            // up through ID, so picture, size, movement and statistics then follow the new enemy,
            // and the trophy is looked up after the rolls for the same reason.
            if (Rand.Range(0, 100) == 0) ID = 19;
            if (Rand.Range(0, 200) == 0) ID = 20;
            if (Rand.Range(0, 400) == 0) ID = 39;
            if (Rand.Range(0, 800) == 0) ID = 40;
            trophy = ItemRules.Soul(ID);
        }
        else
        {
            trophy = 0;
        }
        // The unsigned comparison turns a negative index into a huge one, so a single test rejects
        // both ends and the count falls back to 0.
        int T = (uint)trophy < (uint)sd.item.Length ? sd.item[trophy] : 0;

        string picture = ID.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        float F = Record.SIZE * 1.2f;

        // ev cannot be null inside this branch, because battleNumMax is 0 when there is no event
        // root.
        if (battleNumMax == 99)
        {
            int town = ev!.mugen_town_no;
            L = BattleRules.EndlessLevel(town, ev.battle_num);
            switch (town % 5)
            {
                case 3: F *= 0.75f; break;
                case 1: F *= ID >= 140 ? 1.4f : 1.7f; break;
                // The picture name and F are already fixed, so the enemy keeps its look and size
                // while its movement, statistics and later lookups use the newly drawn ID. Both
                // ranges stay on their own side of 140, so the big-enemy test below gives the same
                // answer.
                case 4: ID = ID >= 140 ? Rand.Range(140, 193) : Rand.Range(1, 38); break;
            }
        }

        // The first movement row.
        var rows = Record.MV ?? [];
        if (rows.Length > 0)
        {
            MVNO = Rand.Range(0, 100) % rows.Length;
            ref readonly var row = ref rows[MVNO];
            enemy_move = (EnemyMove)row.type;
            movespeed = row.speed * 0.06f;
            maxtime = row.maxtime * 0.2f;
        }
        else
        {
            MVNO = 0;
            enemy_move = EnemyMove.NONE; // an enemy without a programme stands and never attacks
        }
        waittime = Rand.Range(0f, 2f);
        move_time = 0;
        effect_time = 0;
        move_step = -1;

        // Statistics.
        var hero = PlayerController.Current;
        Stats = BattleRules.Base(L, hero?.Str ?? 10, hero?.Def ?? 10, Record, sd.item[ItemNo.DOT_GOLD], isBoss, sd.maxhp);
        // One entry for each movement row of the enemy.
        step_use = new int[rows.Length];

        // The picture.
        var sprite = Resources.LoadSprite("Enemys/mon" + picture);
        sr.sprite = sprite;
        var tex = sprite?.texture;
        if (tex == null)
        {
            Debug.Log("StartID: no picture Enemys/mon" + picture);
        }
        // Without a picture the grid is 0 by 0 and no block is built, so the enemy dies on its
        // first frame in state 1.
        tex_w = tex?.width ?? 0;
        tex_h = tex?.height ?? 0;
        block = new BlockController?[tex_w, tex_h];

        var tr = transform;
        // This multiplies the scale the object already has, so a second StartID on the same object
        // would compound it. A SIZE of 10 gives F = 12 and a factor of 1.2.
        tr.localScale = tr.localScale * F / 10f;
        original_scale = tr.localScale;
        if (LeftOn == 1)
        {
            original_scale.X = -original_scale.X;
            tr.localScale = original_scale;
        }
        BL_size = tr.localScale.X / 10f;
        // Half the extent of the grid, whose pitch is 0.1 * BL_size: 24 pixels at BL_size 1 span
        // 2.4, so the half is 1.2. When mirrored, both X and Y come out negative, which puts
        // gridOrigin at the opposite corner. The sign is therefore dropped only after the blocks
        // are built.
        size = new Vec3(tex_w, tex_h, 0) * 0.1f * BL_size * 0.5f;
        var gridOrigin = tr.position - size;

        if (Data.ShadowPrefab != null)
        {
            // The shadow is an object of its own: FollowShadow has to place it each battle frame
            // and Die has to destroy it separately.
            myShadow = GameObject.Instantiate(Data.ShadowPrefab);
            var ssr = myShadow.GetComponent<SpriteRenderer>();
            if (ssr != null)
            {
                ssr.sprite = sprite;
            }
        }

        isbig = (byte)(ID >= 140 ? 1 : 0);
        if (battleNumMax == 99 && ev!.mugen_town_no % 5 == 3)
        {
            isbig += 1;
        }

        BuildBlocks(tex, gridOrigin);
        block_max_num = block_num;
        wake_num = -1;

        // Appearance: the blocks pop in one by one in grid order.
        int k = 0;
        for (int x = 0; x < tex_w; x++)
        {
            for (int y = 0; y < tex_h; y++)
            {
                if (block[x, y] is { } b)
                {
                    // With 200 blocks, number 100 waits 100 / 200 + 0.5 = 1.0 plus up to 0.5 at
                    // random. The division is safe from zero because a filled cell means block_num
                    // is at least 1.
                    b.delay = k / (float)block_num + 0.5f + Rand.Range(0f, 0.5f);
                    k++;
                }
            }
        }
        sr.color = new Rgba(1, 1, 1, 0);
        StartCoroutine(AnimeSet());

        size.X = MathF.Abs(size.X);
        size.Y = MathF.Abs(size.Y);
        Hinshi = 0;
        state = 0;
        isHit = 0;

        // Final scaling by the number of blocks; trophies held of this enemy make it weaker.
        Stats = BattleRules.ByBlocks(Stats, ID, block_max_num);
        Stats = BattleRules.ByTrophies(Stats, T, out bool sureWeakPoint);
        if (sureWeakPoint || Rand.Range(0, 60) < BattleRules.WeakPointChance(sd))
        {
            RandamWeak(1);
        }

        if (battleNumMax == 99)
        {
            Stats = BattleRules.Endless(Stats, sd);
        }

        Debug.Log(Record.NAME + " LV:" + L + " 全■:" + block_num + "\n破壊:" + BleakNumMax + "　Dam:" + DamageNum + "　金:" + CoinNum);
    }

    // Every (isbig + 1)-th pixel whose alpha is above one half becomes a block of its colour.
    private void BuildBlocks(Texture? tex, Vec3 gridOrigin)
    {
        block_num = 0;
        if (tex == null)
        {
            return;
        }
        int stepPx = isbig + 1;
        var place = gridOrigin + new Vec3(BL_size * 0.05f, BL_size * 0.05f, 0);
        var tr = transform;
        for (int x = 0; x < tex_w; x += stepPx)
        {
            for (int y = 0; y < tex_h; y += stepPx)
            {
                // The mirrored grid starts at the opposite corner and runs backwards in Y as well,
                // so the rows are read in reverse to keep the picture upright: at height 24, y = 0
                // reads row 23.
                var px = tex.GetPixel(x, LeftOn == 1 ? tex_h - 1 - y : y);
                if (px.a <= 0.5f)
                {
                    continue;
                }
                var b = BlockPool.Free();
                // When the pool has run out the cell stays null and is not counted, so block_num
                // matches the blocks really placed and the enemy can still be defeated.
                if (b == null)
                {
                    continue;
                }
                b.block_root = this;
                b.setBlock(place, x, y, new Rgba(px.r, px.g, px.b, 1));
                block[x, y] = b;
                b.step = Block.STEP.DELAY;
                block_num++;
                // The block is placed in world space first and then attached without moving. Its
                // local scale is relative to the enemy only from here on, so origin_scale must be
                // read afterwards.
                BattleMath.SetParentKeepWorld(b.transform, tr);
                b.origin_scale = b.transform.localScale;
            }
        }
    }

    /// <summary>The idle animation: after a random pause, one endless animation chosen by the table.</summary>
    public IEnumerator<float> AnimeSet()
    {
        yield return Rand.Range(0f, 2f);
        var go = gameObject;
        // Only the last digit of ANIME counts, so 23 selects the same animation as 3. A digit
        // without a case leaves the enemy still.
        switch ((EnemyAnime)(Record.ANIME % 10))
        {
            case EnemyAnime.ROLLING:
                Tween.RotateAdd(go, new Vec3(0, 0, 360), 2f, Ease.linear, loop: LoopType.loop);
                break;
            case EnemyAnime.ROLLING_H:
                Tween.RotateAdd(go, new Vec3(0, 0, -360), 3f, Ease.linear, loop: LoopType.loop);
                break;
            case EnemyAnime.SIZE_XY:
                Tween.ScaleAdd(go, new Vec3(1, -1, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
                break;
            case EnemyAnime.SIZE_X:
                Tween.ScaleAdd(go, new Vec3(2, 0, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
                break;
            case EnemyAnime.SIZE_Y:
                Tween.ScaleAdd(go, new Vec3(0, -1, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
                break;
            case EnemyAnime.MOVE_X:
                Tween.MoveBy(go, new Vec3(1, 0, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
                break;
            case EnemyAnime.MOVE_Y:
                Tween.MoveBy(go, new Vec3(0, 1, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
                break;
            case EnemyAnime.JUMP:
                Tween.MoveBy(go, new Vec3(0, 0, -1), 1f, Ease.easeInBounce, loop: LoopType.pingPong);
                break;
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        var sr = Renderer();

        // A flash tint decays back to plain.
        StepLook(sr, dt);

        if (Data.is_state != STATE.BATTLE)
        {
            return;
        }
        time += dt;
        FollowShadow();

        if (state == 0)
        {
            if (isbig != 0)
            {
                time += dt; // large enemies fade in twice as fast
            }
            if (time > 1f)
            {
                state = 1;
                time = 1f;
            }
            // time ends at exactly 1, so the sprite settles at an opacity of 0.5 for large enemies
            // and 0.4 for the others.
            sr.color = new Rgba(1, 1, 1, time * (isbig != 0 ? 0.5f : 0.4f));
            // These movement types already move during the fade-in; the others wait for state 1.
            if (enemy_move is EnemyMove.FREEMOVE or EnemyMove.BOUND or EnemyMove.RIGHTREFT or EnemyMove.UPDOWN
                or EnemyMove.WALLWALK or EnemyMove.ROLLING or EnemyMove.REVENGE)
            {
                Move();
            }
        }
        else if (state == 1)
        {
            Move();
            if (block_num <= 0)
            {
                Die();
            }
            // The comparison is strict: of 200 blocks, the tint starts when 19 are left, not 20.
            if (Hinshi == 0 && block_max_num * 0.1f > block_num)
            {
                Hinshi = 1;
                BigBlock();
            }
        }
    }

    private void FollowShadow()
    {
        if (myShadow == null || myShadow.destroyed)
        {
            return;
        }
        var tr = transform;
        var p = tr.position;
        var s = tr.localScale;
        var st = myShadow.transform;
        // The Z terms cancel, so the shadow stays at depth 0.5 however the enemy jumps. With
        // shadow_len 2 it lies 0.5 below the enemy; at Z = -1 that becomes 0.7 and the shadow
        // shrinks to 0.9 of its size.
        st.position = p + new Vec3(0, -0.1f - 0.2f * shadow_len + 0.2f * p.Z, 0.5f - p.Z);
        st.localScale = new Vec3(1.2f * s.X, s.Y, s.Z) * (0.1f * p.Z + 1f);
        st.localEulerAngles = new Vec3(30, 0, tr.localEulerAngles.Z);
    }

    private void Die()
    {
        if (Data.nEnemyCount != 1)
        {
            Data.QuakeCamera(0.3f);
        }
        // 20 and 40 are among the rare substitutes of StartID. Once one of them is recorded, later
        // deaths do not overwrite it.
        if (Data.nEnemyLast != 20 && Data.nEnemyLast != 40)
        {
            Data.nEnemyLast = ID;
        }
        EventRoot.Current?.CheckVictory();
        DaedBlock();
        // The fade and the delayed destruction share this time, so the object goes away just as it
        // turns clear. Two enemies take 13 instead of 1.
        float t = ID is 181 or 204 ? 13f : 1f;
        Tween.ColorTo(gameObject, Rgba.Clear, t);
        GameObject.Destroy(gameObject, t);
        if (myShadow != null)
        {
            Tween.ColorTo(myShadow, Rgba.Clear, t);
            GameObject.Destroy(myShadow, t);
        }
        SetMaterialColor(new Rgba(10, 10, 10, 0.75f));
        Data.status.AddSp(300);
        state = 3;
        EffectRoot.Current?.PlayEff_Break(transform.position);
        Sound.PlaySe("hit_crithical");
        if (!EventRoot.IsEndless)
        {
            Data.sd.break_num += 1;
        }
    }

    /// <summary>The near-death tint: the remaining blocks turn red and pulse.</summary>
    public void BigBlock()
    {
        var tr = transform;
        for (int x = 0; x < tex_w; x++)
        {
            for (int y = 0; y < tex_h; y++)
            {
                var b = block[x, y];
                // A cell can still refer to a block that no longer hangs on this enemy; the parent
                // test leaves such blocks alone.
                if (b == null || b.transform.parent != tr)
                {
                    continue;
                }
                b.origin_scale = b.transform.localScale;
                var sr = b.mySpriteRenderer;
                if (sr != null)
                {
                    var c = sr.color;
                    sr.color = new Rgba(c.r + 0.3f, c.g * 0.75f, c.b * 0.75f, 1);
                }
                b.colorType = 1;
            }
        }
    }

    /// <summary>Releases every block still attached, so that no pooled block dies with the enemy object.</summary>
    public void DaedBlock()
    {
        var tr = transform;
        int w = Math.Min(tex_w, 128), h = Math.Min(tex_h, 128);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var b = block[x, y];
                if (b != null && b.transform.parent == tr)
                {
                    BattleMath.SetParentKeepWorld(b.transform, null);
                }
            }
        }
    }

    /// <summary>The standing blocks sink row by row (or vanish scattered for the warps).</summary>
    public void HideBlock() => HideShow(true);

    /// <summary>The hidden blocks come back row by row (or scattered for the warps).</summary>
    public void ShowBlock() => HideShow(false);

    private void HideShow(bool hide)
    {
        if (tex_h <= 0)
        {
            return;
        }
        // The delay grows with the square of the row distance, and this factor makes the longest
        // wait proportional to the height. At height 24 it is 0.0025, so the last row waits 0.0025
        // * 24 * 24 = 1.44; at height 48 it would be 2.88, which the halving for large enemies
        // brings back to 1.44.
        float a = 24f / tex_h * 0.0025f;
        if (isbig != 0)
        {
            a *= 0.5f;
        }
        bool warp = enemy_move is EnemyMove.WARP or EnemyMove.WARP2;
        int w = Math.Min(tex_w, 128), h = Math.Min(tex_h, 128);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var b = block[x, y];
                // Hiding takes only blocks at rest and showing only hidden ones, so blocks in any
                // other step are left as they are.
                if (b == null || b.step != (hide ? Block.STEP.WAIT : Block.STEP.HIDE))
                {
                    continue;
                }
                b.time = 0;
                b.step = hide ? Block.STEP.HIDE : Block.STEP.SHOW;
                if (warp)
                {
                    b.delay = Rand.Range(0.2f, 1f);
                }
                else
                {
                    // Unmirrored, the top row sinks first and the bottom row comes back first.
                    bool fromTop = hide == (LeftOn != 1);
                    float rows = fromTop ? tex_h - y : y;
                    b.delay = Rand.Range(0f, 0.2f) + a * rows * rows;
                }
            }
        }
    }

    /// <summary>Sets the opacity of the enemy's own sprite (a per-step callback of value animations).</summary>
    public void itSpriteAlfa(float value)
    {
        var sr = Renderer();
        var c = sr.color;
        sr.color = new Rgba(c.r, c.g, c.b, value);
    }
}
