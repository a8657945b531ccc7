using System.Globalization;

namespace Blockheart.Game.Ui.Screens;

// Quest board rows: each quest's text, its widget and its claim by a tap (the quests' targets and rewards
// are QuestRules'). A claimed quest stays listed as done until the list is rebuilt.
public partial class ListController
{
    /// <summary>The item each quest shows in its widget.</summary>
    private static readonly int[] QuestItem = [437, 439, 440, 438, 433, 125, 439];

    private static readonly Rgba QuestOpen = new(0.4f, 0.7f, 0.8f, 1f), GiftColour = new(1f, 0.75f, 0.75f, 1f), Claimed = new(0.75f, 1f, 1f, 1f);

    private void SetQuestRow(int q)
    {
        bool complete = QuestRules.Complete(Data.sd, q);
        if (complete)
        {
            Type = TYPE_QUEST_DONE;
        }
        var inv = CultureInfo.InvariantCulture;
        var (target, reached) = QuestRules.Goal(Data.sd, q);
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
        if (!QuestRules.GiftByVideo(Data.sd))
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
            window?.Say(Data.txt[116]);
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
        window?.Say(Data.txt[115]);
        Sound.PlaySe("item_get");
        Data.save();
        window?.TownChanged();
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
                ShowGain(ItemRules.GainOne(sd, QuestRules.RewardItem(sd, 0)));
                sd.quest_touha++;
                break;
            case 1:
                PayQuestGold(QuestRules.RewardGold(1, ++sd.quest_lvup), 109, 110);
                break;
            case 2:
                ShowGain(ItemRules.GainOne(sd, QuestRules.RewardItem(sd, 2)));
                sd.quest_dungeon++;
                break;
            case 3:
                PayQuestGold(QuestRules.RewardGold(3, ++sd.quest_batlle), 111, 112);
                break;
            case 4:
            {
                sd.quest_crystal++;
                int id = QuestRules.RewardItem(sd, 4);
                if (sd.item[id] < 2)
                {
                    sd.item[id]++;
                }
                ShowGain(id);
                break;
            }
            case 5:
                if (!QuestRules.GiftByVideo(sd))
                {
                    // The first visit: Mugi tells her secret, and the gifts open from then on.
                    Data.SetFlag(Flag.EXTRA_ROUTE);
                    window?.Events?.RunScript(15);
                    Data.SetFlag(3499);
                    Data.SetFlag(7595);
                    Type = TYPE_INERT;
                    return false;
                }
                VideoAdController.Current?.ShowVideoAds();
                if (sd.etc[Etc.VIDEO_GIFTS] % 2 == 1)
                {
                    ShowGain(ItemRules.GainOne(sd, 237 + Rand.Range(0, 10)));
                    Sound.PlaySe("cat1");
                    Data.is_posting = false;
                }
                else
                {
                    long g = Purse.Add(Data.status, QuestRules.GiftGold(sd, TownRules.GoldRate(sd)));
                    Sound.PlaySe("money");
                    FitMain(Data.txt[113] + g.ToString(CultureInfo.InvariantCulture) + Data.txt[114]);
                    Sound.PlaySe("cat2");
                }
                sd.etc_int[EtcInt.PLAY_TIME] = 0;
                break;
            case 6:
                ShowGain(ItemRules.GainOne(sd, QuestRules.RewardItem(sd, QuestRules.RECORD)));
                sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS]++;
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>A gold quest's reward, paid and announced between two texts.</summary>
    private void PayQuestGold(long reward, int before, int after)
    {
        long amount = Purse.Add(Data.status, reward);
        FitMain(Data.txt[before] + amount.ToString(CultureInfo.InvariantCulture) + Data.txt[after]);
    }

    private void ShowGain(int id)
    {
        FitMain(Data.ItemGetMess(id));
        item_controller?.SetItem(id, ItemController.TYPE_ICON);
    }

    /// <summary>Width of a quest row's text: without a coin it runs to the row's right edge.</summary>
    public const float QuestTextWidth = 480f;

    private void FitMain(string text) => FitMain(text, QuestTextWidth);
}
