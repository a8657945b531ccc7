namespace Blockheart.Tools.Gallery;

/// <summary>
/// The gallery's pictures of the menus: the three equipment collections with the status window, the
/// bonus items, every page of the item book, the options-and-help and signboard lists, the option panel.
/// The sample record owns a spread of pieces at different levels, new ones, pieces at their limit,
/// counted items and souls, so that every mark and gauge of the item widget shows somewhere.
/// </summary>
internal static class MenuGalleryShots
{
    private const float Settle = 1.1f;

    public static IEnumerable<InterfaceGallery.Shot> All()
    {
        yield return new("menu-weapons-status", ui => Open(ui, UIController.MENU_WEAPON), Settle);
        yield return new("menu-armour-status", ui => Open(ui, UIController.MENU_ARMOR), Settle);
        yield return new("menu-helms-status", ui => Open(ui, UIController.MENU_HELM), Settle);
        yield return new("menu-bonus-items", ui => Open(ui, UIController.MENU_BONUS), Settle);
        for (int p = 0; p < MenuSlots.BookPages; p++)
        {
            int page = p;
            yield return new($"item-book-page-{page}", ui => OpenBook(ui, page), Settle);
        }
        yield return new("list-options-and-help", ui => Open(ui, UIController.MENU_TALK00), Settle);
        yield return new("list-signboards", ui =>
        {
            Data.sd.etc[Etc.CYCLES] = 1; // a new cycle lists every signboard
            Open(ui, UIController.MENU_KANBAN);
            Data.sd.etc[Etc.CYCLES] = 0;
        }, Settle);
        yield return new("option-panel", ui =>
        {
            SampleRecord();
            ui.SubMenuButton();
        }, Settle);
    }

    private static void Open(UIController ui, int menu)
    {
        SampleRecord();
        ui.SetEquip();
        ui.ButtonEquip(menu);
    }

    private static void OpenBook(UIController ui, int page)
    {
        Open(ui, UIController.MENU_BOOK);
        for (int i = 0; i < page; i++)
        {
            ui.btn_LR(1);
        }
    }

    /// <summary>Pieces at every level, new and at their limit, counted items, levelled statistics, souls and a companion.</summary>
    private static void SampleRecord()
    {
        var sd = Data.sd;
        Data.is_state = STATE.FIELD;
        byte[] growth = [2, 1, 45, 95, 160, 210, 30, 1, 88, 2];
        for (int i = 0; i < growth.Length; i++)
        {
            sd.item[21 + i] = growth[i];
            sd.item[42 + i] = Math.Min(growth[(i + 3) % growth.Length], (byte)90); // no limit-break item for this kind
            sd.item[105 + i] = Math.Min(growth[(i + 5) % growth.Length], (byte)150);
            sd.item[147 + i] = Math.Min(growth[(i + 7) % growth.Length], (byte)90);
        }
        for (int k = 0; k < 3; k++)
        {
            sd.item[sd.equip[k]] = Math.Max(sd.item[sd.equip[k]], (byte)2); // worn pieces are never new
        }
        sd.item[ItemNo.LB_WS] = 2;
        sd.item[ItemNo.LB_A1] = 1;
        sd.item[ItemNo.UP_WS] = 1;
        sd.item[ItemNo.DOT_HP] = 23;
        sd.item[ItemNo.DOT_GOLD] = 4;
        sd.item[ItemNo.UP_COIN] = 99;
        sd.item[ItemNo.HP1] = 5;
        sd.etc[Etc.EXTRA_233] = 3;
        sd.item[ItemNo.STR1] = 40;
        sd.item[ItemNo.HIT_POW] = 7;
        for (int id = 253; id < 426; id += 3)
        {
            sd.item[id] = (byte)(id % 4 == 0 ? 10 : id % 4 == 1 ? 3 : id % 4 == 2 ? 20 : 0);
        }
        sd.etc_int[EtcInt.COMPANION] = 256;
        sd.item[256] = 12;
    }
}
