/*
 * Drives the hero by touch, in a fight and on the map, and checks the speed, position and magic
 * points that result. A touch takes two parts: the pointer state in World.Input and the
 * ClickAreaDown or ClickAreaUp call, with steps between them so that press, drag and release fall
 * in separate frames. The fight tests begin with Fight(); the map tests fill a tile layer by hand
 * and switch to STATE.FIELD. Much of the state is static, so each test builds its world first and
 * changes Data, EventRoot.Current or TMXLoader.Current afterwards.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static game state needs.
/// </summary>
[Collection("Game")]
public class HeroTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The enemy stands above, so a skill's dash (up) can be told from a flick to the right.
    /// </summary>
    private static BattleWorld Fight()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2, new Vec3(0, 1.5f, 0));
        w.Settle();
        return w;
    }

    // Press, drag by (dx, dy) pixels and release, as the touch area reports it.
    private static void Flick(BattleWorld w, float dx, float dy, int holdFrames = 2)
    {
        var input = w.World.Input;
        var from = new Vec2(500, 600);
        input.SetPointer(from, true);
        w.Hero.ClickAreaDown();
        w.Step();
        input.SetPointer(from + new Vec2(dx, dy), true);
        w.Step(holdFrames);
        input.SetPointer(from + new Vec2(dx, dy), false);
        w.Hero.ClickAreaUp();
        w.Step();
    }

    /// <summary>
    /// The limit is exclusive: 40 pixels still count as a tap, 41 are the first to flick.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void ADragOfMoreThanFortyPixelsFlicksAndLessUsesTheSkill(float drag, bool flicks)
    {
        var w = Fight();
        int mp = Data.sd.mp;
        Flick(w, drag, 0);
        // A flick goes the way of the drag (right); the new game's wooden sword dashes up at the enemy
        // for 4 magic points.
        Assert.Equal(flicks, w.Hero.move_vec.X > 0.9f * w.Hero.move_vec.Length());
        Assert.Equal(!flicks, w.Hero.move_vec.Y > 0.9f * w.Hero.move_vec.Length());
        Assert.True(w.Hero.isAttack);
        Assert.Equal(flicks ? mp : mp - 4, Data.sd.mp);
    }

    [Fact]
    public void AFlickIntoTheRightEdgeComesBackAtTheSameSpeedAsANewAttack()
    {
        var w = Fight();
        var hero = w.Hero;
        // Without drag the speed stays exactly 6, so the reflected speed can be compared to four
        // places.
        hero.move_drag = 0;
        // One frame covers 6 / 60 = 0.1, so the first step ends 0.05 outside. The second starts
        // back from the edge itself and ends 0.1 inside; a mere change of sign would leave the
        // hero only 0.05 inside.
        hero.pos = new Vec3(Data.STAGE_RIGHT - 0.05f, BattleWorld.Centre.Y - 2.5f, 0);
        hero.transform.position = hero.pos;
        hero.move_vec = new Vec3(6, 0, 0);
        // Set to values the bounce has to change: the count goes back to 0 and the attack flag
        // comes on.
        hero.BleakNum = 7;
        hero.isAttack = false;
        w.Step(2); // out past the edge, then back
        Assert.Equal(-6f, hero.move_vec.X, 4);
        Assert.Equal(0, hero.BleakNum);
        Assert.True(hero.isAttack);
        Assert.Equal(Data.STAGE_RIGHT - 6f * Dt, hero.transform.position.X, 3);
    }

    [Fact]
    public void APushedHeroIsClampedAtTheEdgeWithoutReflection()
    {
        var w = Fight();
        var hero = w.Hero;
        hero.pos = new Vec3(Data.STAGE_RIGHT + 0.2f, BattleWorld.Centre.Y - 2.5f, 0);
        hero.transform.position = hero.pos;
        hero.move_vec = new Vec3(2.5f, 0, 0);
        // The push is what differs from the test above: with it the outward speed keeps its sign
        // at the edge.
        hero.force_vec = new Vec3(10, 0, 0);
        w.Step();
        Assert.True(hero.move_vec.X > 0);
    }

    /// <summary>
    /// The factor is 1 - 20 * frame time: at 1/60 s a speed of 8 drops to 5.33, and at 0.05 s it
    /// reaches exactly 0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1 - 20f / 60)]
    [InlineData(0.05f, 0)]
    public void HoldingTheFingerBrakesHard(float frameTime, float factor)
    {
        var w = Fight();
        var hero = w.Hero;
        hero.move_drag = 0;
        w.World.Input.SetPointer(new Vec2(500, 600), true);
        hero.ClickAreaDown();
        w.Step(); // the press
        // Set after the press has had its own step, so that just one step of braking is measured,
        // at the frame time chosen below.
        hero.move_vec = new Vec3(8, 0, 0);
        w.Host.Host.FrameTime = frameTime;
        w.Host.Host.Step();
        Assert.Equal(8 * factor, hero.move_vec.X, 3);
    }

    [Fact]
    public void TheEndlessModesFirstVariantHasNoDrag()
    {
        // The fight is set up under the ordinary rules; the endless mode is switched on only for
        // the hero's movement.
        var w = Fight();
        EventRoot.Current!.battle_num_max = 99;
        EventRoot.Current.mugen_town_no = 5;
        var hero = w.Hero;
        hero.move_vec = new Vec3(3, 0, 0);
        hero.pos = hero.transform.position = BattleWorld.Centre + new Vec3(-1.5f, -2.5f, 0);
        w.Step(20);
        Assert.Equal(3f, hero.move_vec.Length(), 4);
    }

    [Fact]
    public void AimingShowsExactlyOneArrow()
    {
        var w = Fight();
        var input = w.World.Input;
        input.SetPointer(new Vec2(500, 600), true);
        w.Hero.ClickAreaDown();
        w.Step();
        input.SetPointer(new Vec2(500, 800), true);
        // Counted on every frame, since a guide that was spawned anew or left behind would show
        // only as a passing 0 or 2.
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            Assert.Equal(1, BattleWorld.ActiveEffects(EFF_MOVE.ARROW));
        }
        Assert.Equal(0f, w.Hero.transform.localEulerAngles.Z, 0); // facing up the drag
    }

    /// <summary>
    /// The hero starts on chip (46, 2). One direction must clearly outweigh the other: 30 against
    /// 25 is refused, 40 against 25 is taken. Dragging up raises the pointer's y but lowers PosY.
    /// </summary>
    [Theory]
    [InlineData(30, 25, 46, 2)]  // too diagonal: nothing
    [InlineData(40, 25, 47, 2)]  // a step to the right
    [InlineData(-40, 25, 45, 2)] // to the left
    [InlineData(5, 40, 46, 1)]   // up the map
    public void ASwipeOnTheMapStepsOneChip(int dx, int dy, int x, int y)
    {
        var w = new BattleWorld();
        var map = new TMXLoader.Layer2D { width = 64, height = 64, _vals = new short[64 * 64] };
        Array.Fill(map._vals, (short)1);
        TMXLoader.Current!.layer = map;
        TMXLoader.Current.layer2 = new TMXLoader.Layer2D { width = 64, height = 64, _vals = new short[64 * 64] };
        Data.is_state = STATE.FIELD;
        w.Hero.time = 0;
        var input = w.World.Input;
        input.SetPointer(new Vec2(500, 600), true);
        w.Hero.ClickAreaDown();
        w.Step();
        input.SetPointer(new Vec2(500 + dx, 600 + dy), true);
        w.Step();
        input.SetPointer(new Vec2(500 + dx, 600 + dy), false);
        w.Hero.ClickAreaUp();
        // The chip changes as soon as the swipe is done, while the hero's transform is given 20
        // more steps to arrive. A chip is 16 units and y runs downwards, so (47, 2) lies at (752,
        // -32).
        Assert.Equal((x, y), (Data.PosX, Data.PosY));
        w.Step(20);
        Assert.Equal(new Vec3(16 * x, -16 * y, 0), w.Hero.transform.position);
    }

    [Fact]
    public void AStepOntoAnObstacleIsRefused()
    {
        var w = new BattleWorld();
        var map = new TMXLoader.Layer2D { width = 64, height = 64, _vals = new short[64 * 64] };
        Array.Fill(map._vals, (short)1);
        // Chips are stored row by row, so x + y * 64 = 175 is chip (47, 2), just right of the
        // start.
        map._vals[47 + 2 * 64] = 1 + 20; // column 20 of the tile set: an obstacle
        TMXLoader.Current!.layer = map;
        Data.is_state = STATE.FIELD;
        w.Hero.time = 0;
        var input = w.World.Input;
        input.SetPointer(new Vec2(500, 600), true);
        w.Hero.ClickAreaDown();
        w.Step();
        input.SetPointer(new Vec2(560, 600), true);
        // The drag is held, not released, so 30 frames of pressing against the obstacle must not
        // move the hero.
        w.Step(30);
        Assert.Equal((46, 2), (Data.PosX, Data.PosY));
    }
}
