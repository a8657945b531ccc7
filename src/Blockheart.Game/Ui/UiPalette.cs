namespace Blockheart.Game.Ui;

/// <summary>
/// The art palette's colours the interface tints with (art/palette.txt names them), so that every colour a
/// window, a text or a backdrop shows is a palette colour or a shade of one.
/// </summary>
public static class UiPalette
{
    public static readonly Rgba Night = Of(0x2b2640), Navy = Of(0x1f2857), Ink = Of(0x140f1e);
    public static readonly Rgba LightGrey = Of(0x9c9cb0), Pale = Of(0xcfcfd8), WarmWhite = Of(0xf6f2e4);
    public static readonly Rgba Orange = Of(0xe27a2e), Gold = Of(0xf2b632), Butter = Of(0xfde88a), Ice = Of(0xc8f1f5);
    public static readonly Rgba Pink = Of(0xf4a2c8);

    /// <summary>A colour given as 0xRRGGBB.</summary>
    public static Rgba Of(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);
}
