namespace Blockheart.Game.WorldMap;

// The fight itself beginning (step 10), each enemy's fall (CheckVictory), and the victory: the gold
// with its bonus multiplier (step 1), the equipment's growth (step 2), the level-ups of sword, armor
// and helm (steps 3 to 5), the drop roll and the item drop (step 8), each shown one tap at a time.
public partial class EventRoot
{
    /// <summary>Enemy ids whose fall always drops one of the four stat items.</summary>
    private static bool IsStatDropper(int id) => id is 20 or 40;

    private static readonly int[] StatItems = [ItemNo.HP2, ItemNo.MP2, ItemNo.STR2, ItemNo.DEF2];

    /// <summary>The notice of an arena fight: the arena and its level, the fight's number and the best run.</summary>
    public static string ArenaNotice(string[] txt, int arena, int fight, int best) =>
        txt[162 + arena % 5] + (arena / 5 + 1) + " ： " + fight + " (Best " + best + ")";

    /// <summary>The notice of a fight in a series: its number of how many.</summary>
    public static string SeriesNotice(string[] txt, int fight, int fights) => txt[38] + fight + "/" + fights;

    private static void InputDelay(float seconds)
    {
        if (PlayerController.Current is { } hero)
        {
            hero.time = seconds;
        }
    }

    private void BattleBeginsStep()
    {
        if (wait <= 1.3f)
        {
            return;
        }
        wait = 0;
        step = 0;
        EnterBattle();
        var ui = Data.front;
        if (battle_num_max == 1)
        {
            ui?.SetUnderMessage(Data.txt[37]);
        }
        else if (battle_num_max == 0)
        {
            if (Data.nGideNum <= 2)
            {
                ui?.SetUnderMessage(Prompts.Text(Prompts.Aim, Input.LastDevice));
                ui?.SetUnderMessage(Prompts.Text(Prompts.Skill, Input.LastDevice));
                Data.nGideNum++;
            }
        }
        else if (battle_num_max == 99)
        {
            ui?.SetUnderMessage(ArenaNotice(Data.txt, mugen_town_no, battle_num, StageRecord()));
        }
        else if (battle_num_max >= 2)
        {
            ui?.SetUnderMessage(SeriesNotice(Data.txt, battle_num, battle_num_max));
        }
        if (Data.sd.sp_skill >= 10000)
        {
            ui?.TownOpen();
        }
        if (Data.GetFlag(Flag.QUICK_BREAK) == 1 || Time.timeScale >= 10f)
        {
            for (int i = 0; i < Data.nEnemyCountMAX; i++)
            {
                if (EnemySlots.At(i) is { } e)
                {
                    e.SetMaterialColor(new Rgba(10, 10, 10, 0.75f));
                    e.RandamBreak(1500);
                }
            }
        }
        if (Data.sd.hp < 1)
        {
            Data.status.AddHp(1);
        }
    }

    /// <summary>Called each time an enemy's last block breaks, and when a script run during a fight ends.</summary>
    public void CheckVictory()
    {
        Time.timeScale = 1f;
        Data.nEnemyCount--;
        var ui = Data.front;
        if (Data.nEnemyCount > 0)
        {
            Data.AttackTime = 0;
            if (Data.AttackNum > 0)
            {
                ui?.SetUnderMessage(Data.CountText(Data.AttackNum, Data.txt[65]));
            }
            ui?.SetUnderMessage(Data.txt[66]);
            return;
        }
        Data.nEnemyCount = 0;
        var ev = Data.csv_ev;
        if ((uint)evno < (uint)ev.Length && ev[evno].TYPE == 'e' && ev[evno].NO == 99)
        {
            StartTimedWait(2f);
            return;
        }
        if ((uint)(evno + 1) < (uint)ev.Length && ev[evno + 1].X_CHIP == -1)
        {
            if (world_lv != 24)
            {
                Sound.StopBgm_Fade(2.5f, "0");
            }
            StartTimedWait(3f);
            return;
        }
        wait = 0;
        step = 1;
        if (Data.AttackNum > 0)
        {
            ui?.SetUnderMessage(Data.CountText(Data.AttackNum, Data.txt[63]));
        }
        Data.AttackTime = 0;
        Data.AttackNum = 0;
        ui?.SetUnderMessage(Data.txt[64]);
        if (is_Boss != 1 && PlayerController.Current is { } hero)
        {
            hero.TimeScale_time = 0.9f;
        }
    }

    // After the last enemy the script goes on (step 24, a timed wait), and the victory comes when it ends.
    private void StartTimedWait(float seconds)
    {
        step = 24;
        step2 = 0;
        wait = 0;
        wait_max = seconds;
        Data.front?.SetUnderMessage_off();
    }

    private void VictoryStep(ref bool endFrame)
    {
        if (step2 == 0)
        {
            next_ok = false;
        }
        if (wait > 2f && step2 == 0)
        {
            if (battle_num_max == 99 && battle_num <= 250)
            {
                if (StageRecord() < battle_num)
                {
                    Data.sd.TownTalk[mugen_town_no, 0] = (byte)Math.Min(battle_num, 255);
                }
                MugenBatlle();
                Overlay(-0.5f);
                endFrame = true;
                return;
            }
            if (battle_num_max != 99 && battle_num < battle_num_max)
            {
                CheckEvent(); // the next battle of the sequence, on the same tile
                Overlay(-0.5f);
                endFrame = true;
                return;
            }
            wait = 0;
            step2 = 1;
            Sound.PlayBgm("field");
            Data.Banner = 1;
            Data.front?.SetUnderMessage_off();
            Sound.PlaySe("clier");
            EffectRoot.Current?.PlayEff_Clear();
        }
        if (wait > 1.5f && step2 == 1)
        {
            PayGold();
        }
    }

    private static void Overlay(float intensity)
    {
        if (Data.sol != null)
        {
            Data.sol.intensity = intensity;
        }
    }

    /// <summary>The endless record of the current stage (battles won in a row).</summary>
    public int StageRecord() => (uint)mugen_town_no < (uint)Data.sd.TownTalk.GetLength(0) ? Data.sd.TownTalk[mugen_town_no, 0] : 0;

    /// <summary>The gold multiplier step k (0 for no bonus, else 1, 2 or 4) of this fight's bonus conditions.</summary>
    public int BonusStep() => VictoryRules.BonusStep(Data.Bonus_DamageCount, Data.Bonus_UseSkill, Data.Bonus_BattleTime, battle_num_max);

    /// <summary>
    /// The stars of the victory, each named for what earns it (no damage, a fast win, a skill used): a
    /// filled star for each one the fight earned (the fast win's star allows 25 s, the gold multiplier 20 s).
    /// </summary>
    public string BonusLine()
    {
        var line = new TextBuffer();
        AppendBonusLine(line.Begin());
        line.End();
        return line.ToString();
    }

    private void AppendBonusLine(TextBuffer into)
    {
        bool en = Data.IsEnglish;
        static char Star(bool won) => won ? '★' : '☆';
        into.Append(Star(Data.Bonus_DamageCount == 0)).Append(en ? "No damage   " : "ノーダメージ　")
            .Append(Star(Data.Bonus_BattleTime < 25 * battle_num_max + 25)).Append(en ? "Fast win   " : "スピード勝利　")
            .Append(Star(Data.Bonus_UseSkill != 0)).Append(en ? "Skill used" : "スキル使用")
            .Append('\n');
    }

    /// <summary>The gold won, with the multiplier step <paramref name="k"/> when the fight earned one (k above 0).</summary>
    internal static void AppendGold(TextBuffer into, string[] txt, int gold, int k)
    {
        if (k > 0)
        {
            into.Append(gold).Append(txt[21]).Append(" (×1.").Append(k).Append(") ");
        }
        else
        {
            into.Append(gold).Append(txt[22]);
        }
    }

    // The reward messages are written here, a fight's numbers and names making no string of their own.
    private readonly TextBuffer _reward = new(RewardChars);
    private readonly TextBuffer _rewardLog = new(RewardChars);

    // Room for the longest reward (a drop with its stats, the log line's lead-in) from the first fight on.
    private const int RewardChars = 256;

    private void PayGold()
    {
        var sd = Data.sd;
        if (sd.item[ItemNo.MOVE_HP] > 0)
        {
            Data.status.AddHp(sd.item[ItemNo.MOVE_HP]);
        }
        if (sd.item[ItemNo.MOVE_MP] > 0)
        {
            Data.status.AddMp(sd.item[ItemNo.MOVE_MP]);
        }
        var message = _reward.Begin();
        AppendBonusLine(message);
        int k = BonusStep();
        if (k > 0)
        {
            Data.getgold = VictoryRules.BonusGold(Data.getgold, k);
        }
        AppendGold(message, Data.txt, Data.getgold, k);
        message.End();
        Purse.Add(Data.status, Data.getgold);
        next_ok = true;
        InputDelay(0.5f);
        ShowReward(message.Span, 143);
        step2 = 2;
    }

    // Every reward message: shown in the window, the game waiting for a tap.
    private void ShowReward(ReadOnlySpan<char> message, int code)
    {
        Data.front?.SetMessage(message, code);
        EnterRewards();
        evno = 0;
        var line = _rewardLog.Begin().Append("Reward: ");
        foreach (char c in message)
        {
            if (c == '\n')
            {
                line.Append(" / ");
            }
            else
            {
                line.Append(c);
            }
        }
        line.End();
        Debug.Log(line.Span);
    }

    private void GrowthStep()
    {
        if (wait <= 0.5f || step2 != 0)
        {
            return;
        }
        if (battle_num_max != 99)
        {
            Data.front?.UpdateEquip(VictoryRules.Growth(battle_num_max));
        }
        wait = 0;
        next_ok = true;
        InputDelay(0.5f);
        var sd = Data.sd;
        var names = _reward.Begin();
        int grown = 0;
        for (int s = 0; s < 3; s++)
        {
            grown += Data.e0[s] <= 100 ? 1 : 0;
        }
        for (int s = 0, n = 0; s < 3; s++)
        {
            if (Data.e0[s] <= 100)
            {
                // Japanese lists the pieces with colons; English as "A, B and C".
                names.Append(n == 0 ? "" : !Data.IsEnglish ? "：" : n == grown - 1 ? " and " : ", ");
                names.Append(Data.csv_item[sd.equip[s]].NAME);
                n++;
            }
        }
        if (grown > 0)
        {
            names.Append(Data.txt[23]);
            Sound.PlaySe("item_get");
        }
        else
        {
            names.Append(Data.txt[24]);
        }
        names.End();
        ShowReward(names.Span, 999);
        step2 = 1;
        if (is_Boss == 1)
        {
            sd.dungeon_num += 1;
        }
    }

    private void LevelUpStep(int slot)
    {
        if (step2 != 0)
        {
            return;
        }
        bool due = slot == 0 ? wait > 0.5f : Data.front?.GetMessActhive() != true || wait > 1f;
        if (!due)
        {
            return;
        }
        var sd = Data.sd;
        if (Data.e0[slot] == 100)
        {
            int id = sd.equip[slot];
            sd.lvup_num += 1;
            Data.front?.SetEquip();
            var m = _reward.Begin().Append(Data.csv_item[id].NAME);
            for (int k = 0; k < 4; k++)
            {
                if (Data.EQ_EXP2[k] == sd.item[id])
                {
                    m.Append(Data.txt[25 + k]);
                }
            }
            m.Append(Data.txt[Data.csv_item[id].TYPE < 10 ? 29 : 30]);
            next_ok = true;
            InputDelay(0.5f);
            m.End();
            ShowReward(m.Span, id);
            PlayerController.Current?.LvUp(id);
            step2 = 1;
            return;
        }
        wait = 0;
        step2 = 0;
        step += 1;
        if (step == 6)
        {
            DropRoll(first: true);
        }
    }

    /// <summary>
    /// Whether the fight ends with an item drop (step 8) or goes straight back to the map (step 6).
    /// The roll after the helm's level-up message is a little less generous than the one without it.
    /// </summary>
    private void DropRoll(bool first)
    {
        if (battle_num_max == -1)
        {
            step = 6;
            return;
        }
        if (battle_num_max == 0)
        {
            if (first && IsStatDropper(Data.nEnemyLast))
            {
                step = 8;
            }
            else if (is_Boss == 1)
            {
                step = 6;
            }
            else
            {
                int r = Rand.Range(0, 1000);
                step = r < VictoryRules.DropChance(Data.sd, first) ? 8 : 6;
            }
            return;
        }
        step = 8;
        TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
    }

    private void DropStep(ref bool skipTail)
    {
        if (wait <= 0.5f || step2 != 0)
        {
            return;
        }
        step2 = 1;
        int last = Data.nEnemyLast;
        var sd = Data.sd;
        int candidate = battle_num_max != 0 || IsStatDropper(last) ? StatItems[Rand.Range(0, 4)] : VictoryRules.DropCandidate(sd, Data.en, last);
        if (!VictoryRules.CanDrop(sd, candidate))
        {
            step = 6;
            step2 = 0;
            wait = 0;
            skipTail = true;
            return;
        }
        PlayerController.GetItem(candidate);
        if (candidate < 253)
        {
            var message = _reward.Begin();
            Data.AppendItemGetMess(message, candidate);
            message.End();
            ShowReward(message.Span, candidate);
        }
        else
        {
            int t = (sd.item[candidate] % 10) switch
            {
                1 => 31,
                2 => 32,
                3 => 33,
                _ => 34,
            };
            ShowReward(Data.txt[t], candidate);
        }
        TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
        next_ok = true;
        InputDelay(0.5f);
    }

    /// <summary>A tap on a reward message: the next reward. False when no reward message is up.</summary>
    private bool RewardTap()
    {
        // Only while a reward message is up: a quick second tap must not skip the next reward.
        if (step2 is 0 or 100 || Data.is_state != STATE.EVENT_1)
        {
            return false;
        }
        switch (step)
        {
            case >= 1 and <= 4:
                Data.front?.SetEquip();
                step += 1;
                break;
            case 5:
                DropRoll(first: false);
                break;
            case 8:
                step = 6;
                break;
            default:
                return false;
        }
        wait = 0;
        step2 = 0;
        Data.front?.SetMessage(null, 0);
        return true;
    }
}
