namespace Blockheart.Game;

// The event interpreter's place in EventRoot: scripts started by number (DirectEvent), a script's next
// row (ContinueScript), one row of a script (GoScriptRow), what a tile that is no battle area holds
// (CheckScriptTile), the timed steps scripts start (ScriptStep), and the towns (CheckTown).
//
// Until the interpreter and the towns fill these in, they do the least that keeps the game whole: a
// script that ends a fight (defeat, the end of an endless run, the return to the last town) goes
// straight to its end step, a fight that waits on a script goes on to its victory, tiles without a
// battle are free ground, and a town's tile is remembered as the last town.
public partial class EventRoot
{
    /// <summary>True when row <paramref name="no"/> is not available: its flag is already set, or the flag it needs is not.</summary>
    public bool CheckFlag(int no)
    {
        var ev = Data.csv_ev;
        if ((uint)no >= (uint)ev.Length)
        {
            return true;
        }
        var row = ev[no];
        return (row.SET_FLAG != 0 && Data.GetFlag(Flag.EVENT + row.SET_FLAG) == 1)
            || (row.GET_FLAG != 0 && Data.GetFlag(Flag.EVENT + row.GET_FLAG) == 0);
    }

    /// <summary>Sets the event flag of row <paramref name="no"/>, if it has one.</summary>
    public void SetEventFlag(int no)
    {
        var ev = Data.csv_ev;
        if ((uint)no < (uint)ev.Length && ev[no].SET_FLAG != 0)
        {
            Data.SetFlag(Flag.EVENT + ev[no].SET_FLAG);
        }
    }

    /// <summary>Runs the script after the label row 'N' numbered <paramref name="event_no"/>.</summary>
    public void DirectEvent(int event_no)
    {
        int label = FindLabel(event_no);
        if (label < 0 || step is 6 or 7)
        {
            return; // no such script, or the fight is already handing back to the map
        }
        int end = ScriptEndStep(label, out string? firstLine);
        if (end is not (30 or 33))
        {
            return;
        }
        evno = label;
        if (firstLine != null)
        {
            Data.ui?.SetUnderMessage(firstLine.Replace("==", "\n", StringComparison.Ordinal));
        }
        bool toTown = end == 33 || (event_no == EventLabel.DEFEAT && Data.sd.mapx_cp >= 0);
        if (end == 30)
        {
            LostStep();
        }
        if (toTown)
        {
            LastTownStep();
        }
    }

    private static int FindLabel(int event_no)
    {
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (ev[i].TYPE == 'N' && ev[i].NO == event_no)
            {
                return i;
            }
        }
        return -1;
    }

    // The step the script after a label hands over to (its first 'd' row), and its first line of talk.
    private static int ScriptEndStep(int label, out string? firstLine)
    {
        firstLine = null;
        var ev = Data.csv_ev;
        for (int i = label + 1; i < ev.Length && ev[i].X_CHIP == -1; i++)
        {
            if (ev[i].TYPE == 't' && firstLine == null)
            {
                firstLine = ev[i].mess;
            }
            if (ev[i].TYPE == 'd')
            {
                return ev[i].Y_PER;
            }
        }
        return 0;
    }

    /// <summary>The yes button: the script goes on with its next row, the window staying open.</summary>
    public void YESEvent()
    {
        step = 0;
        step2 = 100;
        wait = 0;
        NextEvent(-1);
    }

    /// <summary>The no button: the script jumps to the label the current row names.</summary>
    public void NOEvent()
    {
        var ev = Data.csv_ev;
        if ((uint)evno < (uint)ev.Length)
        {
            DirectEvent(ev[evno].NO);
        }
    }

    /// <summary>The running script's next row.</summary>
    private void ContinueScript()
    {
        if (step2 == 100 && Data.is_state == STATE.BATTLE && Data.nEnemyCountMAX > 0 && Data.nEnemyCount == 0)
        {
            // A fight waited on the script after its last enemy: past that script, the victory.
            var ev = Data.csv_ev;
            int end = evno;
            while (end + 1 < ev.Length && ev[end + 1].X_CHIP == -1)
            {
                end++;
            }
            evno = end == evno ? -1 : end;
            step2 = 0;
            CheckVictory();
        }
    }

    /// <summary>Runs one script row (any type but a battle).</summary>
    private void GoScriptRow(int no)
    {
    }

    /// <summary>What a tile without a battle holds: true when the hero may stand there.</summary>
    private bool CheckScriptTile(int m) => true;

    /// <summary>A step that scripts start (fades, waits, sounds, pictures, training, the inn, system commands).</summary>
    private void ScriptStep(ref bool endFrame, ref bool skipTail)
    {
    }

    /// <summary>Shows or hides the town buttons for the hero's tile, and remembers a town as the last one visited.</summary>
    public void CheckTown()
    {
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (ev[i].TYPE == 'S' && ev[i].X_CHIP == Data.PosX && ev[i].Y_PER == Data.PosY)
            {
                Data.sd.mapx_cp = Data.PosX;
                Data.sd.mapy_cp = Data.PosY;
                return;
            }
        }
    }
}
