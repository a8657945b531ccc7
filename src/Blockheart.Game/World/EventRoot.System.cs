using System.Globalization;
using System.Text;

namespace Blockheart.Game.WorldMap;

// The system commands that script rows give (steps 50 to 62): volume, cheats for testing, saving,
// deleting the store, sharing, the store page, the instant-break switch, a new cycle, the language
// and quitting.
public partial class EventRoot
{
    private void SystemStep()
    {
        var sd = Data.sd;
        switch (step)
        {
            case 50:
                Sound.VolumeUp();
                break;
            case 51:
                Sound.VolumeDown();
                break;
            case 52:
                Data.status.AddHp(9999);
                Data.status.AddMp(9999);
                FillEquipmentCounts();
                break;
            case 53:
                Data.is_bonus = 1;
                FillEquipmentCounts();
                break;
            case 54:
                Data.save();
                break;
            case 55:
                DeleteStore();
                RestartSequence();
                return;
            case 56:
                Share();
                break;
            case 57:
                OpenPage(CurrentRow().NO == 1 ? BuildSettings.PrivacyPolicyUrl : StorePage());
                break;
            case 58:
                if (Data.GetFlag(Flag.QUICK_BREAK) == 1)
                {
                    Say(Data.txt[47], -3);
                    Data.ResetFlag(Flag.QUICK_BREAK);
                }
                else
                {
                    Say(Data.txt[46], -3);
                    Data.SetFlag(Flag.QUICK_BREAK);
                }
                break;
            case 59:
                Data.ReStart(1);
                RestartSequence();
                return;
            case 61:
                sd.etc[Etc.LANGUAGE] = (byte)(sd.etc[Etc.LANGUAGE] % 10 != 0 ? 10 : 11);
                Data.save();
                SwitchLanguageInPlace();
                break;
            case 62:
                Data.save();
                Application.Quit();
                return;
            default:
                return;
        }
        // A command inside a script lets the script go on instead of leaving it waiting.
        if (Data.is_state == STATE.EVENT_1 && battle_num == 0)
        {
            wait = 0;
            step = 0;
            step2 = 100;
            NextEvent(-1);
        }
    }

    /// <summary>Every piece of equipment one short of its second gauge mark.</summary>
    private static void FillEquipmentCounts()
    {
        for (int i = 21; i <= 184; i++)
        {
            Data.sd.item[i] = (byte)(Data.EQ_EXP2[1] - 5);
        }
    }

    /// <summary>Deletes every stored value, after keeping a copy of the whole store file beside it, and starts afresh.</summary>
    private static void DeleteStore()
    {
        var prefs = World.Current.Prefs;
        if (prefs.FilePath is { } path && File.Exists(path))
        {
            string backup = path + ".before-delete";
            try
            {
                SafeFile.Replace(backup, File.ReadAllBytes(path)); // over an older copy, never through a link
                Debug.Log($"EventRoot: the store is kept as \"{backup}\" before it is deleted");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.Log($"EventRoot: the store could not be copied ({e.Message}), so it is not deleted");
                return;
            }
        }
        prefs.DeleteAll();
        try
        {
            prefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"EventRoot: the emptied store could not be written ({e.Message})");
        }
        var loaded = Data.load();
        if (loaded == null)
        {
            Data.ReStart(0);
        }
        else
        {
            Data.sd = loaded;
        }
    }

    /// <summary>A new cycle or a fresh game starts with the prologue at the saved tile.</summary>
    private void RestartSequence()
    {
        Data.SetFlag(Flag.STORY_STARTED);
        is_story = 2;
        DirectEvent(EventLabel.PROLOGUE);
        var ui = Data.front;
        ui?.UpDownMenu_out();
        Data.PlaceHero(Data.sd.mapx, Data.sd.mapy);
        SetMapChipSUB();
        ui?.SetEquip();
        Data.status.Changed();
        PlayerController.Current?.Equip(-1);
    }


    private static string StorePage() => Data.IsEnglish ? BuildSettings.StorePageUrlEn : BuildSettings.StorePageUrlJa;

    private static void OpenPage(string url)
    {
        if (url.Length == 0)
        {
            Debug.Log("EventRoot: this build names no such page; nothing is opened");
            return;
        }
        Application.OpenURL(url);
    }

    /// <summary>Shares the progress; an hour off the cat's wait once, when the last cat bonus is recent.</summary>
    private static void Share()
    {
        var sd = Data.sd;
        if (WallClock.LocalNowTicks - sd.neko_time <= 71999999999L && !Data.is_posting)
        {
            Sound.PlaySe("cat1");
            sd.neko_time -= 36000000000L;
            Data.save();
            Data.is_posting = true;
        }
        Application.Services.Share(ShareText(), StorePage());
    }

    /// <summary>The progress as the share text says it.</summary>
    public static string ShareText()
    {
        var sd = Data.sd;
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        if (Data.IsEnglish)
        {
            b.Append("… I got ").Append(sd.event_num.ToString(inv)).Append(" pieces of Heart ");
            if (sd.etc[Etc.CYCLES] != 0)
            {
                b.Append(',').Append(sd.etc[Etc.CYCLES].ToString(inv)).Append("pieces of body ");
            }
            b.Append("…\n");
        }
        else
        {
            b.Append("…ココロを").Append(sd.event_num.ToString(inv)).Append("個 ");
            if (sd.etc[Etc.CYCLES] != 0)
            {
                b.Append("カラダを").Append(sd.etc[Etc.CYCLES].ToString(inv)).Append("回 ");
            }
            b.Append("取り戻した…\n");
        }
        b.Append("HP ").Append(sd.maxhp.ToString(inv)).Append('：')
         .Append("MP ").Append(sd.maxmp.ToString(inv)).Append('：')
         .Append("STR ").Append(sd.str.ToString(inv)).Append('：')
         .Append("DEF ").Append(sd.def.ToString(inv)).Append('：');
        if (sd.etc_int[EtcInt.ENDLESS_TOTAL] > 0)
        {
            b.Append(Data.txt[170]).Append(sd.etc_int[EtcInt.ENDLESS_TOTAL].ToString(inv)).Append('：');
        }
        b.Append(Data.txt[43]).Append(sd.move_num.ToString(inv)).Append('：')
         .Append(Data.txt[44]).Append(sd.break_num.ToString(inv)).Append(Data.txt[45]);
        return b.ToString();
    }

    /// <summary>
    /// The other language, at once: the tables of that language replace the loaded ones and every text
    /// on screen is drawn again, instead of quitting for a restart.
    /// </summary>
    private static void SwitchLanguageInPlace()
    {
        Data.SwitchLanguage(Data.IsEnglish);
        Data.front?.RefreshTexts();
        EventRoot.Current?.CheckTown();
    }
}
