using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>
/// "btleffect": the effect frames. Glows, beams, rings and flip-books are drawn here from palette ramps
/// with stepped transparency (bright core, soft edge) for the additive material; the battle-field
/// objects, pick-ups and the story gate come from shape scripts (art/shapes/effects). Frames are 32 px at
/// 32 px per unit (one unit at scale 1); the story gate's ten frames are 24 px at 24 px per unit, so that
/// at the map's scale of 25 its pixels match the map tiles'. The aiming arrow pivots at its foot.
/// </summary>
internal static class EffectSheet
{
    private const int S = 32;
    private const float HaloRadius = 14;
    private const int HaloWidths = 3;

    public static void Make(Art art)
    {
        var f = new Img?[121];
        var p = art.Pal;
        Rgba32[] R(params string[] names) => names.Select(p.Colour).ToArray();
        var cool = R("U2", "U3", "U4", "U5", "N6");
        var violet = R("P1", "P2", "P3", "P4", "N6");
        var warm = R("R2", "O2", "Y1", "Y2", "N6");
        var poison = R("G1", "G2", "G3", "G4", "Y2");
        var white = R("N3", "N4", "N5", "N6", "N6");
        var pink = R("R1", "P3", "P4", "B5", "N6");
        // The enemies' star shots and their sparks: violet edges to an ice core, cool like every enemy shot.
        // With the violet ramp's pink tips the additive fan read pink over every ground.
        var starShot = R("P1", "P2", "U3", "U4", "U5");

        f[0] = Glow(cool, 6.5f);
        f[1] = Swirl(warm);
        // Enemy beams fill most of their frame's height: they hurt that far from their middle line, and
        // they stay a visible band rather than a hairline as they narrow.
        f[2] = Beam(pink, 9);
        f[3] = Beam(poison, 9);
        f[4] = Beam(cool, 9);
        f[5] = Coarse(Star(R("N2", "N3", "U4", "U5", "N6"), 4, 13, 4, 0), 2, pool: false);
        f[6] = Splat(R("P1", "P2", "G3", "G4", "Y2"));
        f[7] = Comet(cool);
        f[8] = Crescent(R("O1", "Y1", "Y2", "N6", "N6"));
        f[9] = Ring(white, 9, 2);
        f[10] = Glow(starShot, 8);
        f[11] = Missile(cool);
        // The enemies' expanding shock ring: cool and narrow, an enemy's attack, never a white wash over the field.
        f[12] = Ring(cool, 14, 1.1f);
        f[13] = Ring(R("Y1", "Y2", "N6", "N6", "N6"), 12, 3f);
        f[14] = Beam(warm, 7);
        f[15] = Beam(violet, 7);
        f[16] = Beam(warm, 5);
        // The small sparkles and the tap mark are shown small: drawn in two-pixel squares, their lines
        // stay as thick on screen as the hero's pixels instead of thinning to hairlines.
        f[17] = Coarse(Star(white, 4, 9, 2, 45), 2, pool: false);
        f[18] = Coarse(Star(cool, 4, 9, 2, 0), 2, pool: false);
        f[19] = Star(R("O2", "Y1", "Y2", "N6", "N6"), 8, 12, 3.4f, 0);
        f[20] = Coarse(Reticle(white), 2);
        f[21] = Glow(white, 10);
        f[22] = Flash(white);
        f[23] = Halo(white);
        f[24] = Halo(violet);
        f[25] = Rays(white);
        for (int i = 26; i <= 30; i++)
        {
            f[i] = Glow(i % 2 == 0 ? warm : cool, 5 + i % 3);
        }
        f[31] = Arrow(p);
        for (int k = 0; k < 8; k++)
        {
            f[32 + k] = Orb(starShot, k);
        }
        f[40] = Glow(pink, 7);
        for (int k = 0; k < 6; k++)
        {
            f[41 + k] = Puff(warm, k, 6, flame: true);
        }
        f[47] = Glow(warm, 7);
        for (int k = 0; k < 10; k++)
        {
            f[48 + k] = Coin(art, k);
        }
        // Sparks and trails stay dimmer than the hero, shots and pick-ups: no white core.
        var sparkCool = R("U2", "U3", "U4", "U5", "U5");
        var sparkWarm = R("O1", "O2", "Y1", "Y2", "Y2");
        for (int k = 0; k < 6; k++)
        {
            f[58 + k] = Twinkle(sparkCool, k);
        }
        for (int k = 0; k < 6; k++)
        {
            f[64 + k] = Puff(white, k, 6, flame: false);
        }
        f[70] = Star(warm, 5, 11, 3, 0);
        f[71] = Star(violet, 5, 11, 3, 0);
        for (int k = 0; k < 8; k++)
        {
            f[72 + k] = Bubble(R("P1", "P2", "G3", "G4", "Y2"), k);
        }
        string[] objects =
        [
            "stone1", "stone2", "hardstone1", "hardstone2", "wood", "wood2", "mushroom", "springshroom",
            "cactus", "cactus", "pot2", "pot1", "circle", "circledown", "arrowpanel", "stoppanel",
        ];
        for (int i = 0; i < objects.Length; i++)
        {
            f[80 + i] = Fit(art.Shape("effects/" + objects[i], 2));
        }
        for (int i = 96; i <= 102; i++)
        {
            f[i] = Twinkle(i % 2 == 0 ? sparkWarm : sparkCool, i % 6);
        }
        string[] bonus = ["bonuspower", "bonusguard", "bonusspeed", "bonusskill", "bonusheart"];
        for (int i = 0; i < bonus.Length; i++)
        {
            f[103 + i] = Fit(art.Shape("effects/" + bonus[i], 2));
        }
        f[108] = Glow(R("R1", "R2", "R3", "P4", "N6"), 7);
        f[109] = Glow(poison, 7);
        f[110] = Fit(art.Shape("effects/fragment"));

        var entries = new List<Sheet.Entry>();
        for (int i = 0; i <= 110; i++)
        {
            var img = f[i] ?? new Img(S, S);
            entries.Add(i == 31 ? new Sheet.Entry($"eff{i}", img, S, 0.5f, 0f) : new Sheet.Entry($"eff{i}", img, S));
        }
        for (int k = 0; k < 10; k++)
        {
            entries.Add(new Sheet.Entry($"gate{k}", art.Shape("effects/gate", 1, new Dictionary<string, string> { ["F"] = k.ToString(System.Globalization.CultureInfo.InvariantCulture) }, ["f" + k]), 24));
        }
        // The warning halos, after the gate: a violet band at 14/32 of the frame's width, half a pixel (drawn
        // one pixel wide in a frame of twice the pixels) to three pixels wide, so that the game can pick the
        // one whose band stays about two field pixels wide at its enemy's size.
        entries.Add(new Sheet.Entry("halo0", Band(violet, 2 * S, 2 * HaloRadius, 1), 2 * S));
        for (int w = 1; w <= HaloWidths; w++)
        {
            entries.Add(new Sheet.Entry($"halo{w}", Band(violet, S, HaloRadius, w), S));
        }
        Sheet.WriteSprites(art.Out("btleffect"), entries,
            "btleffect: effect frames 0-110 (32 px, 32 px per unit), story gate 111-120 (24 px, 24 px per unit),\n" +
            "warning halos 121-124 (a band at 14/32 of the frame, 1/2 to 3 px of 32 wide; 121 is 64 px at 64 px per unit).\n" +
            "Generated by tools/ArtGen.", 512);
        Sheet.WritePicture(art.Out("trail"), Trail(p), S,
            "trail: the hero's ribbon, stretched along its length (left at the hero, right at the tail).");
    }

    /// <summary>
    /// The hero's ribbon as the trail stretches it: x runs from the hero to the tail, y across. It narrows
    /// in whole pixels (five rows, three, one) and dims in flat steps, so it reads as pixel bands of the
    /// hero's size instead of a smooth gradient, and never thins to a hairline.
    /// </summary>
    private static Img Trail(Palette p)
    {
        // Per pair of columns, from the hero: the colour of each row from the middle outwards.
        (string Colour, byte Alpha)[][] steps =
        [
            [("Y2", 200), ("Y1", 130), ("O2", 70)],
            [("Y1", 160), ("O2", 70)],
            [("O2", 130), ("R2", 70)],
            [("R2", 70)],
        ];
        var img = new Img(8, 5);
        for (int x = 0; x < 8; x++)
        {
            var step = steps[x / 2];
            for (int y = 0; y < 5; y++)
            {
                int fromMiddle = Math.Abs(y - 2);
                if (fromMiddle < step.Length)
                {
                    var c = p.Colour(step[fromMiddle].Colour);
                    img.Set(x, y, new Rgba32(c.r, c.g, c.b, step[fromMiddle].Alpha));
                }
            }
        }
        return img;
    }

    // ---- drawing helpers: every pixel is a palette colour with one of four opacities ----

    private static readonly byte[] Alpha = [70, 130, 200, 255];

    /// <summary>Puts a ramp colour chosen by intensity t (0 edge .. 1 core).</summary>
    private static void Lum(Img img, int x, int y, float t, Rgba32[] ramp)
    {
        if (t <= 0.02f)
        {
            return;
        }
        t = Math.Clamp(t, 0, 1);
        int a = Math.Min(3, (int)(t * 4.5f));
        var c = ramp[Math.Min(ramp.Length - 1, (int)(t * ramp.Length))];
        var cur = img.Get(x, y);
        if (cur.a >= Alpha[a])
        {
            return;
        }
        img.Set(x, y, new Rgba32(c.r, c.g, c.b, Alpha[a]));
    }

    /// <summary>A frame whose every pixel takes the ramp colour of intensity t(x, y).</summary>
    private static Img Field(Rgba32[] ramp, Func<int, int, float> t)
    {
        var img = new Img(S, S);
        for (int y = 0; y < S; y++)
        {
            for (int x = 0; x < S; x++)
            {
                Lum(img, x, y, t(x, y), ramp);
            }
        }
        return img;
    }

    /// <summary>A frame drawn by distance d and angle a from the frame's centre.</summary>
    private static Img Polar(Rgba32[] ramp, Func<float, float, float> t) =>
        Field(ramp, (x, y) =>
        {
            float dx = x + 0.5f - 16, dy = y + 0.5f - 16;
            return t(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx));
        });

    private static Img Glow(Rgba32[] ramp, float r) =>
        Field(ramp, (x, y) => 1 - Dist(x, y, 16, 16) / r);

    private static float Dist(float x, float y, float cx, float cy) =>
        MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));

    private static Img Ring(Rgba32[] ramp, float r, float w) =>
        Field(ramp, (x, y) => 1 - MathF.Abs(Dist(x, y, 16, 16) - r) / w);

    // An aura: a bright rim with an empty middle, so that it rings its enemy instead of covering it; the
    // rim rises and falls within a few pixels, a ring on the field's grid rather than a soft wash.
    private static Img Halo(Rgba32[] ramp) =>
        Field(ramp, (x, y) =>
        {
            float d = Dist(x, y, 16, 16);
            return d < 10 ? 0 : d < 12.5f ? (d - 10) / 2.5f : 1 - (d - 12.5f) / 2f;
        });

    // A hard-edged band of whole pixels centred on radius r of a frame of n pixels: bright in its middle, one
    // step dimmer at its edges when it is wide enough to have them, and nothing inside or outside it.
    private static Img Band(Rgba32[] ramp, int n, float r, int w)
    {
        var img = new Img(n, n);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float off = MathF.Abs(Dist(x, y, n / 2f, n / 2f) - r);
                Lum(img, x, y, off > w / 2f ? 0 : w >= 3 && off > w / 2f - 1 ? 0.5f : 0.75f, ramp);
            }
        }
        return img;
    }

    /// <summary>A horizontal beam across the whole frame (the game stretches it along x).</summary>
    private static Img Beam(Rgba32[] ramp, float half) =>
        Field(ramp, (x, y) =>
        {
            float dy = MathF.Abs(y + 0.5f - 16) / half;
            float end = Math.Min(x + 0.5f, S - x - 0.5f) / 5;
            return Math.Min(1 - dy * dy, end);
        });

    private static Img Star(Rgba32[] ramp, int points, float r, float w, float rotDeg)
    {
        float rot = rotDeg * MathF.PI / 180;
        return Polar(ramp, (d, a) =>
        {
            float arm = MathF.Abs(MathF.Cos((a - rot) * points / 2));
            float reach = w + (r - w) * MathF.Pow(arm, 6);
            return 1 - d / reach;
        });
    }

    private static Img Swirl(Rgba32[] ramp) =>
        Polar(ramp, (d, a) =>
        {
            // Three blades of a whirl: brightest at their leading edge.
            float phase = (a * 3 / (2 * MathF.PI) + d / 14) % 1;
            if (phase < 0)
            {
                phase += 1;
            }
            float blade = phase < 0.45f ? 1 - phase / 0.45f : 0;
            float band = 1 - MathF.Abs(d - 10) / 5.5f;
            return blade * band + (d < 3 ? 0.5f : 0);
        });

    private static Img Crescent(Rgba32[] ramp) =>
        Field(ramp, (x, y) =>
        {
            // Bulging towards -x, the way the slash flies.
            float d1 = Dist(x, y, 19, 16) / 13;
            float d2 = Dist(x, y, 25, 16) / 14;
            return d1 < 1 && d2 > 1 ? Math.Min((1 - d1) * 4, (d2 - 1) * 5) : 0;
        });

    private static Img Comet(Rgba32[] ramp) =>
        Field(ramp, (x, y) =>
        {
            // Head on the left (it flies towards -x), tail to the right.
            float dx = x + 0.5f - 9, dy = y + 0.5f - 16;
            if (dx >= 21)
            {
                return 0; // the tail has faded out before the frame's edge
            }
            float r = dx < 0 ? MathF.Sqrt(dx * dx + dy * dy) / 5 : MathF.Abs(dy) / (5 * (1 - dx / 22));
            float fade = dx < 0 ? 1 : 1 - dx / 22;
            return (1 - r) * (0.4f + 0.6f * fade);
        });

    private static Img Missile(Rgba32[] ramp) =>
        Field(ramp, (x, y) =>
        {
            // Head towards +x, the way a homing shot flies.
            float dx = x + 0.5f - 21, dy = y + 0.5f - 16;
            float r = dx > 0 ? MathF.Sqrt(dx * dx + dy * dy) / 6 : MathF.Sqrt(dx * dx / 196 + dy * dy / 36);
            return 1 - r;
        });

    private static Img Splat(Rgba32[] ramp) =>
        Polar(ramp, (d, a) => 1 - d / (9 + 4 * MathF.Sin(a * 5) + 2 * MathF.Sin(a * 3 + 1)));

    private static Img Reticle(Rgba32[] ramp)
    {
        var img = Ring(ramp, 11, 1.6f);
        for (int k = 2; k < 8; k++)
        {
            float t = 1 - (k - 2) / 8f;
            foreach (var (x, y) in new[] { (16, k), (16, 31 - k), (k, 16), (31 - k, 16) })
            {
                Lum(img, x, y, t, ramp);
                Lum(img, x - 1, y, t, ramp);
            }
        }
        return img;
    }

    /// <summary>
    /// The same frame in k x k squares. Pooled, each square takes its most opaque pixel (the brighter on a
    /// tie), so a thin line or ring thickens to one square instead of breaking up; otherwise each square
    /// takes its bottom-right pixel, which keeps a star's arms one square wide.
    /// </summary>
    private static Img Coarse(Img src, int k, bool pool = true)
    {
        var img = new Img(src.W, src.H);
        for (int by = 0; by < src.H; by += k)
        {
            for (int bx = 0; bx < src.W; bx += k)
            {
                Rgba32 best = pool ? default : src.Get(bx + k - 1, by + k - 1);
                for (int y = by; pool && y < by + k; y++)
                {
                    for (int x = bx; x < bx + k; x++)
                    {
                        var c = src.Get(x, y);
                        if (c.a > best.a || (c.a == best.a && c.r + c.g + c.b > best.r + best.g + best.b))
                        {
                            best = c;
                        }
                    }
                }
                img.Rect(bx, by, k, k, best);
            }
        }
        return img;
    }

    private static Img Flash(Rgba32[] ramp) =>
        Field(ramp, (x, y) => 1.02f - Dist(x, y, 16, 16) / 15f); // round, gone before the frame's edge

    private static Img Rays(Rgba32[] ramp) =>
        Polar(ramp, (d, a) =>
        {
            float ray = MathF.Pow(MathF.Abs(MathF.Cos(a * 6)), 8);
            return ray * (1 - d / 16) + (d < 4 ? 1 - d / 4 : 0);
        });

    // Pointing up from its foot at the bottom middle; the game stretches it along y. Drawn opaque in flat
    // bands (ink rim, gold body, butter core), hard-edged across, so that the aim reads on every backdrop,
    // light sky or dark cave, where a faint white glow vanished on the light ones.
    private static Img Arrow(Palette p)
    {
        var img = new Img(S, S);
        for (int y = 0; y < S; y++)
        {
            for (int x = 0; x < S; x++)
            {
                float cx = MathF.Abs(x + 0.5f - 16);
                float half = y < 12 ? (y + 1) * 0.8f : 3.5f;
                if (y >= 11 && y < 12)
                {
                    half = MathF.Max(half, 3.5f);
                }
                if (cx >= half)
                {
                    continue;
                }
                bool rim = cx >= half - 1.2f || y == 0 || (y < 12 && cx >= y * 0.8f - 0.4f);
                img.Set(x, y, rim ? p["K0"] : cx < half * 0.35f ? p["Y2"] : p["Y1"]);
            }
        }
        return img;
    }

    private static Img Orb(Rgba32[] ramp, int k)
    {
        float spin = k * MathF.PI / 8;
        float pulse = 1 + 0.15f * MathF.Sin(k * MathF.PI / 4);
        return Polar(ramp, (d, a) =>
        {
            float reach = (6.5f + 2.5f * MathF.Pow(MathF.Abs(MathF.Cos((a + spin) * 2)), 4)) * pulse;
            return 1 - d / reach;
        });
    }

    /// <summary>A puff that grows and thins over its frames (flame or dust).</summary>
    private static Img Puff(Rgba32[] ramp, int k, int n, bool flame)
    {
        float grow = (k + 1) / (float)n;
        float r = 5 + 9 * grow;
        float bright = flame ? 1.1f - 0.6f * grow : 0.8f - 0.5f * grow;
        return Field(ramp, (x, y) =>
        {
            float dx = x + 0.5f - 16, dy = y + 0.5f - 16;
            float lump = 1 + 0.18f * MathF.Sin(MathF.Atan2(dy, dx) * 5 + k);
            float d = MathF.Sqrt(dx * dx + dy * dy) / (r * lump);
            float holes = flame ? 0 : Hash.Noise2((x + k * 3) / 4f, y / 4f, 5) * 0.35f * grow;
            return (1 - d) * bright * 1.6f - holes;
        });
    }

    private static Img Coin(Art art, int k)
    {
        var img = new Img(S, S);
        var p = art.Pal;
        float w = MathF.Abs(MathF.Cos(k * MathF.PI / 10)) * 7 + 0.8f;
        for (int y = 0; y < S; y++)
        {
            for (int x = 0; x < S; x++)
            {
                float dx = (x + 0.5f - 16) / w, dy = (y + 0.5f - 16) / 7.5f;
                float d = dx * dx + dy * dy;
                if (d > 1)
                {
                    continue;
                }
                string c = d > 0.7f ? "O1" : dx + dy < -0.5f ? "N6" : dx < 0 ? "Y2" : "Y1";
                img.Set(x, y, p[c]);
            }
        }
        return img;
    }

    private static Img Twinkle(Rgba32[] ramp, int k)
    {
        float[] size = [4, 8, 12, 10, 7, 4];
        return Coarse(Star(ramp, 4, size[k % 6], 1.6f + size[k % 6] / 6, k % 2 == 0 ? 0 : 45), 2, pool: false);
    }

    private static Img Bubble(Rgba32[] ramp, int k)
    {
        float sx = 1 + 0.12f * MathF.Sin(k * MathF.PI / 4), sy = 2 - sx;
        return Field(ramp, (x, y) =>
        {
            float dx = (x + 0.5f - 16) / (8 * sx), dy = (y + 0.5f - 16) / (8 * sy);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float rim = 1 - MathF.Abs(d - 0.85f) / 0.2f;
            float shine = 1 - Dist(x, y, 13, 13) / 2.5f;
            return Math.Max(Math.Max(rim, shine), d < 1 ? 0.3f : 0);
        });
    }

    /// <summary>Centres a picture in a 32 px frame.</summary>
    private static Img Fit(Img src)
    {
        var img = new Img(S, S);
        img.Draw(src, (S - src.W) / 2, (S - src.H) / 2);
        return img;
    }
}
