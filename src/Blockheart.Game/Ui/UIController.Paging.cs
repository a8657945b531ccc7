using System.Globalization;

namespace Blockheart.Game.Ui;

/// <summary>
/// Paging with Left and Right: the item book's five pages while it is open, the warp points the hero
/// has visited while it stands on the map.
/// </summary>
public partial class UIController
{
    /// <summary>First and last id of the item book's pages 1..4.</summary>
    private static readonly (int First, int Last)[] BookRanges = [(253, 292), (293, 332), (333, 372), (373, 425)];

    /// <summary>Shows one page of the item book; the number of slots the page spans.</summary>
    private int FillBookPage(int p)
    {
        if (p == 0)
        {
            for (int i = 0; i < 64; i++)
            {
                ShowSlot(i, i < 4 ? 233 + i : i < 48 ? 189 + i - 4 : 237 + i - 48);
            }
            return 64;
        }
        var (firstId, lastId) = BookRanges[p - 1];
        int n = lastId - firstId + 1;
        for (int i = 0; i < n; i++)
        {
            int id = firstId + i;
            ShowSlot(i, id);
            if (Array.IndexOf(Data.HiddenSouls, id) >= 0)
            {
                HideSlotInPlace(i);
            }
        }
        return n;
    }

    /// <summary>Right (1) or Left: the item book's next or previous page, or the next or previous warp point on the map.</summary>
    public void btn_LR(int number)
    {
        if (MenuNo == MENU_BOOK && OpenMenu == 1 && Data.is_state != STATE.FIELD)
        {
            page = number == 1 ? (page + 1) % BOOK_PAGES : (page + BOOK_PAGES - 1) % BOOK_PAGES;
            SetMessage(page == 0 ? Data.txt[TXT_BOOK_FIRST] : Data.txt[TXT_BOOK_PAGE] + page.ToString(CultureInfo.InvariantCulture), -3);
            ItemController.Moving = null;
            HideSlotsFrom(FillBookPage(page));
            BounceWindow(0f);
        }
        else if (Data.is_state == STATE.FIELD)
        {
            WarpPaging(number == 1);
        }
    }

    /// <summary>Moves the hero to the next (or previous) warp point it has visited, round the list.</summary>
    private void WarpPaging(bool next)
    {
        var ev = Data.csv_ev;
        int count = 0, current = 0;
        for (int i = 0; i < ev.Length; i++)
        {
            if (IsVisitedWarp(ev[i]))
            {
                if (ev[i].X_CHIP == Data.PosX && ev[i].Y_PER == Data.PosY)
                {
                    current = count;
                }
                count++;
            }
        }
        if (count < 2)
        {
            SetMessage(Data.txt[131], -1);
            return;
        }
        int target = next ? (current + 1) % count : (current + count - 1) % count;
        for (int i = 0, k = 0; i < ev.Length; i++)
        {
            if (!IsVisitedWarp(ev[i]))
            {
                continue;
            }
            if (k++ == target)
            {
                WarpTo(ev[i]);
                return;
            }
        }
    }

    private static bool IsVisitedWarp(in CSV_EV e) => e.TYPE == 'W' && Data.GetFlag(e.X_CHIP + e.Y_PER * Data.MAP_X) == 1;

    private void WarpTo(in CSV_EV e)
    {
        Data.PosX = e.X_CHIP;
        Data.PosY = e.Y_PER;
        SetMessage(e.mess ?? "", -1);
        Sound.PlaySe("clier");
        if (Data.sol != null)
        {
            Data.sol.intensity = 1f;
        }
        int x = Data.PosX, y = Data.PosY;
        Data.player?.transform.position = new Vec3(x * 16, -y * 16, 0);
        Camera.main?.transform.position = new Vec3(x * 16, Data.DEF_CAM_Y - y * 16, -50);
    }
}
