using Blockheart.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Blockheart.Desktop.Hosting;

/// <summary>The keyboard keys the game reads (the development keys stay out). Escape is also the phone's back key.</summary>
internal static class KeyMap
{
    public static readonly (Keys Physical, Key Game)[] All = Build();

    /// <summary>The development keys, read only with <c>--dev</c>.</summary>
    public static readonly (Keys Physical, Key Game)[] Development =
        [(Keys.Delete, Key.Delete), (Keys.LeftControl, Key.LeftControl), (Keys.LeftShift, Key.LeftShift)];

    private static (Keys, Key)[] Build()
    {
        var map = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape), (Keys.Escape, Key.Back),
            (Keys.Enter, Key.Enter), (Keys.Space, Key.Space),
            (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
            (Keys.PageUp, Key.PageUp), (Keys.PageDown, Key.PageDown), (Keys.Tab, Key.Tab),
        };
        for (int i = 0; i < 12; i++)
        {
            map.Add((Keys.F1 + i, Key.F1 + i));
        }
        for (int i = 0; i < 26; i++)
        {
            map.Add((Keys.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((Keys.D0 + i, Key.Alpha0 + i));
        }
        return map.ToArray();
    }
}
