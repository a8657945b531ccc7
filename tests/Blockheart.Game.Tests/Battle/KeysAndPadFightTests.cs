using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

/// <summary>A fight played by the keyboard alone or the gamepad alone: the aim is a drag, so the fight is the same.</summary>
[Collection("Game")]
public class KeysAndPadFightTests
{
    public enum Hand { Keys, Pad }

    private static BattleWorld Fight()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2, new Vec3(0, 1.5f, 0));
        w.Settle();
        return w;
    }

    private static InputScript Lean(InputScript s, Hand hand, GameAction way, bool on)
    {
        var (key, stick) = way switch
        {
            GameAction.Up => (Key.Up, new Vec2(0, 1)),
            GameAction.Right => (Key.D, new Vec2(1, 0)),
            _ => throw new ArgumentOutOfRangeException(nameof(way)),
        };
        return hand == Hand.Keys
            ? on ? s.KeyDown(key) : s.KeyUp(key)
            : s.Stick(on ? stick.X : 0, on ? stick.Y : 0);
    }

    private static InputScript Press(InputScript s, Hand hand, GameAction action) => (hand, action) switch
    {
        (Hand.Keys, GameAction.Flick) => s.PressKey(Key.Space),
        (Hand.Keys, GameAction.Skill) => s.PressKey(Key.Q),
        (Hand.Pad, GameAction.Flick) => s.PressPad(PadButton.A),
        (Hand.Pad, GameAction.Skill) => s.PressPad(PadButton.X),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void ALeanAimsWithTheGuideAndTheFlickIsTheSameAsADragThatWay(Hand hand)
    {
        // The mouse: a drag of 200 pixels to the right, released, as the touch area reports it.
        var mouse = Fight();
        var input = mouse.World.Input;
        input.SetPointer(new Vec2(500, 600), true);
        mouse.Hero.ClickAreaDown();
        mouse.Step();
        input.SetPointer(new Vec2(700, 600), true);
        mouse.Step(3);
        input.SetPointer(new Vec2(700, 600), false);
        mouse.Hero.ClickAreaUp();
        mouse.Step();
        var dragged = mouse.Hero.move_vec;

        var w = Fight();
        var s = Lean(new InputScript(), hand, GameAction.Right, true).Wait(3);
        w.Host.Host.Play(s);
        Assert.Equal(1, BattleWorld.ActiveEffects(EFF_MOVE.ARROW)); // the aim guide shows the way
        Assert.Equal(hand == Hand.Keys ? InputDevice.Keyboard : InputDevice.Gamepad, w.World.Input.LastDevice);
        // The flick on the frame the key goes down, as the drag's on the frame the finger lifts.
        w.Host.Host.Play(hand == Hand.Keys ? new InputScript().KeyDown(Key.Space) : new InputScript().PadDown(PadButton.A));
        Assert.True(dragged.X > 0.9f * dragged.Length());
        Assert.Equal(dragged.X, w.Hero.move_vec.X, 3);
        Assert.Equal(dragged.Y, w.Hero.move_vec.Y, 3);
        Assert.True(w.Hero.isAttack);

        // Held after the flick, the lean is spent: no brake, no new aim until it comes back to rest.
        var speed = w.Hero.move_vec.Length();
        w.Step(25);
        Assert.Equal(0, BattleWorld.ActiveEffects(EFF_MOVE.ARROW));
        Assert.True(w.Hero.move_vec.Length() > 0.5f * speed);
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void TheSkillsKeyIsATapWithoutADrag(Hand hand)
    {
        var w = Fight();
        int mp = Data.sd.mp;
        w.Host.Host.Play(Press(new InputScript(), hand, GameAction.Skill));
        // The new game's wooden sword dashes up at the enemy for 4 magic points, as a tap does.
        Assert.Equal(mp - 4, Data.sd.mp);
        Assert.True(w.Hero.move_vec.Y > 0.9f * w.Hero.move_vec.Length());
    }

    [Theory]
    [InlineData(Hand.Keys)]
    [InlineData(Hand.Pad)]
    public void AFightIsWonByOneHandAlone(Hand hand)
    {
        var w = Fight();
        var enemy = EnemySlots.At(0)!;
        int blocks = enemy.block_num;
        for (int round = 0; round < 80 && enemy.block_num > 0; round++)
        {
            var s = Lean(new InputScript(), hand, GameAction.Up, true).Wait(2);
            s = Press(s, hand, GameAction.Flick).Wait(40);
            w.Host.Host.Play(Lean(s, hand, GameAction.Up, false).Wait(2));
        }
        Assert.True(blocks > 0);
        Assert.Equal(0, enemy.block_num);
    }
}
