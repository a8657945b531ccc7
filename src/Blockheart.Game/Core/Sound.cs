namespace Blockheart.Game;

/// <summary>The game's music and sound effects on the Engine's mixer.</summary>
public class Sound
{
    private static Sound? _singleton;

    public static Sound GetInstance() => _singleton ??= new Sound();

    /// <summary>Forgets the instance (a new world starts).</summary>
    internal static void ResetInstance() => _singleton = null;
}
