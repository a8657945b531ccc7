namespace Blockheart.Game.Core;

// The fight's shared numbers on Data: the count texts, the camera-shake request and the
// point-to-segment distance, with the sheets' lookups the fight and the effects share. The fight's
// pools are its own (BlockPool, EnemySlots, EffectPool).
public partial class Data
{
    // Texts of a count followed by a word ("12" + " hits"), built for all counts the first time a word
    // is asked for: the battle shows them many times a fight and must not allocate once it runs. The
    // battle's own words are built as the tables load (<see cref="BuildBattleCountTexts"/>), so the first
    // hit of the first fight builds nothing either. A new word (the language changed) gets its own row.
    private static readonly Dictionary<string, string[]> CountTexts = new();

    /// <summary>The word after the combo counter's number.</summary>
    internal const string ComboWord = " Hit";

    /// <summary>Builds the count texts of the battle's words: the combo, the damage taken and the attack count.</summary>
    public static void BuildBattleCountTexts()
    {
        CountText(0, ComboWord);
        if (txt.Length > 130)
        {
            CountText(0, txt[0]);
            CountText(0, txt[130]);
        }
        Prompts.FillAhead();
    }

    /// <summary>The count <paramref name="n"/> followed by <paramref name="suffix"/>, cached for counts below 1000.</summary>
    public static string CountText(int n, string suffix)
    {
        if ((uint)n >= 1000u)
        {
            return n.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }
        if (!CountTexts.TryGetValue(suffix, out var row))
        {
            row = new string[1000];
            for (int i = 0; i < row.Length; i++)
            {
                row[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
            }
            // English counts one block, not "1 blocks" (the Japanese has no plural).
            row[1] = "1" + suffix.Replace(" blocks ", " block ", StringComparison.Ordinal);
            CountTexts[suffix] = row;
        }
        return row[n];
    }

    /// <summary>Asks for a camera shake; a request weaker than the running shake is ignored.</summary>
    public static void QuakeCamera(float pow)
    {
        if (pow > fCameraQuake)
        {
            fCameraQuake = 0.6f * pow;
            fCameraQuakeTime = 0.5f;
            fCameraQuakeVec = new Vec3(0, 1, 0);
        }
    }

    /// <summary>The distance from <paramref name="point"/> to the segment from <paramref name="line1"/> to <paramref name="line2"/>.</summary>
    public static float LineDistance(Vec2 line1, Vec2 line2, Vec2 point)
    {
        var d = line2 - line1;
        float a = d.LengthSquared();
        var closest = line1;
        if (a > 0)
        {
            float t = Math.Clamp(Vec2.Dot(d, point - line1) / a, 0f, 1f);
            closest = line1 + d * t;
        }
        return Vec2.Distance(closest, point);
    }

    // ---- shared lookups ----

    /// <summary>Sprite <paramref name="i"/> of the "Blocks" sheet, or none.</summary>
    public static Sprite? BlockSprite(int i) => (uint)i < (uint)sprites.Length ? sprites[i] : null;

    public static Camera? MainCamera() => Camera.main;

    public static Vec3 MainCameraPosition() => Camera.main?.transform.position ?? Vec3.Zero;

    /// <summary>Sprite <paramref name="i"/> of the effect sheet, or none when the sheet has no such frame.</summary>
    public static Sprite? EffSprite(int i) => (uint)i < (uint)eff_sprites.Length ? eff_sprites[i] : null;

    /// <summary>Item icon <paramref name="i"/>, or none.</summary>
    public static Sprite? ItemSprite(int i) => (uint)i < (uint)item_sprites.Length ? item_sprites[i] : null;
}

public partial class Data
{
    /// <summary>Fills the rest of the pools at once (the battle sandbox and the tests start fighting on their first frame).</summary>
    public static void FillPoolsNow()
    {
        while (blockLoad < BLOCK_BANK)
        {
            FillPoolSlot(blockLoad);
            blockLoad++;
        }
    }
}
