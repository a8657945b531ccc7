namespace Blockheart.Game.Battle;

// The operations that break or mark many blocks of one enemy at once. Every walk visits the grid in
// order (x outer, y inner), only cells inside the grid and within 0..127 on both axes.
public partial class BlockRoot
{
    private int GridW => Math.Min(tex_w, 128);

    private int GridH => Math.Min(tex_h, 128);

    /// <summary>Breaks standing blocks within <paramref name="r"/> of <paramref name="p"/>, at most <paramref name="breakNum"/>; returns how many.</summary>
    public int BlockBreak(Vec3 p, float r, int breakNum)
    {
        int count = 0;
        if (breakNum <= 0)
        {
            return 0;
        }
        float r2 = r * r;
        int w = GridW, h = GridH;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var b = block[x, y];
                if (b == null || b.step != Block.STEP.WAIT)
                {
                    continue;
                }
                var d = p - b.transform.position;
                if (MathF.Abs(d.X) < r && MathF.Abs(d.Y) < r && MathF.Abs(d.Z) < 0.5f && d.LengthSquared() < r2)
                {
                    b.HitBlock(2);
                    if (++count >= breakNum)
                    {
                        return count;
                    }
                }
            }
        }
        return count;
    }

    /// <summary>
    /// A broken weak point breaks the ordinary standing blocks within 1 of the 2-unit segment ahead of
    /// the hero; <paramref name="w"/> and <paramref name="h"/> are not used.
    /// </summary>
    public void BlockBreakLine(int x, int y, int w, int h)
    {
        var hero = PlayerController.Current;
        var from3 = hero?.pos ?? transform.position;
        var to3 = from3 + BattleMath.Normalized(hero?.move_vec ?? Vec3.Zero) * 2f;
        var from = new Vec2(from3.X, from3.Y);
        var to = new Vec2(to3.X, to3.Y);
        int gw = GridW, gh = GridH;
        for (int i = 0; i < gw; i++)
        {
            for (int j = 0; j < gh; j++)
            {
                if (i == x && j == y)
                {
                    continue;
                }
                var b = block[i, j];
                if (b == null || b.step != Block.STEP.WAIT || b.type is Block.TYPE.WAKEPOINT or Block.TYPE.NOBREAK)
                {
                    continue;
                }
                var bp = b.transform.position;
                if (Data.LineDistance(from, to, new Vec2(bp.X, bp.Y)) < 1f)
                {
                    b.HitBlock(1);
                }
            }
        }
    }

    /// <summary>Breaks the standing ordinary blocks of a rectangle of cells around (x, y), except (x, y) itself.</summary>
    public void BlockBreak2(int x, int y, int w, int h)
    {
        int gw = GridW, gh = GridH;
        for (int i = Math.Max(0, x - w); i < Math.Min(gw, x + w); i++)
        {
            for (int j = Math.Max(0, y - h); j < Math.Min(gh, y + h); j++)
            {
                if (i == x && j == y)
                {
                    continue;
                }
                var b = block[i, j];
                if (b != null && b.step == Block.STEP.WAIT && b.type is not (Block.TYPE.WAKEPOINT or Block.TYPE.NOBREAK))
                {
                    b.HitBlock(0);
                }
            }
        }
    }

    /// <summary>Breaks about <paramref name="BreakNum"/> blocks spread evenly over the grid (hidden and appearing ones too).</summary>
    public void RandamBreak(int BreakNum)
    {
        if (BreakNum <= 0 || block_num <= 0)
        {
            return;
        }
        float s = MathF.Max(1f, block_num / (float)BreakNum);
        float threshold = 0;
        int k = 0;
        int w = GridW, h = GridH;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var b = block[x, y];
                if (b == null || b.step == Block.STEP.DEAD)
                {
                    continue;
                }
                if (threshold <= k)
                {
                    b.HitBlock(1);
                    threshold += s;
                }
                k++;
            }
        }
    }

    /// <summary>Turns <paramref name="BreakNum"/> blocks, spread over the grid from a random start, into weak points.</summary>
    public void RandamWeak(int BreakNum)
    {
        if (BreakNum <= 0 || block_num <= 0)
        {
            return;
        }
        int t = Rand.Range(0, block_num);
        int k = 0;
        int w = GridW, h = GridH;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var b = block[x, y];
                if (b == null)
                {
                    continue;
                }
                if (k == t)
                {
                    b.SetWeak();
                    t = (t + block_num / BreakNum) % block_num;
                }
                k++;
            }
        }
    }

    /// <summary>The position of a standing block near the middle of the enemy (the skills' aim point), or the enemy's own.</summary>
    public Vec3 TargetBreak()
    {
        int w = tex_w, h = tex_h;
        for (int i = 0; i < w; i++)
        {
            int x = (i + w / 2) % w;
            for (int j = 0; j < h; j++)
            {
                var b = block[x, (j + h / 2) % h];
                if (b != null && b.step == Block.STEP.WAIT)
                {
                    return b.transform.position;
                }
            }
        }
        return transform.position;
    }
}
