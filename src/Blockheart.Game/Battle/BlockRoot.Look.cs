namespace Blockheart.Game.Battle;

// How an enemy looks while it fights: its flash and warning tints shown on its blocks as a partial mix
// that keeps every block's colour and bevel, and its own faint picture shown only while its blocks appear,
// so that what shows through a broken block is the backdrop.
public partial class BlockRoot
{
    /// <summary>
    /// The tint the fight's rules give the enemy (hits, warnings, death): plain at 1, flashing above, and
    /// decaying back to plain. What the screen shows is <see cref="ShownTint"/> of it.
    /// </summary>
    public Rgba flashTint = Rgba.White;

    // Seconds from the build on: the picture shows while the blocks appear (the last starts within 2 s).
    private float _shownFor;
    private const float PictureShownFor = 2.2f;
    private Rgba _tintOnBlocks = Rgba.White;

    /// <summary>Sets the tint of the enemy (values above 1 flash).</summary>
    public void SetMaterialColor(Rgba tint)
    {
        flashTint = Data.FlashTint(tint);
        ShowTint();
    }

    /// <summary>
    /// The tint as drawn: the rules' tints run to a hundred times plain, which turned a sprite one flat
    /// colour. This keeps the hue as a cast (the tint's brightest channels stay, the others dim by up to a
    /// half) at a strength that falls with the tint's decay, so a warning reads as a warm or cool cast over
    /// blocks whose colours and shading stay. It never goes above plain, which would draw each block again
    /// as an additive copy and cut the blocks' shared batch at every block.
    /// </summary>
    public static Rgba ShownTint(Rgba t)
    {
        float a = MathF.Min(1f, t.a);
        float peak = MathF.Max(t.r, MathF.Max(t.g, t.b));
        if (!(peak > 1f))
        {
            return new Rgba(t.r, t.g, t.b, a);
        }
        float s = Math.Clamp(MathF.Log(peak) / MathF.Log(20f), 0f, 1f);
        static float Cast(float c, float peak, float s) => 1f - 0.5f * (1f - c / peak) * s;
        return new Rgba(Cast(t.r, peak, s), Cast(t.g, peak, s), Cast(t.b, peak, s), a);
    }

    // The rules' tint decays by a step each frame; the blocks standing on the enemy and its picture show it.
    private void StepLook(SpriteRenderer sr, float dt)
    {
        var mc = flashTint;
        float f = 1f - 4f * dt;
        flashTint = new Rgba(MathF.Max(1f, mc.r * f), MathF.Max(1f, mc.g * f), MathF.Max(1f, mc.b * f), MathF.Max(1f, mc.a - 1.5f * dt));
        ShowTint();
        _shownFor += dt;
        sr.enabled = _shownFor < PictureShownFor;
    }

    private void ShowTint()
    {
        var shown = ShownTint(flashTint);
        Renderer().materialColor = shown;
        if (shown == _tintOnBlocks || block == null)
        {
            return;
        }
        _tintOnBlocks = shown;
        var tr = transform;
        foreach (var b in block)
        {
            if (b != null && b.transform.parent == tr && b.mySpriteRenderer is { } bsr)
            {
                bsr.materialColor = shown;
            }
        }
    }

    /// <summary>
    /// Half the width and height, in world units about the enemy's middle, of the blocks it still holds
    /// (the picture's empty margins and the blocks already knocked off left out); zero when none stand.
    /// </summary>
    public Vec3 Outline()
    {
        if (block == null)
        {
            return Vec3.Zero;
        }
        var tr = transform;
        float unit = MathF.Abs(BL_size) * 0.1f;
        int step = isbig + 1;
        float hx = 0, hy = 0;
        for (int x = 0; x < tex_w; x++)
        {
            for (int y = 0; y < tex_h; y++)
            {
                if (block[x, y] is { } b && b.transform.parent == tr)
                {
                    hx = MathF.Max(hx, MathF.Max(tex_w * 0.5f - x, x + step - tex_w * 0.5f));
                    hy = MathF.Max(hy, MathF.Max(tex_h * 0.5f - y, y + step - tex_h * 0.5f));
                }
            }
        }
        // The idle animations stretch and turn the enemy: its outline follows the stretch, and a turned
        // enemy's reach is the same every way.
        static float Stretch(float now, float was) => was != 0 ? MathF.Abs(now / was) : 1f;
        hx *= unit * Stretch(tr.localScale.X, original_scale.X);
        hy *= unit * Stretch(tr.localScale.Y, original_scale.Y);
        if (MathF.Abs(MathF.Sin(tr.eulerAngles.Z * MathF.PI / 180f)) > 0.05f)
        {
            hx = hy = MathF.Max(hx, hy);
        }
        return new Vec3(hx, hy, 0);
    }
}
