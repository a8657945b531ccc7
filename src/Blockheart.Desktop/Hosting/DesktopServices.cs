using Blockheart.Desktop.Platform;
using Blockheart.Engine;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// The application services on the desktop. The game's screen stays the portrait 1080 x 1920 whatever
/// the window (the window shows it letterboxed); a resolution change sets the size the frame is drawn at
/// and keeps the window mode the player chose. Web pages open in the browser; a share puts the text and
/// link on the clipboard and shows a short notice.
/// </summary>
internal sealed class DesktopServices : AppServices
{
    private readonly DiagnosticLog _log;

    public DesktopServices(DiagnosticLog log, string language)
    {
        _log = log;
        Language = language;
    }

    /// <summary>
    /// How this computer shows the game (window, focus, scaling): read at the window's start, written back
    /// when it closes. An option screen changes <see cref="DesktopSettings.PlayInBackground"/> and
    /// <see cref="DesktopSettings.IntegerScale"/> here; the window follows them from the next frame.
    /// </summary>
    public DesktopSettings Settings = new();

    /// <summary>Writes the settings file (the controls page changed a key or button).</summary>
    public Action? OnControlsChanged;

    public override void ControlsChanged() => OnControlsChanged?.Invoke();

    /// <summary>Asked for by <see cref="Quit"/>; the window closes at the end of the frame.</summary>
    public Action? OnQuit;

    /// <summary>Shows a short notice over the game (the clipboard's confirmation).</summary>
    public Action<string>? OnNotice;

    /// <summary>Puts text on the clipboard; replaced in tests.</summary>
    public Func<string, bool> SetClipboard = Clipboard.SetText;

    /// <summary>Opens a web page and answers a log line; replaced in tests.</summary>
    public Func<string, string> OpenPage = UrlOpener.Open;

    public override void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        // The window mode (full screen or not) belongs to the player's F11, not to the game.
        bool keep = FullScreen;
        base.SetResolution(Math.Clamp(width, 64, 4096), Math.Clamp(height, 64, 4096), fullScreen, refreshRate);
        FullScreen = keep;
    }

    public override void OpenUrl(string url)
    {
        base.OpenUrl(url);
        _log.Write(OpenPage(url));
    }

    public override void Quit()
    {
        base.Quit();
        OnQuit?.Invoke();
    }

    public override void Share(string text, string url)
    {
        base.Share(text, url);
        string all = string.IsNullOrEmpty(url) ? text : string.IsNullOrEmpty(text) ? url : text + "\n" + url;
        bool copied = SetClipboard(all);
        _log.Write(copied ? "Share: text and link copied to the clipboard" : "Share: the clipboard could not be used");
        OnNotice?.Invoke(copied ? NoticeText(Language, copied: true) : NoticeText(Language, copied: false));
    }

    internal static string NoticeText(string language, bool copied) => (language, copied) switch
    {
        ("ja", true) => "クリップボードにコピーしました",
        ("ja", false) => "クリップボードにコピーできませんでした",
        (_, true) => "Copied to the clipboard",
        _ => "Could not copy to the clipboard",
    };
}
