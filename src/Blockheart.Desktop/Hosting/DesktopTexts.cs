namespace Blockheart.Desktop.Hosting;

/// <summary>The few words the desktop window says itself, in the game's two languages.</summary>
internal static class DesktopTexts
{
    public static string Paused(string language) => language == "ja" ? "一時停止中" : "Paused";

    public static string ScreenshotSaved(string language, string fileName) =>
        (language == "ja" ? "スクリーンショットを保存しました\n" : "Screenshot saved\n") + fileName;

    public static string ScreenshotFailed(string language) =>
        language == "ja" ? "スクリーンショットを保存できませんでした" : "Could not save the screenshot";
}
