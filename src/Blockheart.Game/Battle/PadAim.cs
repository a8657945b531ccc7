namespace Blockheart.Game.Battle;

/// <summary>
/// The stick or the direction keys in a fight, played as the drag a finger makes: leaning starts the drag
/// (the hero slows and the aim guide shows the way), Flick releases it, and the flick follows from the drag
/// by the same rules as the pointer's (<see cref="PlayerController"/>'s battle input takes either). Letting
/// go without a flick drops the aim; after a flick the lean must come back to rest before the next drag
/// begins, as a finger must lift.
/// </summary>
internal sealed class PadAim
{
    /// <summary>Screen pixels of drag a full lean stands for (a drag needs more than 40 to flick).</summary>
    public const float FullDrag = 200f;

    private bool _aiming;
    private bool _spent;

    /// <summary>This frame's touch state as a drag would give it (0 idle, 1 pressed, 2 held, 3 released) and the drag.</summary>
    public byte Step(out Vec3 drag)
    {
        var aim = Input.Aim;
        drag = new Vec3(aim.X, aim.Y, 0) * FullDrag;
        if (aim == Vec2.Zero)
        {
            _aiming = false;
            _spent = false;
            return 0;
        }
        if (_spent)
        {
            return 0;
        }
        if (Input.GetActionDown(GameAction.Flick))
        {
            _aiming = false;
            _spent = true;
            return 3;
        }
        if (!_aiming)
        {
            _aiming = true;
            return 1;
        }
        return 2;
    }

    public void Reset()
    {
        _aiming = false;
        _spent = false;
    }
}
