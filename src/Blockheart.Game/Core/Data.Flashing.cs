namespace Blockheart.Game.Core;

// Reduced flashing, a player option kept in the record (off by default): the screen's white and dark
// flashes, the whole-enemy flash tints and the encounter's full-screen glow are held to a soft pulse.
public partial class Data
{
    /// <summary>With reduced flashing, the strongest screen flash either way (a quarter of the picture).</summary>
    public const float ReducedScreenFlash = 0.25f;

    /// <summary>With reduced flashing, the strongest tint of an enemy's flash (1 is plain; the normal flashes reach 10 to 100).</summary>
    public const float ReducedEnemyFlash = 1.4f;

    /// <summary>With reduced flashing, the share of the encounter glow's opacity that is kept.</summary>
    public const float ReducedEncounterGlow = 0.35f;

    /// <summary>The player's reduced-flashing option, read from and written to the save record.</summary>
    public static bool ReduceFlashing
    {
        get => sd?.etc is { Length: > Etc.REDUCE_FLASHING } etc && etc[Etc.REDUCE_FLASHING] == 1;
        set
        {
            if (sd?.etc is { Length: > Etc.REDUCE_FLASHING } etc)
            {
                etc[Etc.REDUCE_FLASHING] = value ? (byte)1 : (byte)0;
            }
            ApplyFlashLimit();
        }
    }

    /// <summary>Holds the screen overlay to the option; run every frame so a loaded or replaced record counts at once.</summary>
    public static void ApplyFlashLimit()
    {
        if (sol != null)
        {
            sol.limit = ReduceFlashing ? ReducedScreenFlash : float.PositiveInfinity;
        }
    }

    /// <summary>An enemy's flash tint as shown: with reduced flashing its brightening is scaled down, its hue kept.</summary>
    public static Rgba FlashTint(Rgba tint)
    {
        float peak = MathF.Max(tint.r, MathF.Max(tint.g, tint.b));
        if (!ReduceFlashing || peak <= ReducedEnemyFlash)
        {
            return tint;
        }
        // Scale only the part above plain, so a red warning stays red and a white hit stays white.
        float k = (ReducedEnemyFlash - 1f) / (peak - 1f);
        static float Soft(float c, float k) => c <= 1f ? c : 1f + (c - 1f) * k;
        return new Rgba(Soft(tint.r, k), Soft(tint.g, k), Soft(tint.b, k), tint.a);
    }
}
