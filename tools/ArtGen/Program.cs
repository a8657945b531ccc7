/*
 * Turns the command line into drawing work. An --out pair is taken out of the arguments first,
 * then the palette and the output folder go into one Art that the later drawing calls share. If
 * the first remaining word is shape, view or montage, that branch makes a single preview and
 * returns, so none of the steps run. Otherwise the steps run in table order, narrowed by the names
 * after "only".
 */
using Blockheart.ArtGen;

// Generates every picture and sprite sheet under assets/ from the sources under art/.
// Usage: dotnet run --project tools/ArtGen [-- [--out DIR] [only NAME...]]
// --out DIR writes into DIR (laid out as assets/) instead: CI regenerates there and compares.
string? outDir = null;
int outAt = Array.IndexOf(args, "--out");
if (outAt >= 0)
{
    if (outAt + 1 >= args.Length)
    {
        Console.Error.WriteLine("--out needs a folder");
        return;
    }
    outDir = Path.GetFullPath(args[outAt + 1]);
    // Both words go, so the mode tests on args[0] work wherever --out stood: "--out d only ui"
    // becomes "only ui".
    args = [.. args[..outAt], .. args[(outAt + 2)..]];
}
var root = Art.FindRoot();
var art = new Art { Root = root, Pal = Palette.Load(Path.Combine(root, "art", "palette.txt")), Assets = outDir ?? Path.Combine(root, "assets") };
if (args.Length > 0 && args[0] == "shape")
{
    // shape NAME [SCALE] [VAR=VALUE|tag]...: draws one script into the preview folder.
    float sc = args.Length > 2 && float.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 1;
    // Splitting at the first = lets a value hold another one: "a=b=c" sets a to "b=c". A name
    // given twice throws.
    var vars = args.Skip(3).Where(a => a.Contains('=')).ToDictionary(a => a[..a.IndexOf('=')], a => a[(a.IndexOf('=') + 1)..]);
    var tags = args.Skip(3).Where(a => !a.Contains('='));
    var im = art.Shape(args[1], sc, vars, tags);
    // Whole-number zoom towards 128 pixels: a longest side of 48 gives 2, and one over 128 gives
    // 0, which is raised to 1.
    Preview.Save(args[1].Replace('/', '_') + "_" + string.Join("_", args.Skip(3)).Replace('=', '-'), im, Math.Max(1, (int)(128 / Math.Max(im.W, im.H))));
    Console.WriteLine($"{im.W} x {im.H}, {im.CountOpaque()} opaque, {im.CountOpaque(2)} every second");
    return;
}
if (args.Length > 0 && args[0] == "view")
{
    // view IN.png OUT.png X Y W H ZOOM: an enlarged crop, for looking closely.
    var (w0, h0, px0) = Blockheart.Engine.Imaging.Png.Decode(File.ReadAllBytes(args[1]));
    var src = new Img(w0, h0);
    Array.Copy(px0, src.Px, px0.Length);
    int[] v = args.Skip(3).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    // The folder travels by environment variable and the bare name by argument, so this must come
    // before the save.
    Environment.SetEnvironmentVariable("ARTGEN_PREVIEW", Path.GetDirectoryName(Path.GetFullPath(args[2])));
    Preview.Save(Path.GetFileNameWithoutExtension(args[2]), src.Crop(v[0], v[1], v[2], v[3]), v[4]);
    return;
}
if (args.Length > 0 && args[0] == "montage")
{
    // montage OUT ZOOM PICTURE...: each PICTURE is name[:scale[:var=value,tag,...]]; drawn side by side, enlarged.
    int zoom = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    var ims = new List<Img>();
    foreach (var request in args.Skip(3))
    {
        // "bg/bg01:2:F=3,leader" gives the name, scale 2, variable F and tag leader.
        var p = request.Split(':');
        float sc = p.Length > 1 ? float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var extra = p.Length > 2 ? p[2].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
        var im = art.Shape(p[0], sc, extra.Where(a => a.Contains('=')).ToDictionary(a => a[..a.IndexOf('=')], a => a[(a.IndexOf('=') + 1)..]), extra.Where(a => !a.Contains('=')));
        Console.WriteLine($"{request}: {im.W} x {im.H}, {im.CountOpaque()} opaque, {im.CountOpaque(2)} every second");
        ims.Add(im);
    }
    int per = int.TryParse(Environment.GetEnvironmentVariable("MONTAGE_COLS"), out var pc) ? pc : 6;
    int cw = ims.Max(i => i.W) + 2, chh = ims.Max(i => i.H) + 2;
    // Rows round up: 8 pictures at 6 a row need (8 + 5) / 6 = 2. With fewer pictures than columns,
    // the sheet is only as wide as they need.
    var all = new Img(cw * Math.Min(per, ims.Count), chh * ((ims.Count + per - 1) / per));
    for (int k = 0; k < ims.Count; k++)
    {
        // Picture 7 at 6 a row lands in column 1, row 1, counting from 0.
        all.Draw(ims[k], k % per * cw, k / per * chh);
    }
    Environment.SetEnvironmentVariable("ARTGEN_PREVIEW", Path.GetDirectoryName(Path.GetFullPath(args[1])));
    Preview.Save(Path.GetFileNameWithoutExtension(args[1]), all, zoom);
    return;
}
// Stays empty without "only" or without names after it, and an empty set means every step runs.
var only = args.SkipWhile(a => a != "only").Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
var steps = new (string Name, Action<Art> Run)[]
{
    ("blocks", BlocksSheet.Make),
    ("enemies", EnemyPictures.Make),
    ("worldmap", WorldmapSheet.Make),
    ("btleffect", EffectSheet.Make),
    ("items", ItemSheet.Make),
    ("ui", UiSheet.Make),
    ("prompts", PromptSheet.Make),
    ("scenes", Scenes.Make),
    ("dance", DanceSheet.Make),
    ("icon", GameIcon.Make),
};
foreach (var (name, run) in steps)
{
    if (only.Count > 0 && !only.Contains(name))
    {
        continue;
    }
    var t = System.Diagnostics.Stopwatch.StartNew();
    run(art);
    Console.WriteLine($"{name,-12} {t.ElapsedMilliseconds,6} ms");
}
