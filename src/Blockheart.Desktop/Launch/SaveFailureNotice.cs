using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.Desktop.Launch;

/// <summary>
/// Tells the player that saving fails (a full disk, a folder turned read-only): at the first failed save,
/// then at most once a minute while saves go on failing, on screen through the desktop's notice and as one
/// line on the terminal and in the log. The store keeps its changes in memory and the game's next save
/// tries again; the line once saving works again closes the matter.
/// </summary>
internal sealed class SaveFailureNotice(Func<double> nowSeconds, Action<string>? onScreen, Func<string> language, DiagnosticLog log)
{
    /// <summary>The least time between two notices.</summary>
    public const double RepeatSeconds = 60;

    private double? _lastShown;
    private int _failures;

    /// <summary>Hears every write of the store: null when it worked, else the failure.</summary>
    public void AfterWrite(Exception? e)
    {
        if (e == null)
        {
            Written();
            return;
        }
        _failures++;
        double now = nowSeconds();
        if (_lastShown is { } last && now - last < RepeatSeconds)
        {
            return;
        }
        _lastShown = now;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"blockheart: saving failed ({Why("en", e)}: {SafeFile.Reason(e)}); the game keeps playing and tries again at the next save ({_failures} failed so far)");
        log.Write(line);
        Console.Error.WriteLine(line);
        onScreen?.Invoke(ScreenText(language(), e));
    }

    // After failures, one line says that saving works again.
    private void Written()
    {
        if (_failures == 0)
        {
            return;
        }
        string line = string.Create(CultureInfo.InvariantCulture, $"blockheart: saving works again after {_failures} failed saves");
        _failures = 0;
        _lastShown = null;
        log.Write(line);
        Console.Error.WriteLine(line);
    }

    /// <summary>The notice over the game: that saving failed, why, and that the game goes on trying.</summary>
    internal static string ScreenText(string language, Exception e) => language == "ja"
        ? $"セーブできませんでした\n{Why("ja", e)}\nこのまま保存を試み続けます"
        : $"Saving failed\n{Capitalised(Why("en", e))}\nThe game keeps trying to save";

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>The reason in a few words the player can act on; the system's own words for anything else.</summary>
    internal static string Why(string language, Exception e)
    {
        bool ja = language == "ja";
        switch (SafeFile.Classify(e))
        {
            case WriteFailure.NoPermission:
                return ja ? "保存先に書き込む権限がありません" : "no permission to write the save folder";
            case WriteFailure.DiskFull:
                return ja ? "ディスクの空きがありません" : "the disk is full";
            case WriteFailure.ReadOnly:
                return ja ? "ディスクが読み取り専用です" : "the disk is read-only";
        }
        string system = SafeFile.Describe(e);
        return system.Length > 40 ? system[..39] + "…" : system;
    }
}
