namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The menu window's item slots and what each page puts in them: the weapon collection (four kinds of
/// 17, a column each), the armour and helm collections (two kinds of 17), the 48 bonus items and the
/// item book's five pages. A slot past a page's end is hidden; a slot of a page that is not shown yet
/// keeps its place in the grid, out of sight.
/// </summary>
public sealed class MenuSlots
{
    public const int BookPages = 5;

    /// <summary>First and last id of the item book's pages 1..4.</summary>
    private static readonly (int First, int Last)[] BookRanges = [(253, 292), (293, 332), (333, 372), (373, 425)];

    /// <summary>The slots, in scene order.</summary>
    public ItemController[] All = [];

    /// <summary>Fills the slots for an equipment collection or the bonus items; the number of slots used.</summary>
    public int FillCollection(int menu)
    {
        switch (menu)
        {
            case UIController.MENU_WEAPON:
                for (int i = 0; i < 68; i++)
                {
                    Show(i, i % 4 * 21 + i / 4 + 21);
                }
                return 68;
            case UIController.MENU_ARMOR:
            case UIController.MENU_HELM:
                int first = menu == UIController.MENU_ARMOR ? 105 : 147;
                for (int i = 0; i < 34; i++)
                {
                    Show(i, i % 2 * 21 + i / 2 + first);
                }
                return 34;
            case UIController.MENU_BONUS:
                for (int i = 0; i < 48; i++)
                {
                    Show(i, i < 4 ? 233 + i : 189 + i);
                }
                return 48;
            default:
                return 0;
        }
    }

    /// <summary>Shows one page of the item book; the number of slots the page spans.</summary>
    public int FillBookPage(int p)
    {
        if (p == 0)
        {
            for (int i = 0; i < 64; i++)
            {
                Show(i, i < 4 ? 233 + i : i < 48 ? 189 + i - 4 : 237 + i - 48);
            }
            return 64;
        }
        var (firstId, lastId) = BookRanges[p - 1];
        int n = lastId - firstId + 1;
        for (int i = 0; i < n; i++)
        {
            int id = firstId + i;
            Show(i, id);
            if (Array.IndexOf(Data.HiddenSouls, id) >= 0)
            {
                HideInPlace(i);
            }
        }
        return n;
    }

    /// <summary>Hides every slot from <paramref name="used"/> on.</summary>
    public void HideFrom(int used)
    {
        for (int i = Math.Max(0, used); i < All.Length; i++)
        {
            All[i].gameObject.SetActive(false);
        }
    }

    private void Show(int i, int id)
    {
        if ((uint)i >= (uint)All.Length)
        {
            return;
        }
        var slot = All[i];
        slot.gameObject.SetActive(true);
        slot.transform.localScale = Vec3.One;
        slot.SetItem(id, ItemController.TYPE_SLOT);
    }

    /// <summary>A slot that stays out of sight but keeps its place in the grid.</summary>
    private void HideInPlace(int i) => All[i].transform.localScale = new Vec3(0f, 0f, 1f);
}
