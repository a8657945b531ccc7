using System.Globalization;

namespace Blockheart.Tools.Art;

/// <summary>
/// Checks that every enemy stands out from every battle background it can be fought on. An enemy reads
/// when the pixels of its outline (the opaque pixels at the silhouette's edge, which become its outer
/// blocks) differ on average in lightness from the background's play area, or when the pixels of its body
/// differ on average from it in colour. Each pixel is compared on its own, so a dark outline with a gold
/// crown counts both as standing out. Colours are compared in the OKLab space, where equal distances
/// look about equally different.
/// </summary>
public static class ContrastCheck
{
    /// <summary>The least lightness step between an enemy's outline and the play area (OKLab L, 0 to 1).</summary>
    public const float MinOutlineLightness = 0.22f;

    /// <summary>The least colour distance between an enemy's body and the play area (OKLab).</summary>
    public const float MinBodyColour = 0.20f;

    /// <summary>The play area: the part of a background below its top third and above its bottom tenth.</summary>
    public const float PlayTop = 1f / 3f, PlayBottom = 0.9f;

    /// <summary>One enemy against one background: the outline's mean lightness step and the body's mean colour distance.</summary>
    public readonly record struct Pair(int Enemy, int Background, float Outline, float Body)
    {
        public bool Reads => Outline >= MinOutlineLightness || Body >= MinBodyColour;

        /// <summary>How clearly the pair reads, 1 at the threshold.</summary>
        public float Score => MathF.Max(Outline / MinOutlineLightness, Body / MinBodyColour);
    }

    /// <summary>
    /// Measures each battle's enemies against its backgrounds; adds a problem for each enemy and background
    /// that do not read apart and answers the summary line.
    /// </summary>
    public static string Check(string assetRoot, IEnumerable<(string At, IReadOnlyList<int> Enemies, IEnumerable<int> Backgrounds)> battles,
        List<string> problems)
    {
        var store = new ResourceStore(assetRoot, new DiagnosticLog(null));
        var enemies = new Dictionary<int, (Lab[] Outline, Lab[] Body)?>();
        var backs = new Dictionary<int, Lab?>();
        var seen = new HashSet<(int, int)>();
        int pairs = 0;
        Pair? worst = null;
        foreach (var (at, ids, backgrounds) in battles)
        {
            foreach (var id in ids.Distinct())
            {
                if (!enemies.TryGetValue(id, out var en))
                {
                    enemies[id] = en = MeasureEnemy(store.LoadTexture(PictureCheck.EnemyPicture(id)));
                }
                if (en == null)
                {
                    continue; // a missing picture is the picture check's to report
                }
                foreach (var b in backgrounds)
                {
                    if (!backs.TryGetValue(b, out var bg))
                    {
                        backs[b] = bg = MeasureBackground(store.LoadTexture(BackgroundPicture(b)));
                    }
                    if (bg == null || !seen.Add((id, b)))
                    {
                        continue;
                    }
                    pairs++;
                    var p = Compare(id, b, en.Value.Outline, en.Value.Body, bg.Value);
                    if (worst == null || p.Score < worst.Value.Score)
                    {
                        worst = p;
                    }
                    if (!p.Reads)
                    {
                        problems.Add(string.Create(CultureInfo.InvariantCulture,
                            $"{at}: {PictureCheck.EnemyPicture(id)} fades into {BackgroundPicture(b)} (outline {p.Outline:0.00} of {MinOutlineLightness:0.00}, body {p.Body:0.00} of {MinBodyColour:0.00})"));
                    }
                }
            }
        }
        return worst is { } w
            ? string.Create(CultureInfo.InvariantCulture,
                $"{pairs} enemy and background pairs, the closest mon{w.Enemy:000} on BG_{w.Background:00} ({w.Score:0.00} times the least contrast)")
            : "no enemy and background pairs";
    }

    public static string BackgroundPicture(int b) => "BG_Battle/BG_" + b.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>Compares an enemy's measured pixels with a background's play area.</summary>
    public static Pair Compare(int enemy, int background, Lab[] outline, Lab[] body, Lab playArea)
    {
        double step = 0, distance = 0;
        foreach (var c in outline)
        {
            step += MathF.Abs(c.L - playArea.L);
        }
        foreach (var c in body)
        {
            distance += c.Distance(playArea);
        }
        return new(enemy, background, (float)(step / Math.Max(1, outline.Length)), (float)(distance / Math.Max(1, body.Length)));
    }

    /// <summary>The colours of an enemy's outline pixels and of all its pixels, or null without an opaque pixel.</summary>
    public static (Lab[] Outline, Lab[] Body)? MeasureEnemy(Texture? tex)
    {
        if (tex == null)
        {
            return null;
        }
        var outline = new List<Lab>();
        var body = new List<Lab>();
        for (int y = 0; y < tex.height; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                if (!Opaque(tex, x, y))
                {
                    continue;
                }
                var c = Lab.From(tex.GetPixel32(x, y));
                body.Add(c);
                if (!Opaque(tex, x - 1, y) || !Opaque(tex, x + 1, y) || !Opaque(tex, x, y - 1) || !Opaque(tex, x, y + 1))
                {
                    outline.Add(c);
                }
            }
        }
        return body.Count == 0 ? null : (outline.ToArray(), body.ToArray());
    }

    /// <summary>The mean colour of a background's play area, or null without a picture.</summary>
    public static Lab? MeasureBackground(Texture? tex)
    {
        if (tex == null)
        {
            return null;
        }
        var sum = new LabSum();
        // Rows count from the bottom of the picture.
        int from = (int)(tex.height * (1f - PlayBottom)), to = (int)(tex.height * (1f - PlayTop));
        for (int y = from; y < to; y++)
        {
            for (int x = 0; x < tex.width; x++)
            {
                sum.Add(Lab.From(tex.GetPixel32(x, y)));
            }
        }
        return sum.N == 0 ? null : sum.Mean;
    }

    private static bool Opaque(Texture tex, int x, int y) =>
        x >= 0 && y >= 0 && x < tex.width && y < tex.height && tex.GetPixel32(x, y).a > 127;

    /// <summary>A colour in OKLab: lightness L from 0 to 1 and the two colour axes a and b.</summary>
    public readonly record struct Lab(float L, float A, float B)
    {
        public float Distance(Lab o) => MathF.Sqrt((L - o.L) * (L - o.L) + (A - o.A) * (A - o.A) + (B - o.B) * (B - o.B));

        public static Lab From(Rgba32 c)
        {
            float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
            float l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
            float m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
            float s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
            return new Lab(0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
                1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
                0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
        }

        private static float Linear(byte v)
        {
            float x = v / 255f;
            return x <= 0.04045f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        }
    }

    private struct LabSum
    {
        private double _l, _a, _b;
        public int N;

        public void Add(Lab c)
        {
            _l += c.L; _a += c.A; _b += c.B; N++;
        }

        public readonly Lab Mean => N == 0 ? default : new Lab((float)(_l / N), (float)(_a / N), (float)(_b / N));
    }
}
