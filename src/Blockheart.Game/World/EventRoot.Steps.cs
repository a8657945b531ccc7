namespace Blockheart.Game.WorldMap;

// The timed steps that script rows start: overlay fades, waits, sound and music, the camera shake,
// pictures, the jump after a wait and the menu bars. The system commands (50 to 62) are in
// EventRoot.System.cs, the inn, training and crystal steps in EventRoot.Towns.cs.
public partial class EventRoot
{
    /// <summary>
    /// Runs the handler of the current step for this frame. False means the handler skipped the tail:
    /// it either chose its next step itself or started new rows, whose step begins on the next frame.
    /// </summary>
    private bool RunScriptStep(float dt)
    {
        int rowsBefore = rowsRun;
        bool tail = true;
        switch (step)
        {
            case 11:
                tail = TrainingStep();
                break;
            case 20:
                FadeOverlay(-2f, -dt);
                break;
            case 21:
                FadeOverlay(0f, dt);
                break;
            case 22:
                FadeOverlay(CurrentRow().SUB == 1 ? 1f : 2f, dt);
                break;
            case 23:
                FadeOverlay(0f, -dt);
                break;
            case 24:
                // The wait stands still until the map is built, and for ever under a closing caption.
                if (Data.blockLoad < 165 || CurrentRow().ZOOM == 99)
                {
                    wait -= dt;
                }
                break;
            case 25:
                if (step2 == 0)
                {
                    step2 = 1;
                    if (!Sound.PlaySe(RowName(evno)))
                    {
                        Debug.Log($"EventRoot: row {evno} plays the sound \"{RowName(evno)}\", which does not exist; the row is skipped");
                    }
                }
                break;
            case 26:
                if (step2 == 0)
                {
                    step2 = 1;
                    ChangeMusic();
                }
                break;
            case 27:
                if (wait == 0 && Camera.main is { } cam)
                {
                    Tween.ShakePosition(cam.gameObject, new Vec3(0, 0.5f, 0), 0.05f);
                }
                break;
            case 28:
                if (step2 == 0)
                {
                    step2 = 1;
                    ShowPicture();
                }
                break;
            case 31:
                InnStep();
                break;
            case 32:
                CrystalStep();
                break;
            case 34:
                if (wait >= wait_max)
                {
                    JumpAfterWait();
                }
                break;
            case 40:
                Data.front?.UpDownMenu();
                wait = wait_max;
                break;
            case 41:
                Data.front?.UpDownMenu_out();
                Data.front?.SetUnderMessage_off();
                wait = wait_max;
                break;
            case >= 50 and <= 62:
                SystemStep();
                break;
        }
        return tail && rowsBefore == rowsRun;
    }

    private ref readonly CSV_EV CurrentRow()
    {
        if ((uint)evno < (uint)Data.csv_ev.Length)
        {
            return ref Data.csv_ev[evno];
        }
        return ref NoRow;
    }

    private static readonly CSV_EV NoRow = new() { mess = "" };

    /// <summary>Moves the overlay toward <paramref name="target"/> at direct_speed; ends the step once it arrives.</summary>
    private void FadeOverlay(float target, float signedDt)
    {
        var sol = Data.sol;
        if (sol == null)
        {
            wait = wait_max;
            return;
        }
        bool going = signedDt < 0 ? sol.intensity > target : sol.intensity < target;
        if (going)
        {
            sol.intensity += signedDt * direct_speed;
            going = signedDt < 0 ? sol.intensity > target : sol.intensity < target;
        }
        if (!going)
        {
            sol.intensity = target;
            wait = wait_max;
        }
    }

    private void ChangeMusic()
    {
        ref readonly var ev = ref CurrentRow();
        if (ev.NO == 100)
        {
            Sound.StopBgm_Fade(2f, "0");
            return;
        }
        string key = RowName(evno);
        if (key != "0" && !Sound.GetInstance().IsRegistered(Sound.eType.Bgm, key))
        {
            Debug.Log($"EventRoot: row {evno} plays the music \"{key}\", which does not exist; the row is skipped");
            return;
        }
        Sound.StopBgm_Fade(1f, key);
    }

    private void ShowPicture()
    {
        string name = RowName(evno);
        if (name != "g_end" && !PictureExists(name))
        {
            Debug.Log($"EventRoot: row {evno} shows the picture \"{name}\", which does not exist; the row is skipped");
            return;
        }
        // As in a talk row: a picture that ends only for the next stays until that one fades in over it.
        if (name == "g_end" && PictureFollows(evno))
        {
            return;
        }
        Data.front?.SetEventGraphic(name);
    }

    private void JumpAfterWait()
    {
        int label = CurrentRow().NO;
        wait = 0;
        step = 0;
        step2 = 0;
        if (FindLabel(label) < 0)
        {
            Debug.Log($"EventRoot: row {evno} jumps to label {label}, which does not exist; the script goes on");
            step2 = 100;
            NextEvent(-1);
            return;
        }
        DirectEvent(label);
    }
}
