namespace Blockheart.Tools.Playtest;

/// <summary>
/// The play-through's last errand, once the ending has been seen: the option button, the panel's
/// options-and-help list, and its "A new journey" row, through the game's buttons; the script that row
/// starts (its lines and its question) is the bot's to tap through. One gesture a call.
/// </summary>
public sealed class NewJourney
{
    private enum Step { Idle, OpenPanel, OpenList, TapRow }

    private const int Tries = 5;

    private Step _step = Step.Idle;
    private int _tries;

    public bool Active => _step != Step.Idle;

    /// <summary>The ending has been seen (its flag outlives the cycle, so it is read with the cycle the run began in).</summary>
    public static bool Due(int cycleAtStart) =>
        Data.GetFlag(Flag.CYCLE_STORY) == 1 && Data.sd.etc[Etc.CYCLES] == cycleAtStart;

    /// <summary>True while the errand took this turn.</summary>
    public bool Act(Fingers fingers)
    {
        var ui = UIController.Current;
        if (ui == null)
        {
            return false;
        }
        switch (_step)
        {
            case Step.Idle:
                if (Data.is_state != STATE.FIELD)
                {
                    return false;
                }
                _step = Step.OpenPanel;
                _tries = 0;
                return Act(fingers);
            case Step.OpenPanel:
                if (_tries++ >= Tries)
                {
                    return GiveUp(fingers);
                }
                if (fingers.TapButton(ui.option_button))
                {
                    _step = Step.OpenList;
                    _tries = 0;
                }
                fingers.Wait(40);
                return true;
            case Step.OpenList:
                if (_tries++ >= Tries)
                {
                    return GiveUp(fingers);
                }
                if (fingers.TapButton(ui.optionPanel!.topicsButton))
                {
                    _step = Step.TapRow;
                    _tries = 0;
                }
                fingers.Wait(40);
                return true;
            case Step.TapRow:
                if (_tries++ >= Tries || JourneyRow(ui) is not { b_list: { } button } row)
                {
                    return _tries > Tries ? GiveUp(fingers) : Pause(fingers);
                }
                var viewport = ui.listWindow!.list_menu?.transform.parent?.gameObject.GetComponent<RectTransform>();
                if (fingers.ScrollIntoView(row.gameObject.GetComponent<RectTransform>(), viewport))
                {
                    fingers.Wait(2);
                    return true;
                }
                if (fingers.TapButton(button))
                {
                    _step = Step.Idle; // the row's script runs from here
                    fingers.Wait(20);
                }
                return true;
        }
        return false;
    }

    private static bool Pause(Fingers fingers)
    {
        fingers.Wait(30);
        return true;
    }

    // The way back from a list or panel that would not open: the back key, as a player would.
    private bool GiveUp(Fingers fingers)
    {
        _step = Step.Idle;
        fingers.Step(Key.Escape);
        fingers.Wait(60);
        return true;
    }

    private static ListController? JourneyRow(UIController ui)
    {
        if (ui.MenuNo != UIController.MENU_LIST || ui.domovewin)
        {
            return null;
        }
        for (int i = 0; i < ui.listWindow!.listnum; i++)
        {
            if (ui.listWindow!.list_list[i] is { Type: ListController.TYPE_TALK } row && StartsNewCycle(row.No))
            {
                return row;
            }
        }
        return null;
    }

    // The topic whose script turns the year back (its step 59); other topics open with the ending too.
    private static bool StartsNewCycle(int no)
    {
        var ev = Data.csv_ev;
        if ((uint)no >= (uint)ev.Length || ev[no].TYPE != 'Q')
        {
            return false;
        }
        for (int i = no + 1; i < ev.Length && ev[i].X_CHIP == -1; i++)
        {
            if (ev[i].TYPE == 'd' && ev[i].Y_PER == NewCycleStep)
            {
                return true;
            }
        }
        return false;
    }

    private const int NewCycleStep = 59;
}
