namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// One row of the list window: a frame, a main and a second text, an item widget and, for shop rows,
/// a coin with the price. This file holds the talk and signboard rows (the town's topics, the records at
/// map position (0, 0) and the signboards read); ListController.Shop.cs and .Quests.cs the shop and quest rows.
/// </summary>
public partial class ListController : Component
{
    /// <summary>Row kinds: shop, talk, open quest, completed quest, done or signboard (pressing does nothing).</summary>
    public const int TYPE_SHOP = 0, TYPE_TALK = 1, TYPE_QUEST = 2, TYPE_QUEST_DONE = 3, TYPE_INERT = 4;

    /// <summary>The kind <see cref="SetList"/> takes for a signboard (the row then becomes inert).</summary>
    public const int SET_SIGNBOARD = 3;

    private static readonly Rgba SecondLine = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>The second line's size: smaller than the main text and still readable at the window's default size.</summary>
    public const int SecondLineFontSize = 24;

    /// <summary>The main text's size, and the width both texts have in a row (the row template's layout).</summary>
    public const int MainFontSize = 30;
    public const float TextWidth = 460f;

    public Image? i_base;
    public Image? i_coin;
    public Text? t_text;
    public Text? t_text2;
    public ItemController? item_controller;
    public Button? b_list;

    /// <summary>The window the row stands in (set as it is added); the row speaks to the interface through it.</summary>
    public ListWindow? window;

    /// <summary>Shop: item id; talk and signboard: event-table index; quest board: quest number.</summary>
    public int No;
    public int Type;
    public int TownNo;
    public int TownNum;

    private bool _found;
    private Action? _press;

    public void SetTown(int no, int num)
    {
        TownNo = no;
        TownNum = num;
    }

    /// <summary>Fills the row for item, event row or quest <paramref name="no"/> as a row of <paramref name="type"/>.</summary>
    public void SetList(int no, int type)
    {
        FindParts();
        No = no;
        Type = type;
        if (type is TYPE_TALK or SET_SIGNBOARD)
        {
            SetTalkOrSignboard(no, signboard: type == SET_SIGNBOARD);
        }
        else
        {
            SetTownRow(no, type);
        }
    }

    /// <summary>Shop and quest rows, which the town screens provide.</summary>
    partial void SetTownRow(int no, int type);

    private void SetTalkOrSignboard(int index, bool signboard)
    {
        string mess = (uint)index < (uint)Data.csv_ev.Length ? Data.csv_ev[index].mess ?? "" : "";
        var lines = mess.Split("==");
        string main = lines[0], second = "";
        if (signboard)
        {
            Type = TYPE_INERT;
            main += "\n\n";
            if (lines.Length > 1)
            {
                second = "\n\n" + lines[1] + (lines.Length > 2 ? "\n" + lines[2] : "");
            }
        }
        else if (lines.Length > 1)
        {
            main += "\n";
            second = "\n\n" + lines[1];
        }
        SetTexts(main, second);
        if (t_text2 != null)
        {
            t_text2.fontSize = SecondLineFontSize;
            t_text2.color = SecondLine;
        }
        if (!signboard)
        {
            ShowOptionState(index);
        }
        if (b_list != null)
        {
            b_list.onClick.RemoveAllListeners();
            b_list.onClick.AddListener(_press ??= QuestListButton);
        }
        i_coin?.gameObject.SetActive(false);
        item_controller?.gameObject.SetActive(false);
        SetFrame(1);
        // Without an item widget both texts take its place at the row's left.
        t_text?.transform.Translate(new Vec3(-100f, 0f, 0f));
        t_text2?.transform.Translate(new Vec3(-100f, 0f, 0f));
    }

    /// <summary>
    /// A talk row that switches an option shows the option's current state instead of its own text (a line
    /// break after it, as after a talk's first line, keeps the two lines of every row equally apart).
    /// </summary>
    private void ShowOptionState(int index)
    {
        switch (OptionOf(index))
        {
            case 100:
                bool saving = Data.GetFlag(Flag.LOW_RESOLUTION) == 1;
                SetTexts(Data.txt[saving ? 79 : 81] + "\n", "\n\n" + Data.txt[saving ? 80 : 82]);
                break;
            case 101:
                bool battle = Data.sd.etc[Etc.REVERSE_FLICK] == 1;
                SetTexts(Data.txt[battle ? 171 : 173] + "\n", "\n\n" + Data.txt[battle ? 172 : 174]);
                break;
            case 102:
                bool field = Data.sd.etc[Etc.REVERSE_SWIPE] == 1;
                SetTexts(Data.txt[field ? 175 : 177] + "\n", "\n\n" + Data.txt[field ? 176 : 178]);
                break;
        }
    }

    /// <summary>The option a talk row switches (100 screen mode, 101 battle drag, 102 map swipe), its talk (below 100), or -1.</summary>
    private static int OptionOf(int index)
    {
        var ev = Data.csv_ev;
        if ((uint)(index + 1) >= (uint)ev.Length || ev[index + 1].X_CHIP != -1)
        {
            return -1;
        }
        return ev[index + 1].Y_PER;
    }

    /// <summary>A talk, signboard or quest row was pressed.</summary>
    public void QuestListButton()
    {
        if (Type == TYPE_INERT)
        {
            return;
        }
        if (Type != TYPE_TALK)
        {
            QuestPressed();
            return;
        }
        int option = OptionOf(No);
        switch (option)
        {
            case < 0:
                return;
            case < 100:
                window?.Events?.RunTalk(No);
                return;
            case 100:
                bool wasSet = Data.GetFlag(Flag.LOW_RESOLUTION) == 1;
                Data.ReverseFlag(Flag.LOW_RESOLUTION);
                SetTexts(Data.txt[wasSet ? 119 : 117] + "\n", "\n\n" + Data.txt[wasSet ? 120 : 118]);
                Data.ScreenCheck = true;
                return;
            case 101:
                Data.sd.etc[Etc.REVERSE_FLICK] = (byte)(Data.sd.etc[Etc.REVERSE_FLICK] == 1 ? 0 : 1);
                ShowOptionState(No);
                return;
            case 102:
                Data.sd.etc[Etc.REVERSE_SWIPE] = (byte)(Data.sd.etc[Etc.REVERSE_SWIPE] == 1 ? 0 : 1);
                ShowOptionState(No);
                return;
        }
    }

    /// <summary>Quest rows, which the town screens provide.</summary>
    partial void QuestPressed();

    /// <summary>Sets the two texts; null keeps one as it is.</summary>
    private void SetTexts(string? main, string? second)
    {
        if (t_text != null && main != null)
        {
            HandText.Set(t_text, main);
        }
        if (t_text2 != null && second != null)
        {
            HandText.Set(t_text2, second);
        }
    }

    private void FindParts()
    {
        if (_found)
        {
            return;
        }
        _found = true;
        i_base ??= GetComponent<Image>();
        b_list ??= GetComponent<Button>();
        i_coin ??= transform.Find("coin")?.gameObject.GetComponent<Image>();
        t_text ??= transform.Find("Text1")?.gameObject.GetComponent<Text>();
        t_text2 ??= transform.Find("Text2")?.gameObject.GetComponent<Text>();
        item_controller ??= transform.Find("item_list")?.gameObject.GetComponent<ItemController>();
    }
}
