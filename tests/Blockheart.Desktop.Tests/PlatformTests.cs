/*
 * Checks the places where the game meets the operating system: opening web pages, sharing by
 * clipboard, the drawing size, a missing display and the language of the locale. No browser,
 * clipboard or window is used. DesktopServices takes delegates for those actions, and the
 * launcher's helpers read the environment through a lookup function. What the services report is
 * read back from the notice callback or from the log's recent text.
 */
using Blockheart.Desktop.Hosting;
using Blockheart.Desktop.Launch;
using Blockheart.Desktop.Platform;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

public class PlatformTests
{
    /// <summary>
    /// Validate answers the address in normal form, or null when it is not an absolute http or
    /// https one. A bare host gains its closing slash and a space becomes %20, while characters
    /// such as ";" and "$" stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&x=2", "https://example.com/store?id=1&x=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/a b;$(rm -rf ~)", "https://example.com/a%20b;$(rm%20-rf%20~)")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    public void Only_web_addresses_are_opened(string url, string? opened) => Assert.Equal(opened, UrlOpener.Validate(url));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        var psi = UrlOpener.StartInfo("https://example.com/a;b&c|d");
        if (OperatingSystem.IsWindows())
        {
            Assert.True(psi.UseShellExecute);
            return;
        }
        Assert.False(psi.UseShellExecute);
        // A shell would read ";", "&" and "|" as the end of a command. As one entry of
        // ArgumentList the address reaches the program whole.
        Assert.Equal(["https://example.com/a;b&c|d"], psi.ArgumentList);
        Assert.DoesNotContain("sh", psi.FileName.Split('/')[^1]);
    }

    [Fact]
    public void Share_puts_text_and_link_on_the_clipboard_and_shows_a_notice_in_the_game_language()
    {
        var log = new DiagnosticLog(null);
        var services = new DesktopServices(log, "ja");
        string? clip = null, notice = null;
        // The delegate's return value tells Share whether the copy worked, and so which notice to
        // show. The second half of the test returns false to get the failure notice and its log
        // line.
        services.SetClipboard = t => { clip = t; return true; };
        services.OnNotice = n => notice = n;
        services.Share("勇者になった！", "https://example.com/app");
        Assert.Equal("勇者になった！\nhttps://example.com/app", clip);
        Assert.Equal("クリップボードにコピーしました", notice);

        services.Language = "en";
        services.SetClipboard = _ => false;
        services.Share("", "https://example.com/app");
        Assert.Equal("Could not copy to the clipboard", notice);
        Assert.Contains("Share: the clipboard could not be used", log.Recent);
    }

    [Fact]
    public void The_game_changes_the_drawing_size_but_not_the_window_mode()
    {
        var services = new DesktopServices(new DiagnosticLog(null), "en") { FullScreen = false };
        services.SetResolution(540, 960, fullScreen: true, 30);
        // The call asks for full screen, yet FullScreen stays false. The drawing size becomes 540
        // x 960 while the screen size the game sees remains 1080 x 1920.
        Assert.Equal((540, 960, false), (services.ResolutionWidth, services.ResolutionHeight, services.FullScreen));
        Assert.Equal((1080, 1920), (services.ScreenWidth, services.ScreenHeight));
    }

    [Fact]
    public void Opening_a_page_logs_what_was_done()
    {
        var log = new DiagnosticLog(null);
        // OpenPage replaces the real opener, and the text it returns is what goes into the log.
        var services = new DesktopServices(log, "en") { OpenPage = u => "opened " + u };
        services.OpenUrl("https://example.com");
        Assert.Contains("opened https://example.com", log.Recent);
        Assert.StartsWith("OpenUrl: refused", UrlOpener.Open("ftp://example.com"));
    }

    [Theory]
    [InlineData(null, null, null, true)]
    [InlineData(":0", null, null, false)]
    [InlineData(null, "wayland-0", null, false)]
    [InlineData(null, null, "offscreen", false)]
    public void A_missing_display_is_one_clear_line(string? display, string? wayland, string? driver, bool missing)
    {
        // The lookup below uses the indexer, which throws for an unknown key, so on Linux
        // MissingDisplay can read only these three variables. Any one of them being set is enough
        // for no message.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        var line = GameLauncher.MissingDisplay(k => env[k]);
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(line);
            return;
        }
        Assert.Equal(missing, line != null);
        if (line != null)
        {
            Assert.DoesNotContain('\n', line);
            Assert.Contains("--headless", line);
        }
    }

    /// <summary>
    /// The first variable that is set decides, in the order LC_ALL, LC_MESSAGES, LANG. Region,
    /// encoding and modifier are cut off, so "sr_RS@latin" gives "sr". An LC_ALL of "C" gives null
    /// and does not fall through to LANG.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "ja")]
    [InlineData(null, "en_GB.UTF-8", "ja_JP.UTF-8", "en")]   // the messages' locale before the general one
    [InlineData("C", null, "ja_JP.UTF-8", null)]              // LC_ALL rules, and "C" names no language
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, "POSIX", null)]
    [InlineData(null, null, "de", "de")]
    [InlineData(null, null, "sr_RS@latin", "sr")]
    [InlineData(null, null, null, null)]
    public void Without_culture_data_the_language_comes_from_the_posix_locale(string? all, string? messages, string? lang, string? expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, GameLauncher.PosixLanguage(k => env.GetValueOrDefault(k)));
    }
}
