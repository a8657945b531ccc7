namespace Blockheart.Game;

// The hero's side of a fight: the equipment statistics, the hit radius and the extra break count, the
// weapon skills used by a tap, the timed power-ups and the burst, the combo counter, the damage taken
// and the invincibility after it.
public partial class PlayerController
{
    public int Str = 10;
    public int Def = 10;
    public int BleakNum = 10;
    public bool isAttack;
    public byte WeaponType;
    public float hit_size = 1f;
    public float PowUpTime;
    public int PowUpType;
    public float skill_time;
    public float skill_time2;
    public float damage_time;
    public float muteki_time;
    public float battle_time;
    public float TimeScale_time;
    public float fComboTime;
    public int nComboNum;
    public int doComboOk;

    // Texts built once per value: the combo counter, the damage line and the skill lines.
    private static readonly Dictionary<(int Skill, int Cost, bool Paid), string> SkillTexts = new();
    private static string[]? SkillTextsFor;

    private static CSV_ITEM Item(int no) => (uint)no < (uint)Data.csv_item.Length ? Data.csv_item[no] : default;

    // ---- equipment ----

    /// <summary>Equips an item (−1 re-applies the saved equipment) and recomputes the statistics.</summary>
    public void Equip(int itemID)
    {
        var sd = Data.sd;
        if (itemID == -1)
        {
            ApplyWeapon();
            ApplyArmour();
            ApplyHelm();
        }
        else if (itemID <= 103)
        {
            sd.equip[0] = (byte)itemID;
            ApplyWeapon();
        }
        else if (itemID <= 146)
        {
            sd.equip[1] = (byte)itemID;
            ApplyArmour();
        }
        else
        {
            sd.equip[2] = (byte)itemID;
            ApplyHelm();
        }

        var w = Item(sd.equip[0]);
        var a = Item(sd.equip[1]);
        var h = Item(sd.equip[2]);
        Str = sd.str + 10 * (w.STR + a.STR + h.STR);
        Def = sd.def + 5 * (w.DEF + a.DEF + h.DEF);
        speed = (sd.spd + w.SPD + a.SPD + h.SPD) * 0.65f;
        magnet = (sd.item[Data.i_UP_COIN] * 0.3f + 1f) * 1.2f;
    }

    private void ApplyWeapon()
    {
        int no = Data.sd.equip[0];
        if (WeaponRoot != null)
        {
            WeaponRoot.sprite = Data.ItemSprite(no);
        }
        move_drag = 1f;
        switch (Item(no).TYPE)
        {
            case 0: WeaponType = 0; hit_size = 0.6f; waittime = 0.3f; break;
            case 1: WeaponType = 1; hit_size = 0.6f; waittime = 0.45f; break;
            case 2: WeaponType = 2; hit_size = 0.6f; waittime = 0.45f; move_drag = 0.75f; break;
            case 3: WeaponType = 3; hit_size = 0.6f; waittime = 0.45f; break;
        }
    }

    private void ApplyArmour()
    {
        if (BodyRoot != null)
        {
            BodyRoot.sprite = EquipSprite(Data.sd.equip[1]);
        }
    }

    private void ApplyHelm()
    {
        if (HeadRoot != null)
        {
            HeadRoot.sprite = EquipSprite(Data.sd.equip[2]);
        }
    }

    private static Sprite? EquipSprite(int i) => (uint)i < (uint)Data.item_equip.Length ? Data.item_equip[i] : null;

    /// <summary>Growth when the equipment piece <paramref name="itemID"/> levels up.</summary>
    public void LvUp(int itemID)
    {
        var sd = Data.sd;
        if (Item(itemID).TYPE > 9)
        {
            sd.maxhp += 2;
            sd.hp += 2;
            Data.ui?.SetHpBar(0);
        }
        else
        {
            sd.maxmp += 2;
            sd.mp += 2;
            Data.ui?.SetGem();
        }
    }

    // ---- attack reach ----

    private bool BurstRunning => PowUpType == 4 && PowUpTime > 0;

    private void CalcHitUp()
    {
        var item = Data.sd.item;
        int up;
        if (PowUpTime > 0 && PowUpType is 2 or 4)
        {
            up = 10;
        }
        else if (item[Data.i_HP_STR] != 0 || item[Data.i_MHP_STR] != 0)
        {
            up = 0;
            var sd = Data.sd;
            if (sd.hp == sd.maxhp)
            {
                up = 2 * item[Data.i_MHP_STR];
            }
            if (sd.hp <= 0.3f * sd.maxhp)
            {
                up = 2 * item[Data.i_HP_STR];
            }
        }
        else
        {
            up = 0;
        }
        int pow = item[Data.i_HIT_POW];
        if (nComboNum > 2 && pow != 0)
        {
            up += nComboNum / 3 + nComboNum * (pow / 5);
        }
        int bst = item[Data.i_BST_POW];
        if (BurstRunning && bst != 0)
        {
            up += bst / 2 + 1;
        }
        Data.item_HitUp = up;
    }

    private void UpdateHitSize()
    {
        var item = Data.sd.item;
        float h = isAttack ? hit_size : 0.15f;
        if (BurstRunning && item[Data.i_BST_LEN] != 0)
        {
            h = hit_size + 0.01f * item[Data.i_BST_LEN];
        }
        if (isAttack && item[Data.i_REA_LEN] != 0)
        {
            h = hit_size + 0.01f * item[Data.i_REA_LEN];
        }
        Data.hitsize = h;
    }

    // ---- power-ups, invincibility, damage tint ----

    private void UpdatePowerUp(float dt)
    {
        if (PowUpTime > 0)
        {
            PowUpTime -= dt;
            if (PowUpTime <= 0)
            {
                if (PowUpType == 4)
                {
                    move_vec *= 0.3f; // the burst runs out
                }
                PowUpType = 0;
            }
        }
        else
        {
            PowUpType = 0;
        }
        if (muteki_time > 0)
        {
            muteki_time -= dt;
        }
        var sol = Data.sol;
        if (damage_time > 0)
        {
            if (sol != null)
            {
                sol.intensity = sol.intensity > 0 ? 0.25f * damage_time : sol.intensity < 0 ? -0.25f * damage_time : 0;
            }
            damage_time -= dt;
        }
        else if (sol != null)
        {
            sol.intensity = BattleMath.MoveTowards(sol.intensity, 0f, 2f * dt);
        }
    }

    /// <summary>
    /// The hero's side of the burst that the side panel spends the full skill gauge on: a power-up of
    /// type 4 for <paramref name="t"/> seconds, an aura, and a launch toward the aim point at twice the
    /// hero's speed. The panel itself empties the gauge's display and shows the text.
    /// </summary>
    public void StartBurst(float t)
    {
        if (Data.sol != null)
        {
            Data.sol.intensity = 1f;
        }
        Data.effectroot?.PlayEff_Bounsu(pos, 421);
        PowUpTime = skill_time = t;
        PowUpType = 4;
        Data.effectroot?.PlayEff_Attack(gameObject, t - 0.6f);
        Data.sd.sp_skill = 0;
        move_vec = BattleMath.Normalized(len - pos) * speed * 2f;
        BleakNum = 0;
        Sound.PlaySe("powup");
        Sound.PlaySe("hit_crithical");
    }

    // ---- damage ----

    /// <summary>The hero is hit by an enemy's attack worth <paramref name="damage"/> hit points.</summary>
    public void damage(int damage)
    {
        var sd = Data.sd;
        if (Data.nEnemyCount <= 0 || muteki_time > 0 || sd.hp <= 0 || (PowUpTime > 0 && PowUpType is 1 or 4))
        {
            return;
        }
        int skil = sd.item[Data.i_HP_SKIL];
        if (skil != 0 && sd.hp <= 0.3f * sd.maxhp)
        {
            damage -= skil;
        }
        DamageCombo();

        Time.timeScale = 0.5f;
        damage_time = 0.7f;
        int rea = sd.item[Data.i_REA_TIME];
        muteki_time = rea != 0 ? 0.1f * rea : 1.5f;
        TimeScale_time = 0.7f;
        Data.Bonus_DamageCount += 1;
        Data.QuakeCamera(0.2f);
        Sound.PlaySe("damage");

        int d = Math.Max(1, damage);
        Data.AddHp(-d);
        Data.AddSp(d * 3000 / Math.Max(1, sd.maxhp) + 100);
        if (sd.hp > 0)
        {
            // A felling blow has started the defeat talk: its notice would take the talk's place in the window.
            Data.ui?.SetUnderMessage(Data.CountText(d, Data.txt[130]));
        }
        if (sd.hp > 0 && Data.sol != null)
        {
            Data.sol.intensity = -0.9f;
        }
        Data.effectroot?.PlayEff_Damage(pos);
    }

    // ---- combo ----

    /// <summary>A block broke with hit feedback: the combo rises once per attack.</summary>
    public void HitCombo()
    {
        if (doComboOk != 1)
        {
            return;
        }
        doComboOk = 0;
        nComboNum += 1;
        fComboTime = 6f + 0.5f * Data.sd.item[Data.i_HIT_CAT];
        Data.ui?.ComboText(ComboText(nComboNum));
        Data.ui?.ComboColor(1f);
        if (Data.sd.event_num >= 3 && nComboNum % 10 == 0)
        {
            Data.ui?.SetUnderMessage(Data.txt[129]);
            Charge();
            var target = Data.PlayerTarget;
            float rot = BattleMath.AngleDeg(pos.Y - target.Y, pos.X - target.X);
            StartRoutine(Data.EffectSetPlayer(EFF_MOVE.CAT_ATTACK, 100, pos, rot, 1f, Math.Min(nComboNum / 10, 4), 35f, 0f));
        }
    }

    // The counter's texts up to 999 are made as the tables load, so that a growing combo builds none.
    private static string ComboText(int n) => Data.CountText(n, Data.ComboWord);

    /// <summary>Advances the combo timer; a combo fades in its last two seconds and resets when it runs out.</summary>
    public void CalcComb()
    {
        if (fComboTime > 0)
        {
            fComboTime -= Time.deltaTime;
            if (fComboTime <= 0)
            {
                ResetCombo();
            }
            else if (fComboTime < 2f)
            {
                Data.ui?.ComboColor(fComboTime * 0.5f);
            }
        }
    }

    public void ResetCombo()
    {
        doComboOk = 0;
        fComboTime = 0;
        nComboNum = 0;
        Data.ui?.ComboColor(0);
        Data.ui?.ComboText("");
    }

    /// <summary>A running combo expires on the next frame.</summary>
    public void DamageCombo()
    {
        if (fComboTime > 0)
        {
            fComboTime = 0.01f;
        }
    }

    /// <summary>Sets the main camera's orthographic size (a per-step callback for a value animation).</summary>
    public void cb_TweenUpdate(float value)
    {
        if (Data.MainCamera() is { } cam)
        {
            cam.orthographicSize = value;
        }
    }

    // ---- skills ----

    private void Charge() => Data.PlayEffectAtt(EFF_MOVE.CHAGE, 0, pos, 0, 3, transform, null);

    private void Swing(float spin)
    {
        if (WeaponRoot == null)
        {
            return;
        }
        var w = WeaponRoot.gameObject;
        Tween.MoveTo(w, new Vec3(0.5f, 1.5f, 0), 0.3f, local: true, axes: Axis.XY);
        Tween.MoveTo(w, new Vec3(0.5f, 0.5f, 0), 0.3f, delay: 0.4f, local: true, axes: Axis.XY);
        Tween.RotateAdd(w, new Vec3(0, 0, 2 * spin), 0.8f);
    }

    private void ShakeBody()
    {
        if (HeadRoot != null)
        {
            Tween.ShakeScale(HeadRoot.gameObject, new Vec3(10, 10, 0), 0.5f);
        }
        if (BodyRoot != null)
        {
            Tween.ShakeScale(BodyRoot.gameObject, new Vec3(10, 10, 0), 0.5f);
        }
    }

    private void Fan(EFF_MOVE kind, float scale, int count, float spread, float interval) =>
        StartRoutine(Data.EffectSetPlayer(kind, 100, pos, aim_angle, scale, count, spread, interval));

    /// <summary>A tap without a drag: the equipped weapon's skill, paid with magic points.</summary>
    public void UseSkill()
    {
        var sd = Data.sd;
        int number = Item(sd.equip[0]).ETC;
        if (number == 0)
        {
            return; // the weapon has no skill
        }
        int n = Data.SkillLv(sd.equip[0]);
        int cost = Data.SkillCost(number);
        int mhp = sd.item[Data.i_MHP_SKIL];
        if (mhp != 0 && sd.hp == sd.maxhp)
        {
            cost = Math.Max(1, cost - mhp);
        }
        if (!has_target)
        {
            return;
        }
        if (sd.mp < cost)
        {
            Data.ui?.SetUnderMessage(SkillText(number, cost, false));
            return;
        }

        if (WeaponRoot != null)
        {
            WeaponRoot.transform.localPosition = new Vec3(0.5f, 0.5f, 0.2f);
        }
        Data.AddSp(30 * cost);
        Data.AddMp(-cost);
        float s = Rand.Range(0, 2) == 0 ? 360f : -360f;
        var toAim = BattleMath.Normalized(len - pos);
        switch (number)
        {
            case 10:
                skill_time = 0.2f;
                move_vec = toAim * speed;
                BleakNum = 0;
                isAttack = true;
                Charge();
                break;
            case 11:
                skill_time = 1f;
                force_vec = toAim * 3f;
                Fan(EFF_MOVE.SWORD_ATTACK, 1f, n + 1, 5 * n - 5, 0.07f);
                Tween.RotateAdd(gameObject, new Vec3(0, 0, s), 1f);
                break;
            case 12:
                skill_time = 0.6f;
                Fan(EFF_MOVE.SWORD_THROW, 1f, n, 0, 0);
                if (WeaponRoot != null)
                {
                    WeaponRoot.transform.localScale = Vec3.Zero;
                    Tween.ScaleTo(WeaponRoot.gameObject, new Vec3(8, 8, 1), 0.1f, delay: 0.5f);
                }
                break;
            case 15:
                skill_time = 1f;
                Tween.RotateAdd(gameObject, new Vec3(0, 0, s), 1f);
                Fan(EFF_MOVE.HEAVY_ATTACK, 2f - 0.5f * (n - 1), n + 1, 0, 0.1f);
                break;
            case 16:
                if (Data.sol != null)
                {
                    Data.sol.intensity = 1f;
                }
                Charge();
                for (int i = 0; i < Data.Enemy.Length; i++)
                {
                    if (Data.EnemyAt(i) is { } e)
                    {
                        e.SetMaterialColor(new Rgba(10, 10, 10, 0.75f));
                        e.RandamBreak(e.BleakNumMax + n + 1);
                    }
                }
                break;
            case 17:
                skill_time = 0.4f;
                Fan(EFF_MOVE.SPEAR_ATTACK, 1f, n + 1, 5 * n + 15, 0.1f);
                if (WeaponRoot != null)
                {
                    Tween.MoveBy(WeaponRoot.gameObject, new Vec3(-0.3f, 0.3f, 0), 0.14f);
                    Tween.MoveBy(WeaponRoot.gameObject, new Vec3(0.3f, -0.3f, 0), 0.14f, delay: 0.15f);
                }
                break;
            case 18:
                skill_time = 0.8f;
                Data.effectroot?.PlayEff_Bounsu(pos, 423);
                Data.AddHp(2 * n + 8);
                break;
            case 30:
            case 31:
            case 32:
                skill_time = 5f;
                Data.effectroot?.PlayEff_Bounsu(pos, number == 30 ? 422 : number == 31 ? 420 : 421);
                PowUpTime = n + 4;
                PowUpType = number - 29;
                Data.effectroot?.PlayEff_Attack(gameObject, 4.5f);
                ShakeBody();
                break;
            case >= 33 and <= 39:
                ShakeBody();
                break;
            case 40:
                skill_time = 0.8f;
                Fan(EFF_MOVE.PLAYER_MAG00, 0.3f * (n - 1) + 1f, 1, 0, 0);
                if (WeaponRoot != null)
                {
                    Tween.ShakeScale(WeaponRoot.gameObject, new Vec3(1, 1, 0), 0.6f);
                }
                Swing(s);
                break;
            case 41:
                skill_time = 0.8f;
                Fan(EFF_MOVE.PLAYER_MAG01, 1f, n + 1, 50, 0.1f);
                Swing(s);
                break;
            case 42:
                skill_time = 0.8f;
                Charge();
                Fan(EFF_MOVE.PLAYER_MAG02, 1f, n, 10 * n + 10, 0);
                Swing(s);
                break;
            case 43:
                skill_time = 1.5f;
                Fan(EFF_MOVE.PLAYER_MAG03, 0.5f * (n - 1) + 1f, 2 * n + 8, 0, 0.1f);
                Swing(s);
                break;
            case 44:
                skill_time = 0.8f;
                Fan(EFF_MOVE.PLAYER_MAG04, 0.1f * (n - 1) + 1f, n, 0, 0.2f);
                Swing(s);
                break;
            case >= 45:
                Swing(s);
                break;
        }
        doComboOk = 1;
        Data.Bonus_UseSkill += 1;
        Data.ui?.SetUnderMessage(SkillText(number, cost, true));
        Sound.PlaySe("powup");
        transform.localEulerAngles = new Vec3(0, 0, aim_angle + 90f);

        CompanionAttack();
    }

    // "【name(MPcost" and text 127 (used) or 128 (too few magic points).
    private static string SkillText(int number, int cost, bool paid)
    {
        if (SkillTextsFor != Data.txt)
        {
            // The texts were loaded again (another language): the skill names and messages changed.
            SkillTexts.Clear();
            SkillTextsFor = Data.txt;
        }
        if (!SkillTexts.TryGetValue((number, cost, paid), out var s))
        {
            s = "【" + Data.SkillName(number) + "(MP" + cost.ToString(System.Globalization.CultureInfo.InvariantCulture) + Data.txt[paid ? 127 : 128];
            SkillTexts[(number, cost, paid)] = s;
        }
        return s;
    }

    // A trophy companion (the record's companion slot) follows a skill with one of its enemy's attacks.
    private void CompanionAttack()
    {
        var sd = Data.sd;
        int trophy = sd.etc_int[EtcInt.COMPANION];
        if (trophy == 0 || skill_time2 > 0)
        {
            return;
        }
        skill_time2 = 3f;
        int id = trophy < 373 ? trophy - 252 : trophy - 233;
        var rows = (uint)id < (uint)Data.en.Length ? Data.en[id].MV : null;
        if (rows == null || rows.Length == 0)
        {
            return;
        }
        var row = rows[Rand.Range(0, 100) % rows.Length];
        StartRoutine(Data.EffectSetPlayer((EFF_MOVE)row.e_type, 100, pos, aim_angle, 1f, row.e_num, row.e_rot * 10f, row.e_int * 0.05f));
    }
}
