namespace Blockheart.Game.Core;

public partial class Data
{
    // Flag n lives in byte n / 8 of the record's map_flag at bit n % 8 (bit 0 the least significant).
    // Numbers outside 0..FLAG_MAX-1, negative ones included, are ignored.

    public static void SetFlag(int pos)
    {
        if ((uint)pos < FLAG_MAX)
        {
            sd.map_flag[pos >> 3] |= (byte)(1 << (pos & 7));
        }
    }

    public static void ResetFlag(int pos)
    {
        if ((uint)pos < FLAG_MAX)
        {
            sd.map_flag[pos >> 3] &= (byte)~(1 << (pos & 7));
        }
    }

    public static void ReverseFlag(int pos)
    {
        if ((uint)pos < FLAG_MAX)
        {
            sd.map_flag[pos >> 3] ^= (byte)(1 << (pos & 7));
        }
    }

    /// <summary>Chip (x, y) walked and cleared: the hero crosses it with no event and no fight.</summary>
    public static bool IsCrossed(int x, int y) => GetFlag(Flag.Visited(x, y)) == 1 && GetFlag(Flag.Cleared(x, y)) == 1;

    /// <summary>1 if set, 0 if clear, 2 for a number outside the flags.</summary>
    public static byte GetFlag(int pos) => sd.GetFlag(pos);

    public partial class SaveData
    {
        /// <summary>The record's flag <paramref name="pos"/>: 1 if set, 0 if clear, 2 for a number outside the flags.</summary>
        public byte GetFlag(int pos)
        {
            if ((uint)pos >= FLAG_MAX)
            {
                return 2;
            }
            return (byte)((map_flag[pos >> 3] >> (pos & 7)) & 1);
        }
    }
}
