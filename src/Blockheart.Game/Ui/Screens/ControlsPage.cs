namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The controls page of the options: each action with its key, second key and pad button. Pressing one of
/// them waits for the new key or button (the focus stands still meanwhile, so Enter or Escape can be given
/// too); a key or button another action already answers to where both are read is refused with a notice.
/// The host keeps every change; the reset button puts the shipped keys back.
/// </summary>
public class ControlsPage : UiScreen
{
    /// <summary>Seconds the page waits for the new key or button before it gives up.</summary>
    public const float WaitSeconds = 5f;

    /// <summary>The actions the page lists, in its order.</summary>
    public static readonly GameAction[] Listed =
    [
        GameAction.Up, GameAction.Down, GameAction.Left, GameAction.Right, GameAction.Confirm, GameAction.Back,
        GameAction.PagePrevious, GameAction.PageNext, GameAction.Flick, GameAction.Skill, GameAction.Burst,
    ];

    /// <summary>One listed action's labels and its three buttons (key, second key, pad), set up by the scene.</summary>
    public sealed class Row
    {
        public GameAction Action;
        public Text? Label;
        public Button[] Cells = [];
        public Text[] CellTexts = [];
    }

    public Row[] rows = [];
    public Text? title, notice, resetLabel, headKey, headKey2, headPad;

    private (GameAction Action, BindingSlot Slot)? _waiting;
    private float _waitedFor;
    private int _answeredAt = -1;

    /// <summary>Whether the page waits for a key or button.</summary>
    public bool Waiting => _waiting != null;

    private static InputState Input => World.Current.Input;

    protected override void OnOpened()
    {
        _waiting = null;
        SetNotice("");
        Refresh();
    }

    protected override void OnClosed()
    {
        _waiting = null;
        World.Current.Canvases.Focus.Paused = false;
    }

    /// <summary>A cell pressed: the page waits for the key or button to put there.</summary>
    public void Choose(GameAction action, BindingSlot slot)
    {
        if (_waiting != null)
        {
            return;
        }
        _waiting = (action, slot);
        _waitedFor = 0f;
        World.Current.Canvases.Focus.Paused = true;
        bool en = Data.IsEnglish;
        SetNotice(slot == BindingSlot.Pad
            ? en ? $"Press a pad button for {ActionName(action, en)}" : $"{ActionName(action, en)}のボタンを押してください"
            : en ? $"Press a key for {ActionName(action, en)}" : $"{ActionName(action, en)}のキーを押してください");
        Refresh();
    }

    /// <summary>Every action back on the shipped keys and buttons.</summary>
    public void ResetToDefaults()
    {
        if (_waiting != null)
        {
            return;
        }
        Input.Controls.ResetToDefaults();
        Application.Services.ControlsChanged();
        SetNotice(Data.IsEnglish ? "The default keys and buttons are back" : "キーとボタンを最初の設定にもどしました");
        Refresh();
        Sound.PlaySe("menu");
    }

    /// <summary>The back key leaves the page, unless it is the key just given to an action.</summary>
    public override void Back()
    {
        if (_waiting == null && _answeredAt != Time.frameCount)
        {
            Close();
        }
    }

    public override void Update()
    {
        if (_waiting is not var (action, slot))
        {
            return;
        }
        _waitedFor += Time.unscaledDeltaTime;
        if (_waitedFor >= WaitSeconds)
        {
            Stop(Data.IsEnglish ? "Nothing was pressed: unchanged" : "なにも押されなかったので　そのままです");
            return;
        }
        var controls = Input.Controls;
        GameAction? clash = null;
        string? given = null;
        bool bound = false;
        if (slot == BindingSlot.Pad)
        {
            for (var b = PadButton.None + 1; b < PadButton.Count && given == null; b++)
            {
                if (Input.GetPadDown(b))
                {
                    given = ControlNames.Of(b);
                    bound = controls.TryBind(action, b, out clash);
                }
            }
        }
        else
        {
            for (var k = Key.None + 1; k < Key.Count && given == null; k++)
            {
                if (Input.GetKeyDown(k) && ControlMap.Bindable(k))
                {
                    given = ControlNames.Of(k);
                    bound = controls.TryBind(action, slot, k, out clash);
                }
            }
        }
        if (given == null)
        {
            return;
        }
        _answeredAt = Time.frameCount;
        bool en = Data.IsEnglish;
        if (bound)
        {
            Application.Services.ControlsChanged();
            Sound.PlaySe("menu");
            Stop(en ? $"{ActionName(action, en)}: {given}" : $"{ActionName(action, en)}：{given}");
        }
        else
        {
            Stop(clash is { } c
                ? en ? $"{given} is already {ActionName(c, en)}: unchanged" : $"{given}は「{ActionName(c, en)}」で使っています"
                : en ? $"{given} cannot be used" : $"{given}は使えません");
        }
    }

    private void Stop(string message)
    {
        _waiting = null;
        World.Current.Canvases.Focus.Paused = false;
        SetNotice(message);
        Refresh();
    }

    private void SetNotice(string text) => notice?.text = text;

    /// <summary>The labels and cells as the map and the language have them now.</summary>
    public void Refresh()
    {
        bool en = Data.IsEnglish;
        title?.text = en ? "Controls" : "操作";
        resetLabel?.text = en ? "Reset to defaults" : "最初の設定にもどす";
        headKey?.text = en ? "Key" : "キー";
        headKey2?.text = en ? "Second key" : "もうひとつ";
        headPad?.text = en ? "Gamepad" : "ゲームパッド";
        var controls = Input.Controls;
        foreach (var row in rows)
        {
            row.Label?.text = ActionName(row.Action, en);
            var b = controls[row.Action];
            // The phone's back key beside Escape is Escape itself: no second key to show.
            string[] cells = [ControlNames.Of(b.Key), b.Key2 == Key.Back ? ControlNames.Of(Key.None) : ControlNames.Of(b.Key2), ControlNames.Of(b.Pad)];
            for (int i = 0; i < row.CellTexts.Length; i++)
            {
                bool asked = _waiting is var (a, s) && a == row.Action && (int)s == i;
                row.CellTexts[i].text = asked ? "…" : cells[i];
            }
        }
    }

    /// <summary>An action's name on the page and in its notices.</summary>
    public static string ActionName(GameAction action, bool english) => action switch
    {
        GameAction.Up => english ? "Up" : "上",
        GameAction.Down => english ? "Down" : "下",
        GameAction.Left => english ? "Left" : "左",
        GameAction.Right => english ? "Right" : "右",
        GameAction.Confirm => english ? "Press / yes" : "決定",
        GameAction.Back => english ? "Back" : "もどる",
        GameAction.PagePrevious => english ? "Page back" : "前のページ",
        GameAction.PageNext => english ? "Page on" : "次のページ",
        GameAction.Flick => english ? "Flick (fight)" : "はじく（戦闘）",
        GameAction.Skill => english ? "Skill (fight)" : "スキル（戦闘）",
        _ => english ? "Burst (fight)" : "バースト（戦闘）",
    };
}
