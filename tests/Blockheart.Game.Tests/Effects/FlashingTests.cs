using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Battle;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Effects;

// The reduced-flashing option and the auras that sit behind their enemy.
[Collection("Game")]
public class FlashingTests
{
    [Fact]
    public void TheOptionIsOffInARecordThatNeverSetIt()
    {
        _ = new BattleWorld().Field();
        Assert.Equal(0, Data.sd.etc[Etc.REDUCE_FLASHING]);
        Assert.False(Data.ReduceFlashing);
        // The property and the record byte are two views of one setting: true is stored as 1 and
        // false as 0.
        Data.ReduceFlashing = true;
        Assert.Equal(1, Data.sd.etc[Etc.REDUCE_FLASHING]);
        Data.ReduceFlashing = false;
        Assert.Equal(0, Data.sd.etc[Etc.REDUCE_FLASHING]);
    }

    // The weak point's white flash (0.9) and the damage darkening (-0.9) as the player sees them.
    [Theory]
    [InlineData(false, 0.9f, 0.9f)]
    [InlineData(true, 0.9f, Data.ReducedScreenFlash)]
    [InlineData(true, -0.9f, -Data.ReducedScreenFlash)]
    [InlineData(true, 0.1f, 0.1f)]
    public void ScreenFlashesAreHeldWhileTheOptionIsOn(bool reduce, float intensity, float shown)
    {
        var w = new BattleWorld().Field();
        Data.sd.etc[Etc.REDUCE_FLASHING] = (byte)(reduce ? 1 : 0); // as a loaded record would hold it
        w.Step();
        // The raw intensity is set after the step and the shown value is read without another, so
        // the limit has to apply on the spot. It works on the size and keeps the sign: 0.9 and
        // -0.9 are both held, while 0.1 is under the limit and passes unchanged.
        Data.sol!.intensity = intensity;
        Assert.Equal(shown, Data.sol.shown, 3);
    }

    // The warning tints of the three attack kinds and the hit and death flashes.
    [Theory]
    [InlineData(100f, 50f, 50f)]
    [InlineData(100f, 100f, 0f)]
    [InlineData(5f, 5f, 10f)]
    [InlineData(10f, 10f, 10f)]
    public void AnEnemysFlashIsSoftenedButKeepsItsHue(float r, float g, float b)
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(2);
        e.SetMaterialColor(new Rgba(r, g, b, 1));
        Assert.Equal(r, e.flashTint.r);

        Data.ReduceFlashing = true;
        e.SetMaterialColor(new Rgba(r, g, b, 1));
        var c = e.flashTint;
        float peak = MathF.Max(c.r, MathF.Max(c.g, c.b));
        Assert.Equal(Data.ReducedEnemyFlash, peak, 3);
        // The brightest channel of the tint stays the brightest, the plain ones stay plain.
        Assert.Equal(r >= g && r >= b, c.r >= peak - 1e-4f);
        Assert.Equal(b >= r && b >= g, c.b >= peak - 1e-4f);
        Assert.Equal(MathF.Min(1f, g), MathF.Min(1f, c.g), 3);
    }

    // The tints are shown as a cast over the blocks: the hue kept, nothing flat, nothing above plain.
    [Theory]
    [InlineData(100f, 50f, 50f)]
    [InlineData(100f, 100f, 0f)]
    [InlineData(100f, 0f, 100f)]
    [InlineData(5f, 5f, 10f)]
    public void AnEnemysTintReachesItsBlocksAsACastThatKeepsTheirShading(float r, float g, float b)
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(2);
        e.SetMaterialColor(new Rgba(r, g, b, 1));
        var standing = e.block.Cast<BlockController?>().First(x => x != null)!;
        var c = standing.mySpriteRenderer!.materialColor;
        Assert.Equal(BlockRoot.ShownTint(e.flashTint), c);
        foreach (var (channel, asked) in new[] { (c.r, r), (c.g, g), (c.b, b) })
        {
            Assert.InRange(channel, 0.5f, 1f);
            Assert.Equal(asked == MathF.Max(r, MathF.Max(g, b)), channel == 1f); // the tint's own hue stays whole
        }
        Assert.Equal(Rgba.White, BlockRoot.ShownTint(Rgba.White));
    }

    [Fact]
    public void TheEncounterGlowIsDimmedWhileTheOptionIsOn()
    {
        _ = new BattleWorld().Field();
        var plain = EffectPool.FreeEffect(false)!;
        plain.SetEffect(EFF_MOVE.ENCOUNT_END, 0, BattleWorld.Centre, Vec3.Zero, Vec3.One);
        Data.ReduceFlashing = true;
        var soft = EffectPool.FreeEffect(false)!;
        soft.SetEffect(EFF_MOVE.ENCOUNT_END, 0, BattleWorld.Centre, Vec3.Zero, Vec3.One);
        Assert.Equal(1f, plain.mySpriteRenderer!.color.a);
        Assert.Equal(Data.ReducedEncounterGlow, soft.mySpriteRenderer!.color.a, 3);
    }

    [Theory]
    [InlineData(EFF_MOVE.AURA)]
    [InlineData(EFF_MOVE.RING2)]
    [InlineData(EFF_MOVE.ENEMY_AURA)]
    public void AurasAreDrawnBehindTheirEnemyAndShotsInFront(EFF_MOVE kind)
    {
        var w = new BattleWorld().Field();
        var enemy = w.Enemy(2);
        w.Settle();
        var block = BlockPool.Blocks.First(b => b != null && b.gameObject.activeSelf && b.block_root == enemy)!;
        var blocks = block.GetComponent<GroupedSprite>()!.group!;
        var body = enemy.mySpriteRenderer!;

        var aura = EffectPool.FreeEffect(false)!;
        aura.SetEffect(kind, 0, enemy.transform.position, Vec3.Zero, Vec3.One);
        var sr = aura.mySpriteRenderer!;
        Assert.Equal(blocks.sortingLayer, sr.sortingLayer);
        Assert.True(sr.sortingOrder < body.sortingOrder && body.sortingOrder < blocks.sortingOrder);

        // Back in the pool it draws over the field again, as a shot must.
        aura.Reset();
        var shot = EffectPool.FreeEffect(false)!;
        shot.SetEffect(EFF_MOVE.NORMAL1, 0, enemy.transform.position, Vec3.Zero, Vec3.One);
        Assert.True(shot.mySpriteRenderer!.sortingLayer > blocks.sortingLayer);
    }
}
