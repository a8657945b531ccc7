using System.Reflection;

namespace Blockheart.Game;

/// <summary>
/// The game's version ("1.2.0"), as the build stamped it from the VERSION file or a release's own number:
/// what <c>--version</c> prints, the log's first line names and the title screen may show in its corner.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
