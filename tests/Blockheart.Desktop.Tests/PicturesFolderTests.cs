/*
 * Checks where pictures are saved on a Linux desktop and how a screenshot gets a name that is
 * still free. The folder search receives its environment, file test and file reader as delegates,
 * so the tests feed it dictionaries and touch no real home folder. The expected order is the
 * XDG_PICTURES_DIR variable, then the user-dirs.dirs file, then Pictures under the home folder.
 */
using Blockheart.Desktop.Platform;

namespace Blockheart.Desktop.Tests;

public class PicturesFolderTests
{
    private const string Home = "/home/ada";

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ada/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/画像\"\n", "/home/ada/画像")]
    [InlineData("XDG_PICTURES_DIR=\"/mnt/photos\"", "/mnt/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a/../b\"", "/home/ada/b")]
    [InlineData("XDG_PICTURES_DIR=\"photos\"", "/home/ada/Pictures")] // neither absolute nor under $HOME
    [InlineData("XDG_PICTURES_DIR=\"\"", "/home/ada/Pictures")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "/home/ada/Pictures")]
    public void The_user_dirs_file_names_the_folder(string userDirs, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the XDG folders are a Linux desktop's
        }
        var files = new Dictionary<string, string> { ["/home/ada/.config/user-dirs.dirs"] = userDirs };
        Assert.Equal(expected, Find(files, new()));
    }

    [Fact]
    public void The_environment_comes_first_and_the_config_home_is_followed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var files = new Dictionary<string, string> { ["/etc/cfg/user-dirs.dirs"] = "XDG_PICTURES_DIR=\"$HOME/Fotos\"" };
        // The only file lies under /etc/cfg, so finding "Fotos" proves that XDG_CONFIG_HOME was
        // followed. The next check keeps that file and adds the variable, which has to win over
        // it.
        Assert.Equal("/home/ada/Fotos", Find(files, new() { ["XDG_CONFIG_HOME"] = "/etc/cfg" }));
        Assert.Equal("/srv/shots", Find(files, new() { ["XDG_CONFIG_HOME"] = "/etc/cfg", ["XDG_PICTURES_DIR"] = "/srv/shots" }));
        Assert.Equal("/home/ada/Pictures", Find([], new()));
    }

    private static string Find(Dictionary<string, string> files, Dictionary<string, string> env)
    {
        // TryAdd leaves a HOME that the caller has already set.
        env.TryAdd("HOME", Home);
        // Reading a path that is not in the dictionary throws, so the search has to ask whether a
        // file exists before it reads it.
        return PicturesFolder.Find(k => env.GetValueOrDefault(k), files.ContainsKey, p => files[p], "/nowhere");
    }

    [Fact]
    public void Screenshots_never_overwrite_an_older_one()
    {
        var taken = new List<string>();
        var at = new DateTime(2026, 12, 25, 14, 3, 7);
        for (int i = 0; i < 3; i++)
        {
            // The list of names given so far plays the part of the folder. The first name is
            // plain, the second finds it taken and gets "(2)", the third gets "(3)".
            taken.Add(ScreenshotFile.FreeName("/p", at, taken.Contains));
        }
        Assert.Equal(["/p/Blockheart 2026-12-25 14-03-07.png", "/p/Blockheart 2026-12-25 14-03-07 (2).png", "/p/Blockheart 2026-12-25 14-03-07 (3).png"], taken);
    }
}
