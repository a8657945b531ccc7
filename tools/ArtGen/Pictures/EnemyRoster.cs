using System.Globalization;

namespace Blockheart.ArtGen;

/// <summary>One enemy picture to draw: its script, variables and tags (read from art/enemies.txt).</summary>
internal sealed record EnemyArt(int Id, string Script, Dictionary<string, string> Vars, List<string> Tags)
{
    /// <summary>Large enemies (ids from 140) are drawn at twice their block grid.</summary>
    public bool Large => Id >= 140;

    /// <summary>
    /// Pixels per script unit: 2 for large enemies, unless the roster gives "scale=N" for one that shares a
    /// battle with others and must leave them room in the block pool.
    /// </summary>
    public float Scale { get; init; } = Id >= 140 ? 2 : 1;

    public Img Draw(Art art, float? scale = null) =>
        art.Shape((Script.Contains('/') ? "" : "enemies/") + Script, scale ?? Scale, Vars, Tags);
}

internal static class EnemyRoster
{
    public static List<EnemyArt> Load(Art art)
    {
        var list = new List<EnemyArt>();
        int family = 0;
        SourceLines.Each(Path.Combine(art.ArtDir, "enemies.txt"), (line, f) =>
        {
            if (f[0] == "family")
            {
                var tiers = line["family".Length..].Trim()[f[1].Length..].Split('|');
                if (tiers.Length != 3)
                {
                    throw new FormatException("a family needs three tiers");
                }
                for (int t = 0; t < 3; t++)
                {
                    int id = family + 1 + 40 * t;
                    var words = tiers[t].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    list.Add(Make(id, f[1], words, false));
                    list.Add(Make(id + 20, f[1], words, true));
                }
                family++;
                return;
            }
            list.Add(Make(int.Parse(f[0], CultureInfo.InvariantCulture), f[1], f.Skip(2), false));
        });
        return [.. list.OrderBy(e => e.Id)];
    }

    private static EnemyArt Make(int id, string script, IEnumerable<string> words, bool leader)
    {
        var vars = new Dictionary<string, string>(StringComparer.Ordinal);
        var tags = new List<string>();
        float? scale = null;
        foreach (var w in words)
        {
            int eq = w.IndexOf('=');
            if (w.StartsWith("scale=", StringComparison.Ordinal))
            {
                scale = float.Parse(w["scale=".Length..], CultureInfo.InvariantCulture);
            }
            else if (eq > 0)
            {
                vars[w[..eq]] = w[(eq + 1)..];
            }
            else
            {
                tags.Add(w);
            }
        }
        if (leader)
        {
            tags.Add("leader");
        }
        var art = new EnemyArt(id, script, vars, tags);
        return scale is float f ? art with { Scale = f } : art;
    }
}
