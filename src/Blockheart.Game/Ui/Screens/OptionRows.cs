using System.Globalization;

namespace Blockheart.Game.Ui.Screens;

/// <summary>The settings of the option panel, one row each.</summary>
public enum OptionRow
{
    Music,
    SoundEffects,
    SoundSwitch,
    Language,
    FullScreen,
    PowerSaving,
    ReduceFlashing,
    AdvertCards,
    MapView,
    Privacy,
    Controls,
}

/// <summary>One row of the option panel as the scene built it: its label, its value and its buttons.</summary>
public sealed class OptionRowView
{
    public OptionRow Row;
    public Text? Label;
    public Text? Value;

    /// <summary>The row's buttons: one switch, or minus and plus for a volume.</summary>
    public Button[] Buttons = [];

    public Button Button => Buttons[0];
}

/// <summary>The labels and values the option panel's rows show, in the chosen language.</summary>
public static class OptionTexts
{
    // Room of a row's label and value (the scene builder lays the rows out with these).
    public const float LabelWidth = 250f, ValueWidth = 170f;
    public const int FontSize = 26;

    /// <summary>What the privacy row shows when the build names no privacy page.</summary>
    private const string PrivacyNoteJa = "このゲームはセーブと記録をこのパソコンの中だけに保存し、どこにも送信しません。";
    private const string PrivacyNoteEn = "This game keeps its save and its log on this computer only and sends nothing anywhere.";

    /// <summary>The label of a row.</summary>
    public static string Label(OptionRow row, bool english) => row switch
    {
        OptionRow.Music => english ? "Music" : "BGM",
        OptionRow.SoundEffects => english ? "Sound effects" : "効果音",
        OptionRow.SoundSwitch => english ? "Sound" : "サウンド",
        OptionRow.Language => english ? "Language / 言語" : "言語 / Language",
        OptionRow.FullScreen => english ? "Screen" : "画面",
        OptionRow.PowerSaving => english ? "Power saving" : "省電力モード",
        OptionRow.ReduceFlashing => english ? "Reduce flashing" : "点滅をおさえる",
        OptionRow.AdvertCards => english ? "Cards and tips" : "カードとヒント",
        OptionRow.MapView => english ? "View the map" : "マップを見る",
        OptionRow.Controls => english ? "Controls" : "操作",
        _ => english ? "Privacy" : "プライバシー",
    };

    /// <summary>The value a row shows now, from the record and the screen.</summary>
    public static string Value(OptionRow row)
    {
        bool en = Data.IsEnglish;
        var etc = Data.sd.etc;
        var inv = CultureInfo.InvariantCulture;
        return row switch
        {
            OptionRow.Music => etc[Etc.BGM_VOLUME].ToString(inv),
            OptionRow.SoundEffects => etc[Etc.SE_VOLUME].ToString(inv),
            OptionRow.SoundSwitch => OnOff(Data.GetFlag(Flag.SOUND_OFF) == 0, en),
            OptionRow.Language => en ? "English" : "日本語",
            OptionRow.FullScreen => Application.Services.FullScreen ? (en ? "Full screen" : "全画面") : (en ? "Window" : "ウインドウ"),
            OptionRow.PowerSaving => OnOff(Data.GetFlag(Flag.LOW_RESOLUTION) == 1, en),
            OptionRow.ReduceFlashing => OnOff(etc[Etc.REDUCE_FLASHING] == 1, en),
            OptionRow.AdvertCards => OnOff(etc[Etc.ADVERT_CARDS_OFF] == 0, en),
            _ => "",
        };
    }

    private static string OnOff(bool on, bool english) => english ? (on ? "On" : "Off") : (on ? "オン" : "オフ");

    /// <summary>Every value a row can show in a language, widest first where it matters (for the text-fit check).</summary>
    public static IEnumerable<string> AllValues(bool english)
    {
        yield return "10";
        yield return OnOff(true, english);
        yield return OnOff(false, english);
        yield return english ? "English" : "日本語";
        yield return english ? "Full screen" : "全画面";
        yield return english ? "Window" : "ウインドウ";
    }

    /// <summary>The note the privacy row shows when no privacy page is set.</summary>
    public static string PrivacyNote(bool english) => english ? PrivacyNoteEn : PrivacyNoteJa;
}
