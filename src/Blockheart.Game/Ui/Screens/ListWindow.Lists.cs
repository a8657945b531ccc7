namespace Blockheart.Game.Ui.Screens;

// The lists the window shows: the talk list of map position (0, 0), the signboards read, a town's wares,
// its talk topics and the quest board.
public sealed partial class ListWindow
{
    /// <summary>The records placed at map position (0, 0) that are still open: help topics and option switches.</summary>
    public void FillTalk00()
    {
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (ev[i].TYPE == 'Q' && ev[i].X_CHIP == 0 && ev[i].Y_PER == 0 && !EventRows.Closed(Data.sd, ev[i]))
            {
                AddListRow(i, ListController.TYPE_TALK);
            }
        }
    }

    /// <summary>The signboards the hero has read, in their taller rows.</summary>
    public void FillSignboards()
    {
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (EventRows.SignboardRead(Data.sd, ev[i]))
            {
                AddListRow(i, ListController.SET_SIGNBOARD);
            }
        }
        SetCell(KanbanCell);
    }

    /// <summary>The wares of the town's shop record <paramref name="row"/> (five at most), and the mystery box once it is open.</summary>
    public void FillShop(int row)
    {
        listnum = 0;
        int town = Data.csv_ev[row].NO;
        var wares = Data.csv_ev[row].OBJ ?? [];
        for (int i = 0; i < wares.Length && i < 5; i++)
        {
            AddListRow(wares[i], ListController.TYPE_SHOP, town, i);
        }
        if (Data.sd.etc[Etc.CYCLES] != 0 || Data.GetFlag(Flag.GIFT_OPENING_SHOWN) == 1)
        {
            AddListRow(ShopRules.BOX, ListController.TYPE_SHOP, town, ShopRules.BOX_SLOT);
        }
    }

    /// <summary>The town's talk topics, or its quest board where it has none; false when neither has a row.</summary>
    public bool FillTalk(IEventsFront? events)
    {
        listnum = 0;
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length && events != null; i++)
        {
            if (events.TalkListed(i))
            {
                AddListRow(i, ListController.TYPE_TALK, ev[i].NO, listnum);
            }
        }
        if (listnum == 0)
        {
            FillQuestBoard();
        }
        return listnum > 0;
    }

    /// <summary>The quest board's rows: the gift first, then the record quest, then quests 0 to 4.</summary>
    private void FillQuestBoard()
    {
        bool video = VideoReady();
        foreach (int q in QuestRules.Board)
        {
            if (QuestRules.Listed(Data.sd, q, video))
            {
                AddListRow(q, ListController.TYPE_QUEST, q < Data.csv_ev.Length ? Data.csv_ev[q].NO : 0, listnum);
            }
        }
    }

    /// <summary>Whether a rewarded video can be shown now (the gift waits on one).</summary>
    public static bool VideoReady() => VideoAdController.Current?.IsOkVideoAds() == true;
}
