namespace Blockheart.Game.Ui;

/// <summary>
/// Paging with Left and Right: the item book's five pages while it is open (the menu window turns
/// them), the warp points the hero has visited while it stands on the map.
/// </summary>
public partial class UIController
{
    /// <summary>Right (1) or Left: the item book's next or previous page, or the next or previous warp point on the map.</summary>
    public void btn_LR(int number)
    {
        if (MenuNo == MENU_BOOK && OpenMenu == 1 && Data.is_state != STATE.FIELD)
        {
            menuWindow?.TurnPage(number);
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
