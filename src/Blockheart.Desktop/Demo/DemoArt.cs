using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo's pictures, taken from the game's own sheets through the resource store: blocks from "Blocks",
/// the spinning coin, glows and sparks from "btleffect", window frames from "window", the heart icon and
/// the gauge from "ui_sprites", flagstones from "worldmap" and a night sky from the battle backgrounds.
/// Sprites are rescaled here (same pixels, another size in the world) so the scene keeps its proportions.
/// </summary>
internal sealed class DemoArt
{
    public static readonly Rgba NightDeep = Hex(0x101228);

    /// <summary>The heart's ramp, from highlight to shadow (shadows lean purple).</summary>
    public static readonly Rgba[] HeartRamp =
    [
        Hex(0xFFD9A8), Hex(0xFF8F7A), Hex(0xE8475E), Hex(0xB62A57), Hex(0x73205A),
    ];

    // Indices into the sheets, as docs and the sheets' own comments name them.
    private const int FlatBlock = 0, HeartBlock = 1, RivetBlock = 2, GemBlock = 8, FramedBlock = 9, CoinBlock = 11;
    private const int CoinFirst = 48, CoinFrames = 10, SoftGlow = 22;
    private const float CoinPixelsPerUnit = 2.8f;
    private static readonly int[] SparkFrames = [5, 18, 58, 60, 62, 96, 98, 100];
    private const int TitleWindow = 3, ButtonWindow = 0, BandWindow = 1;
    private const int HeartIcon = 20, GaugeFrame = 26, GaugeFill = 29;
    private const int StoneFloor = 76;

    /// <summary>A plain block three units wide, the heart's brick.</summary>
    public readonly Sprite Block;

    /// <summary>The heart-shaped block that marks the heart's centre.</summary>
    public readonly Sprite CoreBlock;

    /// <summary>Blocks of several kinds for the ring around the heart.</summary>
    public readonly Sprite[] RingBlocks;

    /// <summary>The coin turning on its axis, frame by frame.</summary>
    public readonly Sprite[] Coin;

    /// <summary>A soft round glow 64 units across, for additive light tinted by colour.</summary>
    public readonly Sprite Glow;

    /// <summary>The same glow at the coin's pixel size, 11.4 units across.</summary>
    public readonly Sprite CoinGlow;

    public readonly Sprite[] Sparks;
    public readonly Sprite Floor;
    public readonly Sprite? Sky;
    public readonly Sprite TitleFrame, ButtonFrame, TextBand, Heart, GaugeBack, GaugeBar;

    private DemoArt(Sprite[] blocks, Sprite[] effects, Sprite[] windows, Sprite[] ui, Sprite[] map, Sprite? sky)
    {
        // The blocks are 10 pixels; at 10/3 pixels a unit they sit edge to edge three units apart.
        Block = Resized(blocks[FlatBlock], 10f / 3f);
        CoreBlock = Resized(blocks[HeartBlock], 10f / 3f);
        RingBlocks = [.. new[] { FlatBlock, RivetBlock, GemBlock, FramedBlock, CoinBlock }.Select(i => Resized(blocks[i], 10f / 3f))];
        Coin = [.. Enumerable.Range(CoinFirst, CoinFrames).Select(i => Resized(effects[i], CoinPixelsPerUnit))];
        Glow = Resized(effects[SoftGlow], 0.5f);
        CoinGlow = Resized(effects[SoftGlow], CoinPixelsPerUnit);
        Sparks = [.. SparkFrames.Select(i => Resized(effects[i], 4f))];
        Floor = Resized(map[StoneFloor], 1f);
        TitleFrame = windows[TitleWindow];
        ButtonFrame = windows[ButtonWindow];
        TextBand = windows[BandWindow];
        Heart = ui[HeartIcon];
        GaugeBack = ui[GaugeFrame];
        GaugeBar = ui[GaugeFill];
        Sky = sky;
    }

    /// <summary>Loads the sheets from the running world's store.</summary>
    public static DemoArt Load()
    {
        var blocks = Resources.LoadAll("Blocks");
        var effects = Resources.LoadAll("btleffect");
        var windows = Resources.LoadAll("window");
        var ui = Resources.LoadAll("ui_sprites");
        var map = Resources.LoadAll("worldmap");
        if (blocks.Length <= CoinBlock || effects.Length <= SparkFrames.Max() || windows.Length <= TitleWindow
            || ui.Length <= GaugeFill || map.Length <= StoneFloor)
        {
            throw new InvalidOperationException("Demo: the game's sprite sheets are missing or short (is assets/ there?)");
        }
        return new DemoArt(blocks, effects, windows, ui, map, Resources.LoadSprite("BG_Battle/BG_12"));
    }

    /// <summary>The same pixels at another size in the world.</summary>
    public static Sprite Resized(Sprite s, float pixelsPerUnit) =>
        new(s.texture, s.rect, s.pivot, pixelsPerUnit, s.name, s.border);

    public static Rgba Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}
