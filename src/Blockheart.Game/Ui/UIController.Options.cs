using System.Globalization;

namespace Blockheart.Game.Ui;

/// <summary>
/// The option panel that slides in from the top (volumes, sound on and off, language, screen mode,
/// reduced flashing, the map view, the privacy page, and the buttons of the menus it opens), the
/// YES/NO answers, the back key and the arrow button, and the two menu bars' slides.
/// </summary>
public partial class UIController
{
    /// <summary>Panel positions: shown, hidden above the screen; its x stays fixed.</summary>
    public const float ETC_X = 410f, ETC_SHOWN_Y = -220f, ETC_HIDDEN_Y = 700f;

    /// <summary>Bar positions: shown and slid away (the event engine hides both bars for its scenes).</summary>
    public const float BAR_UP_SHOWN_Y = -500f, BAR_UP_HIDDEN_Y = -800f, BAR_DOWN_SHOWN_Y = 550f, BAR_DOWN_HIDDEN_Y = 970f;

    // Texts of the sound switch. The numbers first given for them (127 and 128) hold the skill-cost
    // texts in our table, so the switch's own texts live at 179 (off) and 180 (on).
    public const int TXT_SOUND_OFF = 179, TXT_SOUND_ON = 180;

    /// <summary>Option panel: 0 closed, 1 sliding in, 2 open, 3 sliding out.</summary>
    public int OpenEtcMenu;

    /// <summary>Where the privacy policy lives (a build setting).</summary>
    public string privacy_url = BuildSettings.PrivacyPolicyUrl;

    private Action<float>? _updateEtcMove, _updateUpMenu, _updateDownMenu;
    private Action? _completeEtcMove;

    /// <summary>The option button (and the map-view button): opens or closes the option panel.</summary>
    public void SubMenuButton()
    {
        if (Data.is_state is STATE.BATTLE_START or STATE.BATTLE or STATE.BATTLE_END or STATE.EVENT_1 || domovewin)
        {
            return;
        }
        MenuNo_next = -1;
        CloseWindow();
        if (OpenEtcMenu == 2)
        {
            SlideEtcOut();
            MessageCount = 0;
            nextMessage = "end";
        }
        else if (OpenEtcMenu == 0)
        {
            OpenEtcMenu = 1;
            menu_base_move?.SetActive(true);
            SlideEtc(ETC_SHOWN_Y);
            SetOptionButtons(active: true, enabled: false);
            sub_menu_soul?.SetActive(true);
            RefreshOptionRows();
            SetMessage("MENU", -10);
        }
        Sound.PlaySe("menu");
    }

    /// <summary>Slides the option panel away when it is out (without closing the message).</summary>
    public void CloseEtcMove()
    {
        if (OpenEtcMenu != 0 && OpenEtcMenu != 3)
        {
            SlideEtcOut();
        }
    }

    private void SlideEtcOut()
    {
        OpenEtcMenu = 3;
        SlideEtc(ETC_HIDDEN_Y);
        SetOptionButtons(active: true, enabled: false);
    }

    private void SlideEtc(float toY)
    {
        float from = etc_pos?.anchoredPosition.Y ?? ETC_HIDDEN_Y;
        Tween.ValueTo(gameObject, from, toY, 0.3f, Ease.easeInOutQuad, _updateEtcMove ??= UpdateEtcMove, _completeEtcMove ??= CompleteEtcMove);
    }

    public void UpdateEtcMove(float v) => etc_pos?.anchoredPosition = new Vec2(ETC_X, v);

    public void CompleteEtcMove()
    {
        if (OpenEtcMenu == 3)
        {
            SetOptionButtons(active: false, enabled: false);
            menu_base_move?.SetActive(false);
            OpenEtcMenu = 0;
        }
        else if (OpenEtcMenu == 1)
        {
            SetOptionButtons(active: true, enabled: true);
            OpenEtcMenu = 2;
        }
    }

    private void SetOptionButtons(bool active, bool enabled)
    {
        // Over the title there is no map to view, and the lists the two menu buttons open would stand behind
        // it: those stay in their places, dimmed, and take no press.
        bool title = Data.is_state == STATE.TITLE;
        foreach (var b in (ReadOnlySpan<Button?>)[sub_menu_item, sub_menu_option])
        {
            if (b != null)
            {
                b.gameObject.SetActive(active);
                b.interactable = enabled && !title;
            }
        }
        foreach (var row in option_rows)
        {
            bool available = !(title && row.Row == OptionRow.MapView);
            foreach (var button in row.Buttons)
            {
                button.interactable = enabled && available; // both of a volume row's, minus and plus
            }
        }
    }

    // ---- option rows ----

    public void btn_BGMUP() => StepVolume(ref Data.sd.etc[Etc.BGM_VOLUME], +1, music: true);

    public void btn_BGMDOWN() => StepVolume(ref Data.sd.etc[Etc.BGM_VOLUME], -1, music: true);

    public void btn_SEUP() => StepVolume(ref Data.sd.etc[Etc.SE_VOLUME], +1, music: false);

    public void btn_SEDOWN() => StepVolume(ref Data.sd.etc[Etc.SE_VOLUME], -1, music: false);

    /// <summary>One volume step up (at most 10) or down (a step below 2 goes to silence).</summary>
    private void StepVolume(ref byte volume, int step, bool music)
    {
        volume = step > 0 ? (byte)Math.Min(volume + 1, 10) : volume < 2 ? (byte)0 : (byte)(volume - 1);
        if (!music)
        {
            Sound.PlaySe("menu");
        }
        var etc = Data.sd.etc;
        var inv = CultureInfo.InvariantCulture;
        bool en = Data.IsEnglish;
        SetMessage(OptionLabel(OptionRow.Music, en) + "：" + etc[Etc.BGM_VOLUME].ToString(inv) + "       " + OptionLabel(OptionRow.SoundEffects, en) + "：" + etc[Etc.SE_VOLUME].ToString(inv), -10);
        if (music)
        {
            Sound.SetBgmVolume(etc[Etc.BGM_VOLUME] * 0.1f);
        }
        else
        {
            Sound.SetSEVolume(etc[Etc.SE_VOLUME] * 0.1f);
        }
        RefreshOptionRows();
    }

    /// <summary>Sound on and off (flag 8392 set = off).</summary>
    public void btn_volume()
    {
        if (Data.GetFlag(Flag.SOUND_OFF) == 1)
        {
            Sound.VolumeUp();
            SetMessage(Data.txt[TXT_SOUND_ON], -3);
            Data.ResetFlag(Flag.SOUND_OFF);
        }
        else
        {
            Sound.VolumeDown();
            SetMessage(Data.txt[TXT_SOUND_OFF], -3);
            Data.SetFlag(Flag.SOUND_OFF);
        }
        RefreshOptionRows();
    }

    /// <summary>The controls page over the panel: each action's keys and button, to change.</summary>
    public void OpenControls()
    {
        controlsPage?.Open();
        Sound.PlaySe("menu");
    }

    /// <summary>The map view: the camera roams the map until a tap.</summary>
    public void btn_zoom()
    {
        Data.SetFlag(Flag.MAP_VIEW);
        SubMenuButton();
        Message.ShowNoticeFollowingHand(Data.txt[156], -3, GameAction.Back);
    }

    public void Button_Privacy_Policy()
    {
        if (!string.IsNullOrEmpty(privacy_url))
        {
            Application.OpenURL(privacy_url);
            CloseEtcMove();
        }
        else
        {
            // No privacy page is set for this build: the game's own note (the tall notice closes the panel).
            SetMessage(PrivacyNote(Data.IsEnglish), -4);
        }
    }

    /// <summary>Japanese and English: the texts of every table switch at once and the record keeps the choice.</summary>
    public void btn_language()
    {
        bool english = !Data.IsEnglish;
        Data.sd.etc[Etc.LANGUAGE] = (byte)(english ? 11 : 10);
        Data.SwitchLanguage(english);
        RefreshTexts();
        Data.save();
        Sound.PlaySe("menu");
        SetMessage(OptionText(OptionRow.Language), -10);
    }

    /// <summary>A window or the whole screen.</summary>
    public void btn_fullscreen()
    {
        var s = Application.Services;
        Screen.SetResolution(s.ResolutionWidth, s.ResolutionHeight, !s.FullScreen, 60);
        Sound.PlaySe("menu");
        RefreshOptionRows();
    }

    /// <summary>Power saving: a smaller drawing size at 30 frames per second (flag 8395).</summary>
    public void btn_power_saving()
    {
        Data.ReverseFlag(Flag.LOW_RESOLUTION);
        Data.ScreenCheck = true;
        Data.save();
        Sound.PlaySe("menu");
        RefreshOptionRows();
    }

    /// <summary>Reduce flashing: the screen's bright flashes are held down (record byte 22, 1 = on).</summary>
    public void btn_reduce_flashing() => ToggleStoredSwitch(Etc.REDUCE_FLASHING);

    // ---- questions ----

    /// <summary>Whether a question's NO button is showing.</summary>
    public bool isYesNo() => NO_button != null && NO_button.gameObject.activeSelf;

    public void ButtonYES()
    {
        AnswerQuestion();
        EventRoot.Current?.YESEvent();
    }

    public void ButtonNO()
    {
        AnswerQuestion();
        EventRoot.Current?.NOEvent();
    }

    private void AnswerQuestion()
    {
        SetMessage(null, 0);
        MessageSpeed = 4;
        YES_button?.gameObject.SetActive(false);
        NO_button?.gameObject.SetActive(false);
    }

    // ---- back key, arrow button, bars ----

    /// <summary>The back key with no screen on top: the window's close, or the event engine (leave the fight, quit the game).</summary>
    partial void BackKeyWithoutScreen() => BackOrArrow(arrow: false);

    /// <summary>The back key's rule while the menu window, the list window or the option panel is the top screen.</summary>
    internal void BackFromScreen() => BackOrArrow(arrow: false);

    /// <summary>The arrow button: closes the window, flees a fight, or returns to town.</summary>
    public void ZoomCamera() => BackOrArrow(arrow: true);

    private void BackOrArrow(bool arrow)
    {
        var player = PlayerController.Current;
        if (domovewin || (Data.is_state == STATE.FIELD && player != null && player.time > 0))
        {
            return;
        }
        switch (Data.is_state)
        {
            case STATE.MENU_1:
                CloseWindow();
                Data.map?.SetActive(true);
                FadeBackdrop(null, 1f, 0f);
                break;
            case STATE.BATTLE when Data.nEnemyCount != 0:
                EventRoot.Current?.DirectEvent(EventRoot.Current.battle_num_max == 99 ? 25 : 1);
                break;
            case STATE.FIELD or STATE.TITLE when !arrow && OpenEtcMenu != 0:
                // The option panel is the top screen (on the field or over the title): the back key closes it first.
                SubMenuButton();
                break;
            case STATE.FIELD when !arrow:
                SetLR(false);
                EventRoot.Current?.DirectEvent(27);
                break;
            case STATE.FIELD:
                if (Data.is_shop || Data.is_quest || Data.sd.mapx_cp == -1)
                {
                    SetMessage(Data.txt[132], -1);
                    return;
                }
                SetLR(false);
                EventRoot.Current?.DirectEvent(7);
                break;
        }
    }

    /// <summary>The arrow button's picture.</summary>
    public void SetArrowImage(int no)
    {
        // The button's picture is its icon (the child in front of its frame).
        if (zoom_button?.transform.Find("zoom_button_icon")?.gameObject.GetComponent<Image>() is { } icon && (uint)no < (uint)ui_sprites.Length)
        {
            icon.sprite = ui_sprites[no];
        }
    }

    /// <summary>Slides both menu bars off the screen (an event scene takes the whole screen).</summary>
    public void UpDownMenu() => SlideBars(BAR_UP_HIDDEN_Y, BAR_DOWN_HIDDEN_Y);

    /// <summary>Brings both menu bars back.</summary>
    public void UpDownMenu_out() => SlideBars(BAR_UP_SHOWN_Y, BAR_DOWN_SHOWN_Y);

    private void SlideBars(float upY, float downY)
    {
        float up = menu_up_pos?.anchoredPosition.Y ?? BAR_UP_SHOWN_Y;
        float down = menu_down_pos?.anchoredPosition.Y ?? BAR_DOWN_SHOWN_Y;
        Tween.ValueTo(gameObject, up, upY, 1f, Ease.easeInOutQuad, _updateUpMenu ??= UpdateUpMenu);
        Tween.ValueTo(gameObject, down, downY, 0.5f, Ease.easeInOutQuad, _updateDownMenu ??= UpdateDownMenu);
    }

    public void UpdateUpMenu(float v) => menu_up_pos?.anchoredPosition = new Vec2(0f, v);

    public void UpdateDownMenu(float v) => menu_down_pos?.anchoredPosition = new Vec2(0f, v);
}
