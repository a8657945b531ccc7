namespace Blockheart.Game.WorldMap;

// The script interpreter: which row a tile runs, how one row runs, how a script goes on row after
// row, labels started by number, the yes/no answers and the event flags that make rows available.
public partial class EventRoot : IStoryStart
{
    /// <summary>True when row <paramref name="no"/> is not available now: already done, or not yet unlocked.</summary>
    public bool CheckFlag(int no) => (uint)no >= (uint)Data.csv_ev.Length || EventRows.Closed(Data.sd, Data.csv_ev[no]);

    /// <summary>Marks row <paramref name="no"/> as done by setting its event flag.</summary>
    public void SetEventFlag(int no)
    {
        if ((uint)no < (uint)Data.csv_ev.Length && Data.csv_ev[no].SET_FLAG != 0)
        {
            Data.SetFlag(Flag.EVENT + Data.csv_ev[no].SET_FLAG);
        }
    }

    /// <summary>What a tile that starts no fight holds (<paramref name="v"/> its event value): true when the hero may stand there.</summary>
    private bool CheckScriptTile(int v)
    {
        switch (v)
        {
            case (>= 325 and <= 336) or 385:
            {
                int no = FirstRowAtHero('t', '\0', testFlags: true);
                if (no >= 0)
                {
                    SetEventFlag(no);
                    GoEvent(no);
                }
                if (v is not (334 or 385))
                {
                    Sound.StopBgm_Fade(1f, "0");
                    return false;
                }
                return true;
            }
            case 388 or 389:
            {
                int no = FirstRowAtHero('K', 'H', testFlags: false);
                if (no >= 0)
                {
                    GoEvent(no);
                }
                if (v == 388 && Data.GetFlag(Flag.Visited(Data.PosX, Data.PosY)) == 0 && PlayerController.Current != null)
                {
                    PlayerController.Current.time = 0.8f;
                }
                return true;
            }
            case 391:
                return StoryGate();
            case 419:
            {
                int no = FirstRowAtHero('B', '\0', testFlags: false);
                if (no >= 0)
                {
                    GoEvent(no);
                }
                return true;
            }
            case 322 or 353 or 354 or 417 or 418 or (>= 420 and <= 424):
                return CheckService(v);
            default:
                return true;
        }
    }

    /// <summary>A story gate opens once enough pieces of the Heart are back.</summary>
    private bool StoryGate()
    {
        int no = FirstRowAtHero('X', '\0', testFlags: true);
        if (no < 0)
        {
            return true;
        }
        ref readonly var ev = ref Data.csv_ev[no];
        if (Data.sd.event_num < ev.ZOOM)
        {
            Say(Concat(Data.txt[48], ev.ZOOM - Data.sd.event_num, Data.txt[49]), -1);
            return false;
        }
        if (FindLabel(ev.NO) < 0)
        {
            Debug.Log($"EventRoot: the gate at row {no} names label {ev.NO}, which does not exist; the gate stays shut");
            return false;
        }
        Sound.StopBgm_Fade(1f, "bgm_kioku");
        is_story = 2;
        Data.Banner = 2;
        SetEventFlag(no);
        TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
        DirectEvent(ev.NO);
        return true;
    }

    /// <summary>Runs script row <paramref name="no"/> (any type but a battle).</summary>
    private void GoScriptRow(int no)
    {
        rowsRun++;
        if ((uint)no >= (uint)Data.csv_ev.Length)
        {
            Debug.Log($"EventRoot: row {no} lies beyond the table; the script ends");
            EndScriptToField();
            return;
        }
        evno = no;
        next_ok = false;
        ref readonly var ev = ref Data.csv_ev[no];
        switch (ev.TYPE)
        {
            case 'i' or 'B':
                GiveItem(no);
                break;
            case 't':
                TalkRow(no);
                break;
            case 'H':
                next_ok = true;
                InputDelay(1.5f);
                Say(RowText(no), ev.NO + 400);
                evno = 0;
                Data.is_state = STATE.EVENT_1;
                break;
            case 'K':
                Say(RowText(no), -4);
                break;
            case 'd':
                StepRow(no);
                break;
            case '0':
                EndRow(no);
                break;
            default:
                Say(null, 0);
                break;
        }
    }

    /// <summary>A treasure or a gift of a script: equipment already held turns into another reward.</summary>
    private void GiveItem(int no)
    {
        ref readonly var ev = ref Data.csv_ev[no];
        next_ok = true;
        InputDelay(1.5f);
        int id = ev.NO;
        if (string.IsNullOrEmpty(Data.csv_item[id].NAME))
        {
            Debug.Log($"EventRoot: row {no} gives item {id}, which the item table lacks; the row is skipped");
            if (ev.TYPE == 'B')
            {
                TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
            }
            NextEvent(-1);
            return;
        }
        if (Data.csv_item[id].TYPE <= 29 && Data.sd.item[id] >= 1)
        {
            id = ev.TYPE == 'i' ? ItemNo.REA_ALL : StatItems[Rand.Range(0, 4)];
        }
        PlayerController.GetItem(id);
        Say(Data.ItemGetMess(id), id);
        if (ev.TYPE == 'B')
        {
            evno = 0;
        }
        Data.is_state = STATE.EVENT_1;
        TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
    }

    /// <summary>A 'd' row starts a timed step of the step machine.</summary>
    private void StepRow(int no)
    {
        ref readonly var ev = ref Data.csv_ev[no];
        step = ev.Y_PER;
        wait_max = ev.ZOOM * 0.1f;
        // A fade given no length lasts until it is complete, rather than stopping a frame in.
        if (step is >= 20 and <= 23 && ev.ZOOM == 0)
        {
            wait_max = float.PositiveInfinity;
        }
        direct_speed = ev.NO * 0.1f;
        wait = 0;
        step2 = 0;
        if (step == 26 && Data.front != null)
        {
            Data.front.Face = -2;
        }
        SetEventFlag(no);
    }

    /// <summary>The end row of a script: back to the battle, to the field, or to the map after a fight.</summary>
    private void EndRow(int no)
    {
        ref readonly var ev = ref Data.csv_ev[no];
        scriptEnds++;
        if (ev.NO == 1)
        {
            Data.is_state = STATE.BATTLE;
        }
        else if (ev.NO == 2)
        {
            Say(null, 0);
            if (step == 0)
            {
                Data.is_state = STATE.FIELD;
                Data.Banner = 1;
                Sound.StopBgm_Fade(1f, "field");
            }
        }
        else
        {
            Say(null, 0);
            wait = 1;
            step = 6;
        }
        SetEventFlag(no);
        SetMapChipSUB();
        is_story = 0;
        CheckTown();
        Data.save();
    }

    /// <summary>A script that leads into a battle ends its scene there: the scene is saved and no longer holds the story mark.</summary>
    private void HandOverToBattle()
    {
        rowsRun++;
        if (is_story != 0)
        {
            is_story = 0;
            Data.save();
        }
    }

    /// <summary>The running script's next row, when no reward message took the tap.</summary>
    private void ContinueScript()
    {
        if (step != 0)
        {
            // Reward messages (steps 1 to 5 and 8) move on by their own taps.
            if (step is not (>= 1 and <= 5 or 8) && IsContinuation(evno + 1))
            {
                GoEvent(evno + 1);
            }
            return;
        }
        int n = evno + 1;
        if (step2 != 100 && !(IsContinuation(n) && Data.csv_ev[n].TYPE == 't'))
        {
            Say(null, (uint)n < (uint)Data.csv_ev.Length && Data.csv_ev[n].TYPE == 'd' ? -1 : 0);
        }
        step2 = 0;
        if (IsContinuation(n))
        {
            GoEvent(n);
            return;
        }
        if (battle_num != 0)
        {
            // What the fight's script unlocked shows on the map at once, not at the next inn stay.
            SetMapChipSUB();
            CheckVictory();
            return;
        }
        EndScriptToField();
    }

    /// <summary>The script is over: back on the map, the scene saved.</summary>
    private void EndScriptToField()
    {
        scriptEnds++;
        Data.is_state = STATE.FIELD;
        Sound.StopBgm_Fade(1f, "field");
        Data.Banner = 1;
        if (is_story == 1)
        {
            Data.save();
            Say(Data.txt[67], -1);
        }
        else if (is_story == 2)
        {
            Data.save();
        }
        is_story = 0;
    }

    /// <summary>The script the game opens with; a game that starts on a town's tile has its town bar out, as if the hero had just walked in.</summary>
    public void BeginOpening(int label)
    {
        if (label == EventLabel.PROLOGUE)
        {
            is_story = 2;
        }
        DirectEvent(label);
        CheckTown();
    }

    /// <summary>Runs the script after the label row 'N' numbered <paramref name="event_no"/>.</summary>
    public void DirectEvent(int event_no)
    {
        int label = FindLabel(event_no);
        if (label < 0)
        {
            Debug.Log($"EventRoot: there is no label {event_no}; nothing runs");
            return;
        }
        if (step is 6 or 7)
        {
            return; // the fight is already handing back to the map
        }
        if (!IsContinuation(label + 1))
        {
            Debug.Log($"EventRoot: label {event_no} has no script after it; nothing runs");
            return;
        }
        evno = label;
        int ends = scriptEnds;
        GoEvent(label + 1);
        // A script that ended on its first row has already handed the game back.
        if (ends == scriptEnds)
        {
            Data.is_state = STATE.EVENT_1;
        }
    }

    /// <summary>The yes button: the script goes on with the next row and the window stays open.</summary>
    public void YESEvent()
    {
        if (!AskingNow())
        {
            return;
        }
        step = 0;
        step2 = 100;
        wait = 0;
        NextEvent(-1);
    }

    /// <summary>The no button: the question's row names the label to jump to.</summary>
    public void NOEvent()
    {
        if (!AskingNow())
        {
            return;
        }
        int label = (uint)evno < (uint)Data.csv_ev.Length ? Data.csv_ev[evno].NO : -1;
        if (FindLabel(label) < 0)
        {
            Debug.Log($"EventRoot: the answer \"no\" of row {evno} names label {label}, which does not exist; the script ends");
            Say(null, 0);
            EndScriptToField();
            return;
        }
        DirectEvent(label);
    }

    /// <summary>
    /// An answer counts only while its question stands: a second press on a button still showing
    /// must not cut short the step that the first answer started (the inn's stay, a fade).
    /// </summary>
    private bool AskingNow() =>
        step == 0 && (uint)evno < (uint)Data.csv_ev.Length && Data.csv_ev[evno].TYPE == 't' && Data.csv_ev[evno].ZOOM == 1;

    /// <summary>A caption that holds for ever (the ending's last): only the back key ends it.</summary>
    public bool HoldsForEver =>
        Data.is_state == STATE.EVENT_1 && battle_num == 0 && step == 24 && (uint)evno < (uint)Data.csv_ev.Length && Data.csv_ev[evno].ZOOM == 99;

    /// <summary>
    /// The back key while a script runs: a script that can go on by itself or waits for a tap keeps its
    /// course; one that can do neither (a caption that holds for ever, a row left without a way on) ends
    /// here and the hero is back on the map. True when it ended the script.
    /// </summary>
    public bool EscapeScript()
    {
        if (Data.is_state != STATE.EVENT_1 || battle_num != 0)
        {
            return false;
        }
        bool heldForEver = HoldsForEver;
        // Steps below 20 without a handler never end by themselves.
        bool stranded = (step == 0 && !next_ok) || step is 9 or (>= 12 and <= 19);
        if (!heldForEver && !stranded)
        {
            return false;
        }
        step = 0;
        step2 = 0;
        wait = 0;
        Say(null, 0);
        Data.front?.SetEventGraphic("g_end");
        if (Data.sol != null)
        {
            Data.sol.intensity = 0;
        }
        EndScriptToField();
        SetMapChipSUB();
        CheckTown();
        return true;
    }

    // ---- helpers ----

    /// <summary>Rows run and scripts ended so far; a step or a label compares them before and after.</summary>
    private int rowsRun;
    private int scriptEnds;

    private static bool IsContinuation(int n) => (uint)n < (uint)Data.csv_ev.Length && Data.csv_ev[n].X_CHIP == -1;

    /// <summary>Index of the first 'N' row numbered <paramref name="event_no"/>, or -1.</summary>
    public static int FindLabel(int event_no)
    {
        var rows = Data.csv_ev;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].TYPE == 'N' && rows[i].NO == event_no)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first row of type <paramref name="a"/> or <paramref name="b"/> placed at the hero's tile, or -1.</summary>
    private int FirstRowAtHero(char a, char b, bool testFlags)
    {
        var rows = Data.csv_ev;
        for (int i = 0; i < rows.Length; i++)
        {
            ref readonly var ev = ref rows[i];
            if ((ev.TYPE == a || (b != '\0' && ev.TYPE == b)) && ev.X_CHIP == Data.PosX && ev.Y_PER == Data.PosY && !(testFlags && CheckFlag(i)))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Shows a text in the message window with a layout code; null closes the window.</summary>
    private static void Say(string? text, int code) => Data.front?.SetMessage(text, code);

    private static string Concat(string a, long n, string b) => string.Concat(a, n.ToString(System.Globalization.CultureInfo.InvariantCulture), b);
}
