namespace Blockheart.Game.Battle;

// The hero on the world map: recovery over real time, the help message, and one step of one chip in the
// direction of a swipe, checked against the ground layer and the event engine.
public partial class PlayerController
{
    private void RecoverOverTime()
    {
        var sd = Data.sd;
        long now = WallClock.LocalNowTicks;
        long t = 300 / (sd.item[ItemNo.TIME_HP] + 1);
        long e = (now - sd.time) / 1000000;
        if (e > t)
        {
            int gain = (int)Math.Min(e / t, int.MaxValue);
            if (sd.hp < sd.maxhp)
            {
                Data.status.AddHp(gain);
            }
            if (sd.mp < sd.maxmp)
            {
                Data.status.AddMp(gain);
            }
            sd.time = now;
        }
        if (sd.move_num > 29 && Data.is_bonus == 0 && now - sd.neko_time > 36009999999L)
        {
            Data.is_bonus = 1; // the hourly bonus
        }
    }

    private void FieldStep(byte c, float dt)
    {
        move_vec = Vec3.Zero;
        var p = transform.position;
        Data.PosX = (int)((p.X + 8f) * 0.0625f);
        Data.PosY = -(int)((p.Y - 8f) * 0.0625f);
        FadeOverlay(dt);

        if (Data.nGideNum == 0)
        {
            Data.front?.SetMessage(Prompts.Text(Prompts.Walk, Input.LastDevice), -3);
            Data.nGideNum++;
        }

        if (time > 0)
        {
            return;
        }
        // A card or Mugi's dance in front of the map keeps the arrow keys from walking under it, and so
        // do the bars while the keys' focus is on them.
        if (Data.front?.IsAdvertShowing != true && !World.Current.Canvases.Focus.Active && ArrowKey() is { } key)
        {
            StepToward(key.dx, key.dy);
            return;
        }
        if (c != 2)
        {
            return;
        }
        var ptr = Input.mousePosition;
        int dx = (int)ptr.X - (int)mouse_down_pos.X;
        int dy = (int)ptr.Y - (int)mouse_down_pos.Y;
        if (Data.sd.etc[Etc.REVERSE_SWIPE] == 1)
        {
            dx = -dx;
            dy = -dy;
        }
        if (Math.Abs(Math.Abs(dx) - Math.Abs(dy)) < 11)
        {
            return;
        }
        StepToward(dx, dy);
    }

    // A held direction (arrow keys, WASD, the d-pad or the stick) walks like a swipe that way (screen y
    // grows upward, as the pointer's does).
    private static (int dx, int dy)? ArrowKey()
    {
        if (Input.GetAction(GameAction.Left))
        {
            return (-100, 0);
        }
        if (Input.GetAction(GameAction.Right))
        {
            return (100, 0);
        }
        if (Input.GetAction(GameAction.Up))
        {
            return (0, 100);
        }
        if (Input.GetAction(GameAction.Down))
        {
            return (0, -100);
        }
        return null;
    }

    // One chip in the swipe's main direction: turn that way, bounce off an obstacle, or step.
    private void StepToward(int dx, int dy)
    {
        int x = Data.PosX, y = Data.PosY;
        float facing;
        bool horizontal = Math.Abs(dy) < Math.Abs(dx);
        if (horizontal)
        {
            if (dx > 0) { x += 1; facing = 270; } else { x -= 1; facing = 90; }
        }
        else
        {
            if (dy > 0) { y -= 1; facing = 0; } else { y += 1; facing = 180; }
        }
        time = 0.25f; // one step per quarter second while the finger stays down
        Data.sd.player_rot = facing;
        Tween.RotateTo(gameObject, new Vec3(0, 0, facing), 0.5f, axes: Axis.Z);

        var shake = horizontal ? new Vec3(3, 0, 0) : new Vec3(0, 3, 0);
        int ground = TMXLoader.Current?.layer?.Get(x, y) ?? 0;
        bool offMap = (uint)x >= Data.MAP_X || (uint)y >= Data.MAP_Y;
        if (offMap || WorldMapFile.IsObstacle(ground))
        {
            Tween.ShakePosition(gameObject, shake, 0.4f);
            return;
        }
        TakeStep(x, y, shake);
    }

    private void TakeStep(int x, int y, Vec3 shake)
    {
        var ui = Data.front;
        var ev = EventRoot.Current;
        ui?.DismissMessage();
        Sound.PlaySe("attack");
        ui?.SetLR(0);
        ui?.CloseEtcMove();
        if (Data.is_bonus is 2 or 3)
        {
            Data.is_bonus = 0;
        }
        int k = Flag.Visited(x, y);
        bool move = false;
        if (Data.IsCrossed(x, y))
        {
            Data.PosX = x;
            Data.PosY = y;
            int marker = TMXLoader.Current?.layer2?.Get(x, y) ?? 0;
            if (marker is 388 or 390 or 322 or 353 or 354)
            {
                ev?.CheckEvent();
            }
            move = true;
        }
        else if (ev != null && !ev.CheckEvent_WalkOk(x, y) && Data.sd.hp < 0.15f * Data.sd.maxhp)
        {
            ui?.SetMessage(Data.txt[126], -1);
            Tween.ShakePosition(gameObject, shake, 0.4f);
            var sd = Data.sd;
            if (sd.move_num > 29 && Data.is_bonus != 1 && Data.Interstitial != -1 && WallClock.LocalNowTicks - sd.inn_time > 18009999999L)
            {
                Data.is_bonus = 3;
                ev.CheckTown();
            }
        }
        else
        {
            Data.update += 1;
            Data.PosX_old = Data.PosX;
            Data.PosY_old = Data.PosY;
            Data.PosX = x;
            Data.PosY = y;
            if (ev == null || ev.CheckEvent())
            {
                if (Data.GetFlag(k) == 0)
                {
                    Data.sd.move_num += 1;
                    Data.SetFlag(k);
                }
                Data.SetFlag(Flag.Cleared(x, y));
                move = true;
            }
            else if (Data.is_state != STATE.FIELD)
            {
                move = true; // an event or a battle began
            }
            else
            {
                Data.PosX = Data.PosX_old;
                Data.PosY = Data.PosY_old;
                Tween.ShakePosition(gameObject, shake, 0.4f);
            }
        }

        if (move && Data.is_state is STATE.FIELD or STATE.EVENT_1)
        {
            Tween.MoveTo(gameObject, new Vec3(16 * Data.PosX, -16 * Data.PosY, 0), 0.25f, Ease.easeInOutQuad);
            if ((ev?.is_story ?? 0) != 1 && Data.is_state == STATE.FIELD && ev?.no_save != true)
            {
                Data.save();
            }
        }
        if (Data.is_state is not (STATE.BATTLE_START or STATE.BATTLE))
        {
            ev?.CheckTown();
        }
    }
}
