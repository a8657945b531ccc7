namespace Blockheart.Game.Battle;

/// <summary>The fight's enemies: up to eight slots, filled as a fight places them.</summary>
public static class EnemySlots
{
    public static BlockRoot?[] All = new BlockRoot?[8];

    /// <summary>The enemy in slot <paramref name="i"/>, or none when the slot is empty or its object is gone.</summary>
    public static BlockRoot? At(int i)
    {
        var slots = All;
        if ((uint)i >= (uint)slots.Length)
        {
            return null;
        }
        var e = slots[i];
        return e != null && !e.gameObject.destroyed ? e : null;
    }

    /// <summary>The slots empty again, as at program start.</summary>
    internal static void ResetStatics() => All = new BlockRoot?[8];
}
