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
}
