namespace Blockheart.Engine;

/// <summary>
/// Application services the game asks of its platform: screen size, the screen mode, the target frame
/// rate, the device language, opening a web page, quitting, sharing and the advert services. A host fills in what it can do;
/// the defaults suit a headless run (requests are recorded, nothing is opened).
/// </summary>
public class AppServices
{
    /// <summary>The native screen size in pixels (the window's portrait size on the desktop).</summary>
    public int ScreenWidth = 1080;
    public int ScreenHeight = 1920;

    /// <summary>
    /// A landscape window's canvas width in canvas units (the canvas keeps the reference height): the
    /// screen stands in its middle and the interface's side columns beside it. 0: the canvas is the screen's.
    /// </summary>
    public float LandscapeCanvasWidth;

    /// <summary>A landscape window's pixels per canvas unit (the interface enlarges what would read smaller than at half size).</summary>
    public float LandscapeUnitPixels = 0.5f;

    /// <summary>The current drawing resolution, set by <see cref="SetResolution"/>.</summary>
    public int ResolutionWidth = 1080;
    public int ResolutionHeight = 1920;
    public bool FullScreen;

    public int TargetFrameRate = 60;

    /// <summary>The device language as an ISO 639-1 code ("ja", "en", ...).</summary>
    public string Language = "en";

    /// <summary>
    /// The platform's advert services, or null where the host has no advert network (the desktop and the
    /// headless host): the game then serves its own local cards and scenes, with nothing leaving the machine.
    /// </summary>
    public IAdvertService? Adverts;

    public bool QuitRequested;
    public string? LastOpenedUrl;
    public string? LastShared;

    /// <summary>Sets the drawing resolution; a desktop host draws at that size and scales to the window.</summary>
    public virtual void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        ResolutionWidth = Math.Max(1, width);
        ResolutionHeight = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    public virtual void OpenUrl(string url) => LastOpenedUrl = url;

    /// <summary>The player changed a key or button of the world's <see cref="InputState.Controls"/>: a host keeps them.</summary>
    public virtual void ControlsChanged() => ControlsStored++;

    /// <summary>How many times the controls were given to the host to keep (a headless run keeps nothing).</summary>
    public int ControlsStored;

    public virtual void Quit() => QuitRequested = true;

    /// <summary>Shares a text and a link (on the desktop: both go to the clipboard, with a short notice).</summary>
    public virtual void Share(string text, string url) => LastShared = text + " " + url;
}

/// <summary>The game's access to the application services of the running world.</summary>
public static class Application
{
    public static AppServices Services => World.Current.Services;

    public static int targetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    public static string systemLanguage => Services.Language;

    public static void OpenURL(string url) => Services.OpenUrl(url);

    public static void Quit() => Services.Quit();
}

/// <summary>The screen as the game sees it.</summary>
public static class Screen
{
    public static int width => World.Current.Services.ScreenWidth;

    public static int height => World.Current.Services.ScreenHeight;

    public static void SetResolution(int width, int height, bool fullScreen, int refreshRate = 60) =>
        World.Current.Services.SetResolution(width, height, fullScreen, refreshRate);
}
