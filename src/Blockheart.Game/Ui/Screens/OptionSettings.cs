using System.Globalization;

namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// What the option panel's rows do: the two volumes, the sound switch, the language, the screen mode,
/// power saving, reduced flashing, the advert cards, the map view, the privacy page and the controls
/// page. Each change is kept in the record and the panel's rows are drawn again.
/// </summary>
public sealed class OptionSettings(OptionPanel panel)
{
    private UIController? Ui => panel.ui;

    public void MusicUp() => StepVolume(ref Data.sd.etc[Etc.BGM_VOLUME], +1, music: true);

    public void MusicDown() => StepVolume(ref Data.sd.etc[Etc.BGM_VOLUME], -1, music: true);

    public void SoundUp() => StepVolume(ref Data.sd.etc[Etc.SE_VOLUME], +1, music: false);

    public void SoundDown() => StepVolume(ref Data.sd.etc[Etc.SE_VOLUME], -1, music: false);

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
        Ui?.SetMessage(OptionTexts.Label(OptionRow.Music, en) + "：" + etc[Etc.BGM_VOLUME].ToString(inv) + "       " + OptionTexts.Label(OptionRow.SoundEffects, en) + "：" + etc[Etc.SE_VOLUME].ToString(inv), -10);
        if (music)
        {
            Sound.SetBgmVolume(etc[Etc.BGM_VOLUME] * 0.1f);
        }
        else
        {
            Sound.SetSEVolume(etc[Etc.SE_VOLUME] * 0.1f);
        }
        panel.RefreshRows();
    }

    // Texts of the sound switch. The numbers first given for them (127 and 128) hold the skill-cost
    // texts in our table, so the switch's own texts live at 179 (off) and 180 (on).
    public const int TXT_SOUND_OFF = 179, TXT_SOUND_ON = 180;

    /// <summary>Sound on and off (flag 8392 set = off).</summary>
    public void SoundSwitch()
    {
        if (Data.GetFlag(Flag.SOUND_OFF) == 1)
        {
            Sound.VolumeUp();
            Ui?.SetMessage(Data.txt[TXT_SOUND_ON], -3);
            Data.ResetFlag(Flag.SOUND_OFF);
        }
        else
        {
            Sound.VolumeDown();
            Ui?.SetMessage(Data.txt[TXT_SOUND_OFF], -3);
            Data.SetFlag(Flag.SOUND_OFF);
        }
        panel.RefreshRows();
    }

    /// <summary>The controls page over the panel: each action's keys and button, to change.</summary>
    public void Controls()
    {
        Ui?.controlsPage?.Open();
        Sound.PlaySe("menu");
    }

    /// <summary>The map view: the camera roams the map until a tap.</summary>
    public void MapView()
    {
        Data.SetFlag(Flag.MAP_VIEW);
        Ui?.SubMenuButton();
        Ui?.SetNoticeFollowingHand(Data.txt[156], -3, GameAction.Back);
    }

    public void Privacy()
    {
        if (!string.IsNullOrEmpty(panel.privacyUrl))
        {
            Application.OpenURL(panel.privacyUrl);
            panel.SlideAway();
        }
        else
        {
            // No privacy page is set for this build: the game's own note (the tall notice closes the panel).
            Ui?.SetMessage(OptionTexts.PrivacyNote(Data.IsEnglish), -4);
        }
    }

    /// <summary>Japanese and English: the texts of every table switch at once and the record keeps the choice.</summary>
    public void Language()
    {
        bool english = !Data.IsEnglish;
        Data.sd.etc[Etc.LANGUAGE] = (byte)(english ? 11 : 10);
        Data.SwitchLanguage(english);
        Ui?.RefreshTexts();
        Data.save();
        Sound.PlaySe("menu");
        Ui?.SetMessage(OptionTexts.Value(OptionRow.Language), -10);
    }

    /// <summary>A window or the whole screen.</summary>
    public void FullScreen()
    {
        var s = Application.Services;
        Screen.SetResolution(s.ResolutionWidth, s.ResolutionHeight, !s.FullScreen, 60);
        Sound.PlaySe("menu");
        panel.RefreshRows();
    }

    /// <summary>Power saving: a smaller drawing size at 30 frames per second (flag 8395).</summary>
    public void PowerSaving()
    {
        Data.ReverseFlag(Flag.LOW_RESOLUTION);
        Data.ScreenCheck = true;
        Data.save();
        Sound.PlaySe("menu");
        panel.RefreshRows();
    }

    /// <summary>Reduce flashing: the screen's bright flashes are held down (record byte 22, 1 = on).</summary>
    public void ReduceFlashing() => ToggleStoredSwitch(Etc.REDUCE_FLASHING);

    /// <summary>Cards and tips on and off (record byte 23, 1 = off): off, no card counts as loaded and the strip hides.</summary>
    public void AdvertCards() => ToggleStoredSwitch(Etc.ADVERT_CARDS_OFF);

    /// <summary>A switch kept in a record byte (0 or 1): flipped, saved, and its row redrawn.</summary>
    private void ToggleStoredSwitch(int slot)
    {
        ref byte v = ref Data.sd.etc[slot];
        v = v == 1 ? (byte)0 : (byte)1;
        Data.save();
        Sound.PlaySe("menu");
        panel.RefreshRows();
    }
}
