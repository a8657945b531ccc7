namespace Blockheart.Tools.Gallery;

/// <summary>
/// The gallery's pictures of the towns: the town bar in Linde, the collections, the book and the
/// option panel opened there, its shop with a ware already bought and
/// one out of reach, its talk list, and the quest board of Berg (a town without talk) with quests both
/// open and ready to claim.
/// </summary>
internal static class TownGalleryShots
{
    private const float Settle = 1.1f;

    /// <summary>Linde has a shop and talk; Berg a shop only, so its talk button opens the quest board.</summary>
    private static readonly (int x, int y) Linde = (45, 7), Berg = (55, 13);

    public static IEnumerable<InterfaceGallery.Shot> All()
    {
        yield return new("town-bar", _ => EnterTown(Linde), Settle);
        // The bottom bar's windows in a town: the town bar steps aside while they are out.
        yield return new("town-weapons-status", ui =>
        {
            EnterTown(Linde);
            ui.ButtonEquip(UIController.MENU_WEAPON);
        }, Settle);
        yield return new("town-item-book", ui =>
        {
            EnterTown(Linde);
            ui.ButtonEquip(UIController.MENU_BOOK);
        }, Settle);
        yield return new("town-option-panel", ui =>
        {
            EnterTown(Linde);
            ui.SubMenuButton();
        }, Settle);
        yield return new("town-shop", ui =>
        {
            EnterTown(Linde);
            Data.sd.gold = 1500;
            Data.sd.TownShop[0, 2] = 1; // the first fruit bought once: its price rose, one is left
            Data.sd.item[106] = 0; // the armour is for sale; the sword, owned, is sold out
            ui.ShopButton();
        }, Settle);
        yield return new("town-talk", ui =>
        {
            EnterTown(Linde);
            ui.TalKButton();
        }, Settle);
        yield return new("town-quest-board", ui =>
        {
            EnterTown(Berg);
            var sd = Data.sd;
            sd.move_num = 45;
            sd.lvup_num = 3;
            sd.break_num = 20;
            ui.TalKButton();
        }, Settle);
    }

    /// <summary>The hero stands on the town's tile, the camera over it, and the town bar comes out.</summary>
    private static void EnterTown((int x, int y) town)
    {
        Data.is_state = STATE.FIELD;
        Data.PosX = Data.PosX_old = town.x;
        Data.PosY = Data.PosY_old = town.y;
        var tile = new Vec3(16 * town.x, -16 * town.y, 0);
        Data.player?.transform.position = tile;
        if (Camera.main is { } cam)
        {
            cam.transform.position = new Vec3(tile.X, Data.DEF_CAM_Y + tile.Y, Data.DEF_CAM_Z);
        }
        EventRoot.Current?.CheckTown();
        UIController.Current?.UpDownMenu_out();
    }
}
