namespace Blockheart.Tools.Gallery;

/// <summary>Sample state for the gallery's pictures: the language, a quiet interface, texts from the tables.</summary>
internal static class GallerySetup
{
    /// <summary>Switches the texts and the record's language byte (the player's own choice: 10 Japanese, 11 English).</summary>
    public static void UseLanguage(string lang)
    {
        bool english = lang == "en";
        byte want = (byte)(english ? 11 : 10);
        if (Data.sd.etc[Etc.LANGUAGE] == want)
        {
            return;
        }
        Data.sd.etc[Etc.LANGUAGE] = want;
        Data.SwitchLanguage(english);
        UIController.Current?.RefreshTexts();
    }

    /// <summary>Every window closed at once, sample numbers in the record, the counters redrawn.</summary>
    public static void Calm(UIController ui)
    {
        // A new game opens on its story scene; the pictures are of the screens, so it is put aside.
        Blockheart.Tools.Scripted.OpeningAside.Apply();
        Tween.Stop(ui.gameObject);
        ui.titleScreen?.Close();
        ui.CloseMenusAtOnce();
        ui.townBar!.TownCloseAtOnce();
        ui.messageWindow?.Close();
        ui.face_image?.gameObject.SetActive(false);
        ui.event_back?.gameObject.SetActive(false);
        ui.event_shade?.gameObject.SetActive(false);
        ui.menu_back?.gameObject.SetActive(false);
        if (ui.messageWindow is { } window)
        {
            window.event_y = MessageWindow.EventY;
            window.EventStert = true;
            window.Messagedelay = 0;
            window.nestFace = -1;
            window.Face = 0;
        }
        ui.SetUnderMessage_off();
        ui.ComboColor(0);
        if (EventRoot.Current != null)
        {
            EventRoot.Current.is_story = 0;
        }
        var sd = Data.sd;
        sd.maxhp = 180;
        sd.hp = 134;
        sd.maxmp = 60;
        sd.mp = 42;
        sd.gold = 12480;
        sd.sp_skill = 6200;
        ui.SetHpBar(0);
        ui.SetGem();
        ui.SetCoin();
        ui.SetSpBar();
        ui.SetEquip();
    }

    /// <summary>The n-th talk line of the event table that runs over two lines (a sample of story text).</summary>
    public static string TalkText(int n)
    {
        var ev = Data.csv_ev;
        for (int i = 0; i < ev.Length; i++)
        {
            if (ev[i].TYPE == 't' && ev[i].mess is { } m && m.Contains("==", StringComparison.Ordinal) && n-- == 0)
            {
                return m.Replace("==", "\n", StringComparison.Ordinal);
            }
        }
        return Data.txt[125];
    }
}
