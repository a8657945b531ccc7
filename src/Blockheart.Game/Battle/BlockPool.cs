namespace Blockheart.Game.Battle;

/// <summary>The fight's block pool: the blocks enemies are built of, made over the first frames and reused fight after fight.</summary>
public static class BlockPool
{
    /// <summary>The pool: slots fill over the first 160 frames; users skip empty slots.</summary>
    public static BlockController?[] Blocks = new BlockController?[640];

    /// <summary>One pass of the pool filling: the block of slot <paramref name="i"/>.</summary>
    public static void FillSlot(int i)
    {
        if (Data.BlockPrefab != null)
        {
            Blocks[i] = GameObject.Instantiate(Data.BlockPrefab).GetComponent<BlockController>();
        }
    }

    /// <summary>The first free (inactive) block of the pool, or none after a log line.</summary>
    public static BlockController? Free()
    {
        var pool = Blocks;
        int n = Math.Min(Data.BLOCK_BANK, pool.Length);
        for (int i = 0; i < n; i++)
        {
            var b = pool[i];
            if (b != null && !b.gameObject.activeSelf)
            {
                return b;
            }
        }
        Debug.Log("GetBlockController:");
        return null;
    }

    /// <summary>The pool empty again, as at program start.</summary>
    internal static void ResetStatics() => Blocks = new BlockController?[640];
}
