/*
 * UseSkill is the way in: it looks up the skill number of the equipped weapon, works out its level
 * and cost, and leaves without charging if there is no skill, no target or too little magic. A
 * paid skill sets timers and movement that the other parts of the hero act on, and launches its
 * attacks through Fan, while Charge, Swing and ShakeBody only animate. It ends by arming the combo
 * and giving the companion a turn. The aim and target fields must be up to date before the call.
 */
namespace Blockheart.Game.Battle;

// The weapon skills a tap uses, paid with magic points, and the companion's attack that follows one.
public partial class PlayerController
{
    // The skill lines, built once per skill, cost and outcome.
    private static readonly Dictionary<(int Skill, int Cost, bool Paid), string> SkillTexts = new();
    /// <summary>
    /// The text array the cached lines were built from. It is compared by reference, so a reload
    /// has to assign a new array; changing entries in place would leave old lines in the cache.
    /// </summary>
    private static string[]? SkillTextsFor;

    private void Charge() => EffectPool.PlayEffectAtt(EFF_MOVE.CHAGE, 0, pos, 0, 3, transform, null);

    /// <summary>
    /// Lifts the weapon for 0.3 s, then from 0.4 s lowers it to (0.5, 0.5), the rest position
    /// UseSkill also sets. A spin of 360 or -360 is doubled, giving two full turns one way or the
    /// other.
    /// </summary>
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

    /// <summary>
    /// Position and aim are read at the moment of the call, so a skill's attacks start from where
    /// the hero stands then.
    /// </summary>
    private void Fan(EFF_MOVE kind, float scale, int count, float spread, float interval) =>
        StartRoutine(EffectPool.EffectSetPlayer(kind, 100, pos, aim_angle, scale, count, spread, interval));

    /// <summary>A tap without a drag: the equipped weapon's skill, paid with magic points.</summary>
    public void UseSkill()
    {
        var sd = Data.sd;
        int number = EquipmentRules.Row(Data.csv_item, sd.equip[0]).ETC;
        if (number == 0)
        {
            return; // the weapon has no skill
        }
        int n = SkillRules.Level(Data.csv_item, sd.equip[0]);
        int cost = SkillRules.Cost(sd, Data.csv_item, number);
        int mhp = sd.item[ItemNo.MHP_SKIL];
        // The discount holds only at full hit points and never brings the cost below 1: with a
        // discount of 2 a cost of 5 becomes 3, and a cost of 2 becomes 1.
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
            Data.front?.SetUnderMessage(SkillText(number, cost, false));
            return;
        }

        // Skill 17 moves the weapon by relative offsets, so each skill starts from the same place
        // and no leftover offset adds up.
        if (WeaponRoot != null)
        {
            WeaponRoot.transform.localPosition = new Vec3(0.5f, 0.5f, 0.2f);
        }
        // The gauge gains from the cost actually paid, so a discounted skill also fills it less: 4
        // magic points give 120, 3 give 90.
        Data.status.AddSp(30 * cost);
        Data.status.AddMp(-cost);
        float s = Rand.Range(0, 2) == 0 ? 360f : -360f;
        var toAim = BattleMath.Normalized(len - pos);
        switch (number)
        {
            // The hero is the projectile here: he dashes at the aim point at his plain speed, half
            // the burst's launch, and isAttack feeds the hit radius.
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
                    // The thrown weapon vanishes from the hand and grows back to scale 8 between
                    // 0.5 and 0.6 s, just as skill_time ends.
                    WeaponRoot.transform.localScale = Vec3.Zero;
                    Tween.ScaleTo(WeaponRoot.gameObject, new Vec3(8, 8, 1), 0.1f, delay: 0.5f);
                }
                break;
            case 15:
                skill_time = 1f;
                Tween.RotateAdd(gameObject, new Vec3(0, 0, s), 1f);
                // Higher levels trade size for number: level 1 sends 2 at scale 2, level 3 sends 4
                // at scale 1.
                Fan(EFF_MOVE.HEAVY_ATTACK, 2f - 0.5f * (n - 1), n + 1, 0, 0.1f);
                break;
            case 16:
                if (Data.sol != null)
                {
                    Data.sol.intensity = 1f;
                }
                Charge();
                // Strikes every enemy present, whatever the aim; At skips empty slots and
                // destroyed objects. A BleakNumMax of 5 at level 2 passes 8 to RandamBreak.
                for (int i = 0; i < EnemySlots.All.Length; i++)
                {
                    if (EnemySlots.At(i) is { } e)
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
                EffectRoot.Current?.PlayEff_Bounsu(pos, 423);
                Data.status.AddHp(2 * n + 8);
                break;
            case 30:
            case 31:
            case 32:
                skill_time = 5f;
                EffectRoot.Current?.PlayEff_Bounsu(pos, number == 30 ? 422 : number == 31 ? 420 : 421);
                PowUpTime = n + 4;
                // Gives types 1 to 3, never the burst's 4. Type 1 makes damage() ignore hits and
                // type 2 counts in CalcHitUp; UpdatePowerUp clears the type once PowUpTime, 5 s at
                // level 1, has run out.
                PowUpType = number - 29;
                EffectRoot.Current?.PlayEff_Attack(gameObject, 4.5f);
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
        // HitCombo uses this mark up on the first counted break, so one skill raises the combo by
        // one however many blocks it breaks.
        doComboOk = 1;
        Data.Bonus_UseSkill += 1;
        Data.front?.SetUnderMessage(SkillText(number, cost, true));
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
        // Set before the lookup, so a companion without attack rows also waits out the timer.
        skill_time2 = 3f;
        // Trophy numbers map to enemy numbers in two runs: 372 gives 120, but 373 gives 140. A
        // number below 252 turns negative, and the unsigned comparison below rejects it along with
        // those past the table's end.
        int id = trophy < 373 ? trophy - 252 : trophy - 233;
        var rows = (uint)id < (uint)Data.en.Length ? Data.en[id].MV : null;
        if (rows == null || rows.Length == 0)
        {
            return;
        }
        var row = rows[Rand.Range(0, 100) % rows.Length];
        // The row stores spread in tens and interval in twentieths: e_rot 3 becomes 30, e_int 4
        // becomes 0.2.
        StartRoutine(EffectPool.EffectSetPlayer((EFF_MOVE)row.e_type, 100, pos, aim_angle, 1f, row.e_num, row.e_rot * 10f, row.e_int * 0.05f));
    }
}
