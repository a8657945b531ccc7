using System.Globalization;

namespace Blockheart.ArtGen;

/// <summary>
/// The big pictures: battle backgrounds "BG_Battle/BG_NN" (108 x 192, the portrait battle field), portraits
/// "event/chNN" (64 x 64) and event pictures "event/NAME" (108 x 192). All are shape scripts drawn at scale 2,
/// so their pixels match the large enemies'.
/// </summary>
internal static class Scenes
{
    public static void Make(Art art)
    {
        for (int b = 1; b <= 15; b++)
        {
            var name = "bg" + b.ToString("D2", CultureInfo.InvariantCulture);
            art.Shape("bg/" + name, 2).Save(art.Out("BG_Battle/BG_" + b.ToString("D2", CultureInfo.InvariantCulture) + ".png"));
        }
        foreach (var dir in new[] { "portraits", "events" })
        {
            var src = Path.Combine(art.Shapes, dir);
            if (!Directory.Exists(src))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(src, "*.shp").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                art.Shape(dir + "/" + name, 2).Save(art.Out("event/" + name + ".png"));
            }
        }
    }
}
