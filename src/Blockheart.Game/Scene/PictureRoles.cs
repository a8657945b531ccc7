namespace Blockheart.Game.Scene;

/// <summary>
/// The largest picture each of the game's roles can use. A picture file over its role's size is refused
/// from its header, before it is decoded, so a hostile or broken asset cannot take the memory of a
/// picture many times the screen.
/// </summary>
public static class PictureRoles
{
    public static void Apply(ResourceStore store)
    {
        // Sheets and single sprites: the interface atlas packs four sheets onto one 4096-pixel page, and
        // the largest of ours (the map's tiles) is 512 x 512.
        store.LimitPictures("", 1024, 1024, "a sheet or sprite");
        // An enemy is built one block a pixel, on the fight's grid of blocks.
        store.LimitPictures("Enemys/", Data.BLOCK_NUM_X, Data.BLOCK_NUM_Y, "the block grid");
        // A battle background or a story picture fills at most the screen.
        store.LimitPictures("BG_Battle/", (int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight, "the screen");
        store.LimitPictures("event/", (int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight, "the screen");
    }
}
