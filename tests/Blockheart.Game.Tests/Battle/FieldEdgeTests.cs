/*
 * Throws the hero or an enemy far beyond a side wall of a staged battle, steps the world, and
 * checks that the wall handling leaves the body inside what the camera shows. The visible edges
 * are read from the camera after the steps, so the expected range follows the camera distance in
 * use instead of fixed numbers.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

/// <summary>The battle field's walls on the portrait frame: what bounces on them stays on screen.</summary>
[Collection("Game")]
public class FieldEdgeTests
{
    /// <summary>
    /// Viewport x 0 and 1 are the left and right screen borders, projected onto the plane z = 0;
    /// the depth is positive because the camera stands at a negative Z.
    /// </summary>
    private static (float Left, float Right) ScreenEdges()
    {
        var cam = Camera.main!;
        float depth = -cam.transform.position.Z;
        return (cam.ViewportToWorldPoint(new Vec3(0, 0.5f, depth)).X, cam.ViewportToWorldPoint(new Vec3(1, 0.5f, depth)).X);
    }

    [Theory]
    [InlineData(4.5f, -1)]
    [InlineData(4.5f, 1)]
    [InlineData(3f, 1)]
    public void TheBallFlungAtASideWallStaysWholeOnScreen(float cameraDistance, int side)
    {
        var w = new BattleWorld().Field(cameraDistance);
        w.Hero.pos = BattleWorld.Centre + new Vec3(side * 50f, -1f, 0);
        w.Hero.transform.position = w.Hero.pos;
        w.Step();
        var (left, right) = ScreenEdges();
        float r = w.Hero.hit_size;
        // The centre must stay one hit_size inside either edge for the whole ball to show; 0.01
        // absorbs rounding.
        Assert.InRange(w.Hero.pos.X, left + r - 0.01f, right - r + 0.01f);
    }

    [Theory]
    [InlineData(1, -1)] // as wide as the first slimes
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void AnEnemyPushedAgainstASideWallStaysOnScreen(int id, int side)
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(id);
        w.Settle();
        e.transform.position = BattleWorld.Centre + new Vec3(side * 50f, 0.5f, 0);
        w.Step(2);
        var (left, right) = ScreenEdges();
        float x = e.transform.position.X;
        Assert.InRange(x, left + e.size.X - 0.01f, right - e.size.X + 0.01f);
    }

    [Fact]
    public void AWideViewKeepsTheFivePercentMargins()
    {
        var hero = new BattleWorld().Hero;
        Assert.Equal(0.05f, hero.SideMargin(100f));
        // A width of 100 gives exactly the 0.05 margin, while the narrow 2.5 must give a larger
        // one.
        Assert.True(hero.SideMargin(2.5f) > 0.05f);
    }
}
