using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Battle;

namespace Blockheart.Game.Tests.Effects;

/// <summary>
/// The warning halo rings its enemy just outside the blocks it holds, with a band of about two field pixels,
/// for a small enemy and a large one alike (a halo scaled with its enemy spread into a glow twice as wide).
/// </summary>
[Collection("Game")]
public class WarningHaloTests
{
    [Theory]
    [InlineData(2, 6f)]     // 12 x 12, every pixel a block
    [InlineData(140, 16f)]  // 32 x 32, a large enemy (every second pixel a block)
    public void TheHaloHugsTheOutlineWhateverTheEnemysSize(int id, float halfInPixels)
    {
        var w = new BattleWorld().Field();
        var enemy = w.Enemy(id);
        w.Settle();
        var outline = enemy.Outline();
        float unit = MathF.Abs(enemy.BL_size) * 0.1f;
        Assert.Equal(halfInPixels * unit, outline.X, 3);
        Assert.Equal(halfInPixels * unit, outline.Y, 3);

        EffectPool.PlayEffectDot(EFF_MOVE.ENEMY_AURA, enemy.EnemyCount, enemy.transform.position, 0, 1);
        w.Step();
        var halo = EffectPool.All.Single(e => e != null && e.gameObject.activeSelf && e.movetype == EFF_MOVE.ENEMY_AURA)!;
        float px = EffectController.FieldPixelInWorld();
        float rim = halo.transform.localScale.X * EffectController.HaloRadius / 32f;
        float band = EffectController.HaloBands[halo.chip_S - EffectController.HaloFirstFrame];
        float bandPx = band * halo.transform.localScale.X / 32f / px;

        Assert.InRange((rim - outline.X) / px, 0.5f, 4f);
        Assert.InRange(bandPx, 0.75f, 3.5f);
    }
}
