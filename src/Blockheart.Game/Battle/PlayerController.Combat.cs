namespace Blockheart.Game.Battle;

// The hero's side of a fight: the hit radius and the extra break count, the timed power-ups and the
// burst, the damage taken and the invincibility after it, and the combo counter. The equipment's
// statistics are in .Equipment.cs, the weapon skills in .Skills.cs.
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

    // ---- attack reach ----

    /// <summary>The burst (power-up 4) runs: it widens the hit and the break count, and the skill gauge holds still meanwhile.</summary>
    public bool BurstRunning => PowUpType == 4 && PowUpTime > 0;

    private void CalcHitUp() => Data.item_HitUp = BattleRules.HitUp(Data.sd, PowUpTime > 0 && PowUpType is 2 or 4, BurstRunning, nComboNum);

    private void UpdateHitSize() => Data.hitsize = BattleRules.HitSize(Data.sd, isAttack, hit_size, BurstRunning);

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
        EffectRoot.Current?.PlayEff_Bounsu(pos, 421);
        PowUpTime = skill_time = t;
        PowUpType = 4;
        EffectRoot.Current?.PlayEff_Attack(gameObject, t - 0.6f);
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
        int d = BattleRules.DamageTaken(sd, damage);
        DamageCombo();

        Time.timeScale = 0.5f;
        damage_time = 0.7f;
        muteki_time = BattleRules.Invincibility(sd);
        TimeScale_time = 0.7f;
        Data.Bonus_DamageCount += 1;
        Data.QuakeCamera(0.2f);
        Sound.PlaySe("damage");

        Data.status.AddHp(-d);
        Data.status.AddSp(BattleRules.SkillForHit(sd, d));
        if (sd.hp > 0)
        {
            // A felling blow has started the defeat talk: its notice would take the talk's place in the window.
            Data.front?.SetUnderMessage(Data.CountText(d, Data.txt[130]));
        }
        if (sd.hp > 0 && Data.sol != null)
        {
            Data.sol.intensity = -0.9f;
        }
        EffectRoot.Current?.PlayEff_Damage(pos);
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
        fComboTime = BattleRules.ComboTime(Data.sd);
        Data.front?.ComboText(ComboText(nComboNum));
        Data.front?.ComboColor(1f);
        if (Data.sd.event_num >= 3 && nComboNum % 10 == 0)
        {
            Data.front?.SetUnderMessage(Data.txt[129]);
            Charge();
            var target = Data.PlayerTarget;
            float rot = BattleMath.AngleDeg(pos.Y - target.Y, pos.X - target.X);
            StartRoutine(EffectPool.EffectSetPlayer(EFF_MOVE.CAT_ATTACK, 100, pos, rot, 1f, Math.Min(nComboNum / 10, 4), 35f, 0f));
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
                Data.front?.ComboColor(fComboTime * 0.5f);
            }
        }
    }

    public void ResetCombo()
    {
        doComboOk = 0;
        fComboTime = 0;
        nComboNum = 0;
        Data.front?.ComboColor(0);
        Data.front?.ComboText("");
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
}
