using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Blockheart.Engine.Imaging;

namespace Blockheart.Engine;

/// <summary>
/// Resources loaded by path ("event_table", "Enemys/mon001", "Sounds/bgm_field01") from files under
/// the asset root (docs/assets.md lists the kinds and extensions), and templates registered by path.
/// A path that is absolute or climbs out of the root is refused with a log line. Loaded resources are
/// cached; a missing resource answers null (and is logged once). A file that is there but cannot be used
/// (too large for its kind, a pipe, a picture the decoder rejects or larger than its role may be) throws
/// <see cref="AssetFormatException"/> naming it: the run stops with that line.
/// </summary>
public sealed class ResourceStore
{
    private readonly string? _root;
    private readonly DiagnosticLog _log;
    // One cache a kind, keyed by the path itself: a load of a cached resource builds no key and no closure.
    private readonly Dictionary<string, object?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    // Pictures decoded by the worker of DecodeAhead wait here for their first load; a path the game thread
    // has begun to decode itself is marked taken, so the worker leaves it alone.
    private readonly ConcurrentDictionary<string, Texture> _decodedAhead = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _taken = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, string, AudioClip>> ClipLoaders = new(StringComparer.OrdinalIgnoreCase);
    // The largest picture each role can use, by the start of its path ("Enemys/"); the longest match counts.
    private readonly List<(string Prefix, int Width, int Height, string Role)> _pictureLimits = new();

    /// <summary>The largest text asset read (the biggest table is well under a tenth of it).</summary>
    public const int MaxTextBytes = 4 << 20;

    /// <summary>The largest picture file read; its size in pixels is bounded by its role besides.</summary>
    public const int MaxPictureBytes = 16 << 20;

    /// <summary>The largest picture of a role that names no limit of its own.</summary>
    public const int DefaultPictureSide = 2048;

    public ResourceStore(string? root, DiagnosticLog log)
    {
        _root = root == null ? null : Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>The asset folder, or null for a store with templates only.</summary>
    public string? Root => _root;

    /// <summary>Registers how audio files with an extension (".mml") become clips.</summary>
    public static void RegisterClipLoader(string extension, Func<string, string, AudioClip> load)
    {
        lock (ClipLoaders)
        {
            ClipLoaders[extension] = load;
        }
    }

    /// <summary>
    /// Caps the size of the pictures whose paths start with <paramref name="prefix"/> ("Enemys/", or a whole
    /// path), by what their role can use: a larger one is refused from its header, before it is decoded.
    /// </summary>
    public void LimitPictures(string prefix, int maxWidth, int maxHeight, string role)
    {
        lock (_pictureLimits)
        {
            _pictureLimits.RemoveAll(l => l.Prefix == prefix);
            _pictureLimits.Add((prefix, maxWidth, maxHeight, role));
        }
    }

    /// <summary>The largest size the picture at <paramref name="path"/> may have, and what sets it.</summary>
    public (int Width, int Height, string Role) PictureLimit(string path)
    {
        var best = (Prefix: "", Width: DefaultPictureSide, Height: DefaultPictureSide, Role: "a picture");
        lock (_pictureLimits)
        {
            foreach (var l in _pictureLimits)
            {
                if (path.StartsWith(l.Prefix, StringComparison.Ordinal) && l.Prefix.Length >= best.Prefix.Length)
                {
                    best = l;
                }
            }
        }
        return (best.Width, best.Height, best.Role);
    }

    // ---- templates ----

    public void RegisterTemplate(string path, Func<GameObject> factory) => _templates[path] = new Template(path, factory);

    public Template? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t))
        {
            return t;
        }
        _log.WriteOnce($"Resources: no template \"{Printable.Escape(path)}\"");
        return null;
    }

    // ---- files ----

    /// <summary>The full path of an existing file for the resource with one of the extensions, or null.</summary>
    public string? Locate(string path, params string[] extensions)
    {
        if (!IsSafe(path) || _root == null)
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(_root, path + ext));
            if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                _log.Write($"Resources: refused \"{Printable.Excerpt(path)}\": outside the asset folder");
                return null;
            }
            if (File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }

    /// <summary>A whole text resource, byte for byte as UTF-8 (carriage returns kept).</summary>
    public string? LoadText(string path) => Cached(_texts, path, static (store, path) =>
    {
        var file = store.Locate(path, ".txt", ".csv", ".tmx", ".xml");
        return file == null ? store.Missing<string>(path) : ReadText(file, path + Path.GetExtension(file));
    });

    public Texture? LoadTexture(string path) => Cached(_textures, path, static (store, path) =>
    {
        if (store._decodedAhead.TryRemove(path, out var ready))
        {
            return ready;
        }
        store._taken[path] = true;
        var file = store.Locate(path, ".png");
        if (file == null)
        {
            return store.Missing<Texture>(path);
        }
        return store.DecodePicture(path, file);
    });

    /// <summary>Reads and decodes a picture file within its role's limits; anything wrong is an <see cref="AssetFormatException"/>.</summary>
    private Texture DecodePicture(string path, string file)
    {
        string resource = path + ".png";
        var (maxW, maxH, role) = PictureLimit(path);
        try
        {
            var (w, h, px) = Png.DecodeChecked(BoundedFile.ReadBytes(file, MaxPictureBytes), maxW, maxH, role);
            return new Texture(path, w, h, px);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new AssetFormatException(resource, 0, e.Message);
        }
    }

    /// <summary>A text asset within the size any of them may have, or an <see cref="AssetFormatException"/>.</summary>
    private static string ReadText(string file, string resource)
    {
        try
        {
            return BoundedFile.ReadText(file, MaxTextBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetFormatException(resource, 0, e.Message);
        }
    }

    /// <summary>
    /// Decodes every picture in these folders of the asset root on a worker thread, in order, ahead of its
    /// first load: a fight's enemies and a scene's pictures then cost no disk read or decoding on the frame
    /// they appear. What the worker has not reached yet loads as before; a file it cannot read is left to
    /// the game thread's own load, which logs it.
    /// </summary>
    public Task DecodeAhead(params string[] folders)
    {
        if (_root == null)
        {
            return Task.CompletedTask;
        }
        var paths = new List<string>();
        foreach (var folder in folders)
        {
            if (IsSafe(folder) && Directory.Exists(Path.Combine(_root, folder)))
            {
                var files = Directory.GetFiles(Path.Combine(_root, folder), "*.png");
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var f in files)
                {
                    paths.Add(folder + "/" + Path.GetFileNameWithoutExtension(f));
                }
            }
        }
        return Task.Run(() =>
        {
            foreach (var path in paths)
            {
                if (_taken.ContainsKey(path) || !IsSafe(path))
                {
                    continue;
                }
                try
                {
                    var texture = DecodePicture(path, Path.Combine(_root, path + ".png"));
                    if (!_taken.ContainsKey(path))
                    {
                        _decodedAhead.TryAdd(path, texture);
                    }
                }
#pragma warning disable CA1031 // the decoder throws plain exceptions; none of them may stop the worker
                catch (Exception)
#pragma warning restore CA1031
                {
                    // The game thread's own load meets the same fault and reports it.
                }
            }
        });
    }

    /// <summary>A single picture as one sprite (or the first sprite of its sheet).</summary>
    public Sprite? LoadSprite(string path)
    {
        var all = LoadSprites(path);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>A sprite sheet as its ordered list of sprites; a picture without a sheet is one sprite.</summary>
    public Sprite[] LoadSprites(string path) => Cached(_sheets, path, static (store, path) =>
    {
        var tex = store.LoadTexture(path);
        if (tex == null)
        {
            return [];
        }
        var sheet = store.Locate(path, ".sheet");
        return sheet == null ? [Sprite.Create(tex)] : SheetParser.Parse(tex, ReadText(sheet, path + ".sheet"), path, store._log);
    }) ?? [];

    /// <summary>
    /// Packs the pictures of these sprite sheets into one texture (see <see cref="TextureAtlas"/>): later
    /// loads of the sheets answer sprites on it, so that widgets from all of them draw in one batch. Call it
    /// at start-up, before the sheets' sprites are handed out. Missing sheets are skipped.
    /// </summary>
    public Texture? PackAtlas(string name, params string[] sheetPaths)
    {
        var found = new List<string>();
        var sheets = new List<Sprite[]>();
        foreach (var path in sheetPaths)
        {
            var sprites = LoadSprites(path);
            if (sprites.Length > 0)
            {
                found.Add(path);
                sheets.Add(sprites);
            }
        }
        if (sheets.Count == 0)
        {
            return null;
        }
        var packed = TextureAtlas.Pack(name, sheets);
        for (int i = 0; i < found.Count; i++)
        {
            _sheets[found[i]] = packed[i];
        }
        return packed[0].Length > 0 ? packed[0][0].texture : null;
    }

    public AudioClip? LoadClip(string path) => Cached(_clips, path, static (store, path) =>
    {
        string[] exts;
        lock (ClipLoaders)
        {
            exts = ClipLoaders.Keys.ToArray();
        }
        var file = store.Locate(path, exts);
        if (file == null)
        {
            return store.Missing<AudioClip>(path);
        }
        Func<string, string, AudioClip> load;
        lock (ClipLoaders)
        {
            load = ClipLoaders[Path.GetExtension(file)];
        }
        string resource = path + Path.GetExtension(file);
        try
        {
            return load(Path.GetFileNameWithoutExtension(file), ReadText(file, resource));
        }
        catch (AssetFormatException e) when (e.Resource != resource)
        {
            throw new AssetFormatException(resource, e.Line, e.Problem); // named by its file, as pictures and tables are
        }
    });

    public static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains('\\') && !path.Contains(':')
        && !path.Split('/').Any(static p => p == ".." || p == ".");

    private T? Cached<T>(Dictionary<string, object?> cache, string path, Func<ResourceStore, string, T?> load) where T : class
    {
        if (cache.TryGetValue(path, out var hit))
        {
            return (T?)hit;
        }
        T? value;
        if (!IsSafe(path))
        {
            _log.Write($"Resources: refused \"{Printable.Excerpt(path)}\": not a relative path inside the asset folder");
            value = null;
        }
        else
        {
            value = load(this, path);
        }
        cache[path] = value;
        return value;
    }

    private T? Missing<T>(string path) where T : class
    {
        _log.WriteOnce($"Resources: missing \"{Printable.Escape(path)}\"");
        return null;
    }
}

/// <summary>Reads the <c>.sheet</c> text that cuts a picture into an ordered list of sprites.</summary>
internal static class SheetParser
{
    /// <summary>The most sprites a sheet cuts (the largest of ours has about a thousand).</summary>
    public const int MaxSprites = 16384;

    public static Sprite[] Parse(Texture tex, string text, string path, DiagnosticLog log)
    {
        float ppu = 100;
        var pivot = new Vec2(0.5f, 0.5f);
        var border = System.Numerics.Vector4.Zero;
        var sprites = new List<Sprite>();
        foreach (var (n, f) in WordLines.Read(text))
        {
            try
            {
                switch (f[0])
                {
                    case "ppu":
                        ppu = F(f[1]);
                        if (!(ppu > 0))
                        {
                            throw new FormatException("pixels per unit are more than 0");
                        }
                        break;
                    case "pivot":
                        pivot = new Vec2(F(f[1]), F(f[2]));
                        break;
                    case "border":
                        border = new System.Numerics.Vector4(F(f[1]), F(f[2]), F(f[3]), F(f[4]));
                        break;
                    case "grid":
                        int cw = I(f[1]), ch = I(f[2]);
                        if (cw < 1 || ch < 1)
                        {
                            throw new FormatException($"a grid's cells are at least 1 x 1 pixels, not {cw} x {ch}");
                        }
                        if ((long)(tex.width / cw) * (tex.height / ch) + sprites.Count > MaxSprites)
                        {
                            throw new FormatException($"a grid of {cw} x {ch} cuts more than {MaxSprites} sprites");
                        }
                        for (int y = 0; y + ch <= tex.height; y += ch)
                        {
                            for (int x = 0; x + cw <= tex.width; x += cw)
                            {
                                sprites.Add(new Sprite(tex, new RectInt(x, tex.height - y - ch, cw, ch), pivot, ppu, $"{path}_{sprites.Count}", border));
                            }
                        }
                        break;
                    case "sprite":
                        int sx = I(f[2]), sy = I(f[3]), sw = I(f[4]), sh = I(f[5]);
                        var p = f.Length >= 8 ? new Vec2(F(f[6]), F(f[7])) : pivot;
                        if (sw < 1 || sh < 1 || sx < 0 || sy < 0 || sx > tex.width - sw || sy > tex.height - sh)
                        {
                            throw new FormatException($"sprite {f[1]} at {sx},{sy} of {sw} x {sh} is not inside the {tex.width} x {tex.height} picture");
                        }
                        if (sprites.Count >= MaxSprites)
                        {
                            throw new FormatException($"more than {MaxSprites} sprites");
                        }
                        sprites.Add(new Sprite(tex, new RectInt(sx, tex.height - sy - sh, sw, sh), p, ppu, f[1], border));
                        break;
                    default:
                        throw new FormatException($"unknown word \"{Printable.Excerpt(f[0], 30)}\"");
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                log.Write($"Resources: {path}.sheet line {n}: {Printable.Escape(e.Message)}");
            }
        }
        return sprites.ToArray();
    }

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture) is var v && float.IsFinite(v)
        ? v : throw new FormatException($"\"{Printable.Excerpt(s, 30)}\" is not a finite number");

    private static int I(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

/// <summary>A factory for scene objects registered under a resource path ("Prefabs/Block00").</summary>
public sealed class Template(string path, Func<GameObject> factory)
{
    public string path { get; } = path;

    public GameObject Create() => factory();
}

/// <summary>The game's access to the running world's resources.</summary>
public static class Resources
{
    public static ResourceStore Store => World.Current.Resources;

    public static string? LoadText(string path) => Store.LoadText(path);

    public static Texture? LoadTexture(string path) => Store.LoadTexture(path);

    public static Sprite? LoadSprite(string path) => Store.LoadSprite(path);

    public static Sprite[] LoadAll(string path) => Store.LoadSprites(path);

    public static AudioClip? LoadClip(string path) => Store.LoadClip(path);

    public static Template? LoadTemplate(string path) => Store.LoadTemplate(path);

    /// <summary>Packs sprite sheets into one texture so that they batch together (at start-up).</summary>
    public static Texture? PackAtlas(string name, params string[] sheetPaths) => Store.PackAtlas(name, sheetPaths);
}
