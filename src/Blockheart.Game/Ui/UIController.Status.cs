namespace Blockheart.Game.Ui;

// The heads-up display: the hit-point bar pair with its number, the skill bar, the gem and coin
// counters and the combo text, redrawn when the hero's status (Data.status) tells them a value changed.
// Number texts are rebuilt only when their values change, so a steady frame allocates nothing.
public partial class UIController
{
    public Slider? HP_Bar;
    public Slider? HP_Bar_Back;
    public Image? HP_Bar_Back_image;
    public Text? Stamina_Text;
    public Slider? SP_Bar;
    public Text? coinText;
    public Text? gemText;
    public Text? combo_message;

    /// <summary>The combo text's dark copy beneath it, following its text, opacity and shake.</summary>
    public Text? combo_shadow;

    private static readonly Rgba ShadowColor = new(0.08f, 0.05f, 0.16f, 1f);

    /// <summary>Trailing fill while a loss shows, and while a gain shows.</summary>
    public static readonly Rgba LossColor = new(0.93f, 0.2f, 0.22f, 1f);
    public static readonly Rgba GainColor = Rgba.White;

    /// <summary>A count that runs low shows red.</summary>
    public static readonly Rgba LowColor = new(1f, 0.32f, 0.3f, 1f);

    partial void RegisterStatusHandlers()
    {
        AddTweenHandler(nameof(UpdateHpBar), UpdateHpBar);
        AddTweenHandler(nameof(UpdateSpBar), UpdateSpBar);
    }

    private HeroStatus? _heroStatus;

    // The bar and the counters listen to the hero's values; callers change the values, never the bar.
    private void ListenToStatus()
    {
        _heroStatus = Data.status;
        _heroStatus.GoldChanged += SetCoin;
        _heroStatus.HealthChanged += SetHpBar;
        _heroStatus.MagicChanged += SetGem;
        _heroStatus.SkillChanged += SetSpBar;
    }

    public override void OnDestroy()
    {
        if (_heroStatus is { } status)
        {
            status.GoldChanged -= SetCoin;
            status.HealthChanged -= SetHpBar;
            status.MagicChanged -= SetGem;
            status.SkillChanged -= SetSpBar;
            _heroStatus = null;
        }
    }

    partial void StartStatus()
    {
        SetUnderMessage_off();
        if (combo_message != null)
        {
            combo_message.text = "";
            if (combo_shadow != null)
            {
                combo_shadow.text = "";
            }
            ComboColor(0);
        }
    }

    /// <summary>
    /// Every frame the counters' texts follow the record (they are rebuilt only when a number changed);
    /// the bars keep to their own animations and move when told.
    /// </summary>
    partial void FollowCounters()
    {
        FollowSideStatus();
        SetCoin();
        SetGem();
        if (Stamina_Text != null && Data.sd is { } sd)
        {
            ShowCount(Stamina_Text, sd.hp, sd.maxhp);
            Stamina_Text.color = IsLowHp(sd.hp, sd.maxhp) ? LowColor : Rgba.White;
        }
    }

    public void SetCoin()
    {
        if (coinText != null && Data.sd is { } sd)
        {
            coinText.chars.Begin().Append(sd.gold).End();
        }
    }

    /// <summary>Magic points as "mp/maxmp", red when they cannot pay the equipped weapon's skill.</summary>
    public void SetGem()
    {
        if (gemText == null || Data.sd is not { } sd)
        {
            return;
        }
        ShowCount(gemText, sd.mp, sd.maxmp);
        gemText.color = sd.mp < WeaponSkillCost(sd) ? LowColor : Rgba.White;
    }

    private static int WeaponSkillCost(Data.SaveData sd)
    {
        int weapon = sd.equip[0];
        return weapon >= 0 && weapon < Data.csv_item.Length ? SkillRules.Cost(Data.sd, Data.csv_item, Data.csv_item[weapon].ETC) : 0;
    }

    public void SetSpBar()
    {
        if (SP_Bar != null && Data.sd is { } sd)
        {
            SP_Bar.value = sd.sp_skill / 10000f;
        }
    }

    public void UpdateSpBar(float v)
    {
        if (SP_Bar != null)
        {
            SP_Bar.value = v;
        }
    }

    /// <summary>Redraws the hit-point bars: 0 jumps, a loss (below 0) trails red, a gain (above 0) fills up behind white.</summary>
    public void SetHpBar(int no)
    {
        if (Data.sd is not { } sd)
        {
            return;
        }
        float r = sd.maxhp > 0 ? (float)sd.hp / sd.maxhp : 0f;
        if (HP_Bar != null && HP_Bar_Back != null)
        {
            if (no == 0)
            {
                HP_Bar.value = r;
                HP_Bar_Back.value = r;
            }
            else if (no < 0)
            {
                HP_Bar.value = r;
                SetTrailColor(LossColor);
                StartValueTween(HP_Bar_Back.value, r, 0.6f, Ease.easeInOutQuad, nameof(UpdateHpBar), "");
            }
            else
            {
                HP_Bar_Back.value = r;
                SetTrailColor(GainColor);
                StartValueTween(HP_Bar.value, r, 0.6f, Ease.easeInOutQuad, nameof(UpdateHpBar), "");
            }
        }
        if (Stamina_Text != null)
        {
            ShowCount(Stamina_Text, sd.hp, sd.maxhp);
            Stamina_Text.color = IsLowHp(sd.hp, sd.maxhp) ? LowColor : Rgba.White;
        }
    }

    /// <summary>Red below 15 % of the maximum, compared in single precision (100 x 0.15 is a little above 15).</summary>
    public static bool IsLowHp(int hp, int maxhp) => maxhp * 0.15f > hp;

    private void SetTrailColor(Rgba c)
    {
        if (HP_Bar_Back_image != null)
        {
            HP_Bar_Back_image.color = c;
        }
    }

    /// <summary>Moves the front bar while a gain shows and the trailing bar while a loss shows.</summary>
    public void UpdateHpBar(float v)
    {
        bool losing = HP_Bar_Back_image != null && HP_Bar_Back_image.color == LossColor;
        var bar = losing ? HP_Bar_Back : HP_Bar;
        if (bar != null)
        {
            bar.value = v;
        }
    }

    /// <summary>Sets the combo counter's text and shakes it.</summary>
    public void ComboText(string text)
    {
        if (combo_message == null)
        {
            return;
        }
        combo_message.text = text;
        if (combo_shadow != null)
        {
            combo_shadow.text = text;
        }
        if (text.Length == 0)
        {
            _comboPlace = -1;
        }
        else
        {
            PlaceCombo();
        }
        // The holder of the text and its shadow shakes, so both move as one.
        var shaken = combo_message.transform.parent?.gameObject ?? combo_message.gameObject;
        Tween.ShakeScale(shaken, new Vec3(0.5f, 0.5f, 0f), 0.25f);
    }

    /// <summary>Sets the combo counter's opacity.</summary>
    public void ComboColor(float a)
    {
        if (a > 0)
        {
            PlaceCombo();
        }
        if (combo_message != null)
        {
            combo_message.color = new Rgba(1, 1, 1, a);
        }
        if (combo_shadow != null)
        {
            combo_shadow.color = new Rgba(ShadowColor.r, ShadowColor.g, ShadowColor.b, a * 0.85f);
        }
    }

    /// <summary>"n/m" in the text's kept characters: a count that changes makes no string.</summary>
    private static void ShowCount(Text text, long n, long of) => text.chars.Begin().Append(n).Append('/').Append(of).End();

    /// <summary>
    /// The status panel of a landscape window's left column, between the top bar and the town bar: the
    /// hero's values and records stay in sight there, where a portrait window has the field.
    /// </summary>
    public GameObject? side_status;
    public Text? side_labels, side_values;

    private int _sideStatusKey;

    // Rebuilt only when a value it shows changed (a key of them all), so a steady frame allocates nothing.
    private void FollowSideStatus()
    {
        if (side_status == null || statusWindow == null)
        {
            return;
        }
        var sd = Data.sd;
        // It stands with the top bar: gone while the bar is away (a story scene, the title).
        bool barIn = menu_DOWN == null || MathF.Abs(menu_DOWN.anchoredPosition.Y - BAR_DOWN_SHOWN_Y) < 1f;
        bool show = sd != null && barIn && World.Current.Canvases.IsLandscape && titleScreen?.IsOpen != true;
        if (side_status.activeSelf != show)
        {
            side_status.SetActive(show);
            _sideStatusKey = 0;
        }
        if (!show || sd == null)
        {
            return;
        }
        int key = HashCode.Combine(
            HashCode.Combine(sd.hp, sd.maxhp, sd.mp, sd.maxmp),
            HashCode.Combine(sd.equip[0], sd.equip[1], sd.equip[2], statusWindow.clickItem, Data.IsEnglish),
            HashCode.Combine(sd.event_num, sd.move_num, sd.break_num, sd.lvup_num, sd.dungeon_num, sd.crystal_num),
            sd.etc_int[EtcInt.ENDLESS_TOTAL]) | 1;
        if (key == _sideStatusKey)
        {
            return;
        }
        _sideStatusKey = key;
        var (labels, values) = statusWindow.Columns();
        side_labels?.text = labels;
        side_values?.text = values;
        if (side_labels != null && side_status.GetComponent<RectTransform>() is { } panel)
        {
            panel.sizeDelta = new Vec2(panel.sizeDelta.X, side_labels.preferredHeight + 2f * GameBoot.SideStatusPad);
        }
    }
}
