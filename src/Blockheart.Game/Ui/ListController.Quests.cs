using System.Globalization;

namespace Blockheart.Game;

// Quest board rows: five standing quests that ask for more of a statistic with every claim (steps walked,
// levels gained, dungeons cleared, blocks broken, crystals taken), the endless arena's record quest, and
// Mugi's gift. A completed quest is claimed by a tap and stays listed as done until the list is rebuilt.
public partial class ListController
{
    /// <summary>The item each quest shows in its widget.</summary>
    private static readonly int[] QuestItem = [437, 439, 440, 438, 433, 125, 439];

    private static readonly Rgba QuestOpen = new(0.4f, 0.7f, 0.8f, 1f), GiftColour = new(1f, 0.75f, 0.75f, 1f), Claimed = new(0.75f, 1f, 1f, 1f);

    /// <summary>The quest board's gift is paid for by a video (once its first, free, visit has been made).</summary>
    private static bool GiftByVideo => Data.GetFlag(Flag.EXTRA_ROUTE) == 1 || (Data.sd.etc[Etc.CYCLES] == 0 && Data.GetFlag(Flag.TOWNS_UNLOCKED) == 0);

    /// <summary>The statistic a quest asks for (the target) and what the hero has reached; the gift has none.</summary>
    public static (long target, long reached) QuestGoal(int q)
    {
        var sd = Data.sd;
        return q switch
        {
            0 => ((long)MathF.Truncate(MathF.Pow(sd.quest_touha, 1.18f) * 40f) + 30, sd.move_num),
            1 => ((long)sd.quest_lvup * 8 + 8, sd.lvup_num),
            2 => ((long)sd.quest_dungeon * 2 + 1, sd.dungeon_num),
            3 => ((long)MathF.Truncate(MathF.Pow(sd.quest_batlle, 1.5f) * 30f) + 5, sd.break_num),
            4 => ((long)sd.quest_crystal * 3 + 1, sd.crystal_num),
            6 => (RecordGoal(), sd.etc_int[EtcInt.ENDLESS_TOTAL]),
            _ => (0, 0),
        };
    }

    /// <summary>The endless records' total that the record quest asks for next.</summary>
    public static long RecordGoal() => (long)MathF.Truncate(MathF.Pow(Data.sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS], 1.34f) * 5f) + 5;

    public static bool QuestComplete(int q)
    {
        if (q == 5)
        {
            return true;
        }
        var (target, reached) = QuestGoal(q);
        return q is >= 0 and <= 6 && reached >= target;
    }

    private void SetQuestRow(int q)
    {
        bool complete = QuestComplete(q);
        if (complete)
        {
            Type = TYPE_QUEST_DONE;
        }
        var inv = CultureInfo.InvariantCulture;
        var (target, reached) = QuestGoal(q);
        string remaining = (target - reached).ToString(inv);
        string text = q switch
        {
            0 => complete ? Data.txt[83] : Data.txt[84] + remaining + Data.txt[85],
            1 => complete ? Data.txt[86] : Data.txt[87] + remaining + Data.txt[88],
            2 => complete ? Data.txt[89] : Data.txt[90] + remaining + Data.txt[91],
            3 => complete ? Data.txt[92] : Data.txt[93] + remaining + Data.txt[94],
            4 => complete ? Data.txt[95] : Data.txt[96] + remaining + Data.txt[97],
            6 => Data.txt[159] + target.ToString(inv) + Data.txt[160] + (complete ? Data.txt[158] : ""),
            _ => GiftText(),
        };
        FitMain(text);
        SetTexts(null, "");
        if (t_text != null)
        {
            t_text.color = q == 5 ? GiftColour : complete ? Rgba.White : QuestOpen;
        }
        if (item_controller != null)
        {
            item_controller.gameObject.SetActive(true);
            item_controller.SetItem(QuestItem[Math.Clamp(q, 0, QuestItem.Length - 1)], ItemController.TYPE_ICON);
        }
        if (b_list != null)
        {
            b_list.onClick.RemoveAllListeners();
            b_list.onClick.AddListener(_press ??= QuestListButton);
        }
        i_coin?.gameObject.SetActive(false);
        SetFrame(0);
    }

    /// <summary>The gift's line: what Mugi brings this time (item and gold by turns), or her secret the first time.</summary>
    private static string GiftText()
    {
        if (!GiftByVideo)
        {
            return Data.txt[98];
        }
        var sd = Data.sd;
        sd.etc[Etc.VIDEO_GIFTS]++;
        sd.etc_int[EtcInt.PLAY_TIME] = 12;
        return Data.txt[sd.etc[Etc.VIDEO_GIFTS] % 2 == 1 ? 99 : 100];
    }

    partial void QuestPressed()
    {
        if (Type == TYPE_QUEST)
        {
            Data.ui?.SetMessage(Data.txt[116], -1);
            return;
        }
        if (Type != TYPE_QUEST_DONE)
        {
            return;
        }
        if (!Claim())
        {
            return;
        }
        Tween.ShakeScale(gameObject, new Vec3(0.5f, 0.5f, 0f), 0.25f);
        var ui = Data.ui;
        ui?.SetMessage(Data.txt[115], -1);
        Sound.PlaySe("item_get");
        Data.save();
        ui?.ChackTownImage();
        t_text?.color = Claimed;
        Type = TYPE_INERT;
    }

    /// <summary>Pays a completed quest's reward and counts the claim; false when the gift's first visit ran its scene instead.</summary>
    private bool Claim()
    {
        var sd = Data.sd;
        switch (No)
        {
            case 0:
                ShowGain(GainOne(209 + Wrap(sd.quest_touha, 8)));
                sd.quest_touha++;
                break;
            case 1:
                PayQuestGold(++sd.quest_lvup, 2.4f, 800, 109, 110);
                break;
            case 2:
                ShowGain(GainOne(232 - Wrap(sd.quest_dungeon, 8)));
                sd.quest_dungeon++;
                break;
            case 3:
                PayQuestGold(++sd.quest_batlle, 2.3f, 300, 111, 112);
                break;
            case 4:
            {
                int q = ++sd.quest_crystal + (sd.etc[Etc.NEW_RECORD] == 1 ? 4 : 0);
                int id = 217 + Wrap(q, 8);
                if (sd.item[id] < 2)
                {
                    sd.item[id]++;
                }
                ShowGain(id);
                break;
            }
            case 5:
                if (!GiftByVideo)
                {
                    // The first visit: Mugi tells her secret, and the gifts open from then on.
                    Data.SetFlag(Flag.EXTRA_ROUTE);
                    Data.eventroot?.DirectEvent(15);
                    Data.SetFlag(3499);
                    Data.SetFlag(7595);
                    Type = TYPE_INERT;
                    return false;
                }
                Data.videoads?.ShowVideoAds();
                if (sd.etc[Etc.VIDEO_GIFTS] % 2 == 1)
                {
                    ShowGain(GainOne(237 + Rand.Range(0, 10)));
                    Sound.PlaySe("cat1");
                    Data.is_posting = false;
                }
                else
                {
                    long rate = Data.eventroot?.GoldRate() ?? 1;
                    long g = Purse.Add(rate * (5 * sd.item[ItemNo.BONUS2] + 100) * 9 / 100);
                    Data.ui?.SetCoin();
                    Sound.PlaySe("money");
                    FitMain(Data.txt[113] + g.ToString(CultureInfo.InvariantCulture) + Data.txt[114]);
                    Sound.PlaySe("cat2");
                }
                sd.etc_int[EtcInt.PLAY_TIME] = 0;
                break;
            case 6:
                ShowGain(GainOne(249 + Wrap(sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS], 4)));
                sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS]++;
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>A gold quest's reward for its <paramref name="claim"/>-th claim, paid and announced between two texts.</summary>
    private void PayQuestGold(int claim, float power, int baseGold, int before, int after)
    {
        long amount = Purse.Add((long)claim * 80 + (long)MathF.Truncate(MathF.Pow(claim + 1, power)) * 20 + baseGold);
        FitMain(Data.txt[before] + amount.ToString(CultureInfo.InvariantCulture) + Data.txt[after]);
        Data.ui?.SetCoin();
    }

    /// <summary>One more of an item, up to the 99 a count holds.</summary>
    private static int GainOne(int id)
    {
        ref byte n = ref Data.sd.item[id];
        if (n < 99)
        {
            n++;
        }
        return id;
    }

    private void ShowGain(int id)
    {
        FitMain(Data.ItemGetMess(id));
        item_controller?.SetItem(id, ItemController.TYPE_ICON);
    }

    /// <summary>Width of a quest row's text: without a coin it runs to the row's right edge.</summary>
    public const float QuestTextWidth = 480f;

    private void FitMain(string text) => FitMain(text, QuestTextWidth);

    /// <summary>A claim count as a place in its cycle of rewards (a hand-edited negative count stays in range).</summary>
    private static int Wrap(int count, int cycle) => (int)((uint)count % (uint)cycle);
}
