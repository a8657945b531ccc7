namespace Blockheart.Game.Core;

/// <summary>
/// The hero's gold, health, magic (the gems of the status bar) and skill gauge: values the save record
/// keeps, which tell when they change. Every change goes through here, and code that changed the record
/// by a rule (a level-up, a stat item, a loaded record) says so with <see cref="Changed"/>; gold goes in
/// and out through the purse's rule, which tells through <see cref="TellGold"/>. The status bar listens,
/// so no caller draws it.
/// </summary>
public sealed class HeroStatus
{
    /// <summary>Gold changed.</summary>
    public event Action? GoldChanged;

    /// <summary>Health changed by the amount given: a loss below 0 (the bar trails it), a gain above 0, 0 to show at once.</summary>
    public event Action<int>? HealthChanged;

    /// <summary>Magic (or its maximum) changed.</summary>
    public event Action? MagicChanged;

    /// <summary>The skill gauge changed.</summary>
    public event Action? SkillChanged;

    /// <summary>Health has reached zero: the defeat begins (the events listen).</summary>
    public event Action? Fell;

    /// <summary>The gauge has filled (the fight listens, and offers the burst).</summary>
    public event Action? GaugeFull;

    /// <summary>Whether the gauge holds still now, as it does while the burst runs (the fight says).</summary>
    public Func<bool>? GaugeHeld;

    /// <summary>The record the values live in: the running game's.</summary>
    public Data.SaveData Record => Data.sd;

    public uint Gold => Record.gold;

    public int Health => Record.hp;

    public int Magic => Record.mp;

    public int Skill => Record.sp_skill;

    /// <summary>The record's gold has changed (by the purse's rule, <see cref="Purse"/>): the listeners hear it.</summary>
    public void TellGold() => GoldChanged?.Invoke();

    /// <summary>Changes the hit points; at zero the hero falls (<see cref="Fell"/>).</summary>
    public void AddHp(int num)
    {
        var sd = Record;
        sd.hp += num;
        if (sd.hp <= 0)
        {
            sd.hp = 0;
            Fell?.Invoke();
        }
        if (sd.hp > sd.maxhp)
        {
            sd.hp = sd.maxhp;
        }
        HealthChanged?.Invoke(num);
    }

    /// <summary>Changes the magic points within 0..maxmp.</summary>
    public void AddMp(int num)
    {
        var sd = Record;
        sd.mp = Math.Clamp(sd.mp + num, 0, Math.Max(0, sd.maxmp));
        MagicChanged?.Invoke();
    }

    /// <summary>
    /// Changes the skill points (not while the gauge is held, <see cref="GaugeHeld"/>). A full gauge holds
    /// 10000 and tells (<see cref="GaugeFull"/>).
    /// </summary>
    public void AddSp(int num)
    {
        if (GaugeHeld?.Invoke() == true)
        {
            return;
        }
        var sd = Record;
        sd.sp_skill += num;
        if (sd.sp_skill < 0)
        {
            sd.sp_skill = 0;
        }
        if (sd.sp_skill > 9999)
        {
            sd.sp_skill = 10000;
            GaugeFull?.Invoke();
        }
        SkillChanged?.Invoke();
    }

    /// <summary>The record changed by other means (a rule, a load, a new game): every value shows at once.</summary>
    public void Changed()
    {
        GoldChanged?.Invoke();
        MagicChanged?.Invoke();
        SkillChanged?.Invoke();
        HealthChanged?.Invoke(0);
    }
}
