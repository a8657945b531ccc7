namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// Where the message window sits and how big it is for a layout code: anchors, anchored position (for
/// the centred codes, relative to <c>event_y</c>), box, font size and the text's shift. The window and
/// the content check's text-fit test both read it, so the check measures the boxes the game shows.
/// </summary>
public readonly record struct MessageLayout(Vec2 Anchor, Vec2 Position, Vec2 Box, int FontSize, Vec2 TextShift)
{
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);

    /// <summary>Room between the box's edge and its text, in canvas units, across and down.</summary>
    public static readonly Vec2 Padding = new(64f, 16f);

    /// <summary>The message text's local scale: uniform in both languages, so glyphs stay crisp.</summary>
    public const float TextScale = 1.85f;

    /// <summary>Talk's box as it opens (a portrait keeps it; without one it is fitted to the text).</summary>
    public static MessageLayout Talk(int eventY) => new(Centre, new Vec2(0, eventY - 200), new Vec2(900, 220), 26, Vec2.Zero);

    /// <summary>The layout of a stored code (-2, -1, -3, -4, -5, an item id, 999); other codes are talk.</summary>
    public static MessageLayout For(int code, bool english, int eventY) => code switch
    {
        -2 => new(Centre, new Vec2(0, eventY), new Vec2(900, 200), 24, Vec2.Zero),
        -1 or -3 => new(Top, new Vec2(0, -226), new Vec2(700, 120), 23, Vec2.Zero),
        -4 => new(Top, new Vec2(0, -290), new Vec2(700, 280), english ? 20 : 23, Vec2.Zero),
        -5 => new(Top, new Vec2(0, -290), new Vec2(680, 260), 23, Vec2.Zero),
        999 => new(Centre, new Vec2(0, eventY), new Vec2(900, 200), english ? 21 : 24, Vec2.Zero),
        >= 1 => new(Centre, new Vec2(0, eventY), new Vec2(900, code > 426 ? 300 : 200), english ? 21 : 24, new Vec2(64, 0)),
        _ => Talk(eventY),
    };

    /// <summary>The font sizes of the message window's layouts, in canvas units as drawn (font size x text scale).</summary>
    public static readonly float[] DrawnSizes = [26 * TextScale, 24 * TextScale, 23 * TextScale, 21 * TextScale, 20 * TextScale];

    /// <summary>The text's own rectangle inside the box, in the text's (unscaled) units.</summary>
    public Vec2 TextArea => new((Box.X - 2 * MathF.Abs(TextShift.X) - Padding.X) / TextScale, (Box.Y - Padding.Y) / TextScale);
}
