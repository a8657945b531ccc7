namespace Blockheart.Game.WorldMap;

// Talk rows: lines with portraits, questions, captions that go on by themselves, pictures and the
// inn's and the smith's price lines; and the texts of rows, built once per table.
public partial class EventRoot
{
    /// <summary>Music of a talk row's SUB column, 1 to 10; other values keep the music.</summary>
    private static readonly string[] TalkMusic =
        ["", "bgm_hutuu", "bgm_kioku", "bgm_kowai", "battle01", "battle05", "battle03", "field", "field2", "bgm_hime", "0"];

    private void TalkRow(int no)
    {
        ref readonly var ev = ref Data.csv_ev[no];
        var ui = Data.front;
        string text = RowText(no);
        if (ev.X_CHIP != -1)
        {
            TMXLoader.Current?.update_chip_this(Data.PosX, Data.PosY);
        }
        // Lines that teach a key or a gesture say it in the words of the hand last used.
        text = Prompts.Press(text, Input.LastDevice);
        if (text.StartsWith("s1", StringComparison.Ordinal))
        {
            text = Concat("", TownRules.TrainingPrice(Data.sd), Data.txt[62]);
        }
        else if (text.StartsWith("s0", StringComparison.Ordinal))
        {
            text = Concat("", InnPrice(), Data.txt[61]);
        }

        if (text.StartsWith("g_", StringComparison.Ordinal))
        {
            next_ok = false;
            string name = RowName(no);
            if (name != "g_end" && !PictureExists(name))
            {
                Debug.Log($"EventRoot: row {no} shows the picture \"{name}\", which does not exist; the row is skipped");
                NextEvent(-1);
                return;
            }
            if (ui != null)
            {
                ui.nestFace = ev.NO;
            }
            // A picture that ends only for the next to follow stays until that one fades in over it: the
            // map must not show between two pictures. The script waits here all the same.
            if (name != "g_end" || !PictureFollows(no))
            {
                Say(name, 0);
            }
            step = 24;
            step2 = 0;
            wait = 0;
            wait_max = 2;
        }
        else if (text.StartsWith("c0", StringComparison.Ordinal))
        {
            Say(null, 0);
            NextEvent(-1);
            return;
        }
        else
        {
            ShowTalk(no, text);
        }

        if (ev.SUB != 0)
        {
            ui?.CloseEtcMove();
            if (ev.SUB is > 0 and <= 10)
            {
                Sound.StopBgm_Fade(1f, TalkMusic[ev.SUB]);
            }
            Data.Banner = 2;
            if (is_story == 0)
            {
                is_story = 1;
                Data.sd.event_num += 1;
            }
        }
        if (Data.is_state == STATE.MENU_1 && ui != null)
        {
            ui.MenuNo_next = -2;
            ui.CloseWindow();
        }
        Data.is_state = STATE.EVENT_1;
    }

    /// <summary>A line of talk, a question or a timed caption, by the row's ZOOM.</summary>
    private void ShowTalk(int no, string text)
    {
        ref readonly var ev = ref Data.csv_ev[no];
        var ui = Data.front;
        if (ui != null)
        {
            ui.MessageSlow = false;
        }
        if (ev.ZOOM is 0 or 2 && Rand.Range(0, 10) == 0)
        {
            Data.sd.etc_int[EtcInt.REMEMBERED_EVENT] = no;
        }
        switch (ev.ZOOM)
        {
            case 0 or 3:
                SetFace(ev.NO);
                Say(text, 0);
                break;
            case 1:
                Say(text, -2);
                break;
            case 2:
                if (ui != null)
                {
                    ui.MessageSlow = true;
                }
                SetFace(ev.NO);
                Say(text, 0);
                break;
            default:
                SetFace(0);
                Say(text, 0);
                if (ui != null)
                {
                    ui.MessageSlow = true;
                }
                wait = 0;
                step = 24;
                step2 = 0;
                next_ok = false;
                wait_max = ev.ZOOM * 0.1f;
                if (ev.ZOOM == 99)
                {
                    // The last caption of a story holds the screen; the game is kept as it stands.
                    Data.SetFlag(Flag.Visited(Data.PosX, Data.PosY));
                    Data.SetFlag(Flag.Cleared(Data.PosX, Data.PosY));
                    Data.save();
                    Data.ResetFlag(Flag.SAVE_POINT);
                }
                break;
        }
    }

    private static void SetFace(int face)
    {
        if (Data.front != null)
        {
            Data.front.nestFace = face;
        }
    }

    // ---- row texts, made once for each table ----

    private CSV_EV[]? textsOf;
    private string?[] rowTexts = [];
    private string?[] rowNames = [];

    /// <summary>The row's text with "==" as line breaks.</summary>
    /// <summary>Whether the rows after <paramref name="no"/> show a picture before anything else (only sound and music rows between).</summary>
    private bool PictureFollows(int no)
    {
        for (int i = no + 1; i < Data.csv_ev.Length; i++)
        {
            ref readonly var row = ref Data.csv_ev[i];
            bool picture = row.TYPE == 't' ? RowText(i).StartsWith("g_", StringComparison.Ordinal) : row is { TYPE: 'd', Y_PER: 28 };
            if (picture)
            {
                return RowName(i) != "g_end" && PictureExists(RowName(i));
            }
            if (row is not { TYPE: 'd', Y_PER: 25 or 26 })
            {
                return false;
            }
        }
        return false;
    }

    public string RowText(int no)
    {
        EnsureTextCache();
        return rowTexts[no] ??= (Data.csv_ev[no].mess ?? "").Replace("==", "\n", StringComparison.Ordinal);
    }

    /// <summary>The name a row gives a picture, a sound or a music: its text without the last character.</summary>
    public string RowName(int no)
    {
        EnsureTextCache();
        if (rowNames[no] == null)
        {
            string m = Data.csv_ev[no].mess ?? "";
            rowNames[no] = m.Length > 0 ? m[..^1] : "";
        }
        return rowNames[no]!;
    }

    private void EnsureTextCache()
    {
        if (!ReferenceEquals(textsOf, Data.csv_ev))
        {
            textsOf = Data.csv_ev;
            rowTexts = new string?[textsOf.Length];
            rowNames = new string?[textsOf.Length];
        }
    }

    private static bool PictureExists(string name) => Resources.LoadTexture("event/" + name) != null;
}
