/*
 * Interprets a line-based drawing script and returns the finished picture. Render makes one
 * instance per picture; RunFile feeds lines to RunLine, which changes state, draws directly, or
 * hands the line to Shape. Shapes are not painted at once: BeginPart opens a part, AddToPart
 * collects its mask and shading, and EndPart paints and closes it, so that merged shapes share one
 * outline. Commands that draw directly call EndPart first, which keeps the painting in script
 * order. The canvas command must come before anything that draws.
 */
using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>
/// Draws a picture from a shape script (art/shapes/*.shp): ellipses, boxes, polygons, tubes and stamps in
/// a unit grid, filled from palette ramps, shaded with light from the top left and outlined with the ramp's
/// darkest colour. The same script can be drawn at any scale: large enemies are drawn at twice their block
/// grid, item icons and souls at a fraction. The format is described in art/README.md.
/// </summary>
internal sealed class ShapeScript
{
    private readonly Palette _pal;
    private readonly string _dir;
    private readonly float _s;
    /// <summary>
    /// Starts with the caller's values; 'let' only adds names that are still missing.
    /// </summary>
    private readonly Dictionary<string, string> _vars;
    private readonly HashSet<string> _tags;
    private readonly Dictionary<string, Ramp> _ramps = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the whole run, so a grid read in a file pulled in by 'use' can be stamped
    /// afterwards by the file that used it.
    /// </summary>
    private readonly Dictionary<string, Stamp> _stamps = new(StringComparer.Ordinal);
    private Img? _img;
    /// <summary>
    /// Null means that no part is open; Shape tests this to decide whether a '+' shape has
    /// something to join.
    /// </summary>
    private bool[]? _mask;           // pixels of the current part
    /// <summary>
    /// Zero and above is a brightness; a negative value holds a fixed ramp level as -1 - tone.
    /// </summary>
    private float[]? _shade;         // shading value of each pixel of the current part
    private bool[]? _flat;           // pixels of flat faces, rimmed when the part is painted
    private Ramp? _partRamp;
    private PartOptions _partOpt;
    private bool _sym;
    /// <summary>
    /// The running offset in units. Shapes get it in Translate, the other commands add it
    /// themselves.
    /// </summary>
    private float _tx, _ty;
    /// <summary>
    /// Canvas size in units, not pixels; mirroring is done around the middle of _cw.
    /// </summary>
    private float _cw, _ch;
    private int _depth;
    private bool _flipAtEnd;

    // Light from the top left, a little in front (x right, y down, z towards the viewer).
    private static readonly (float X, float Y, float Z) L = Norm(-0.55f, -0.7f, 0.55f);

    private ShapeScript(Palette pal, string dir, float scale, Dictionary<string, string> vars, HashSet<string> tags)
    {
        _pal = pal;
        _dir = dir;
        _s = scale;
        _vars = vars;
        _tags = tags;
    }

    /// <summary>Draws the script file <paramref name="name"/> (without extension) of <paramref name="dir"/>.</summary>
    public static Img Render(Palette pal, string dir, string name, float scale = 1,
        IReadOnlyDictionary<string, string>? vars = null, IEnumerable<string>? tags = null)
    {
        // The variables are copied, so a 'let' in the script does not write into the caller's
        // dictionary.
        var s = new ShapeScript(pal, dir, scale,
            vars == null ? new Dictionary<string, string>() : new Dictionary<string, string>(vars),
            tags == null ? [] : [.. tags]);
        s.RunFile(name);
        // The last part of the script is still unpainted here, since nothing after it has closed
        // it.
        s.EndPart();
        if (s._img == null)
        {
            throw new FormatException($"{name}: no canvas");
        }
        // The flip is applied to the finished picture, so it covers what was drawn before the
        // 'flip' line as well as after it.
        return s._flipAtEnd ? s._img.FlipX() : s._img;
    }

    /// <summary>
    /// MathF.Round takes halves to the even number: at scale 0.5, 5 units are 2.5 pixels and become
    /// 2.
    /// </summary>
    private int Px(float units) => (int)MathF.Round(units * _s);

    /// <summary>
    /// One pixel at scale 1 or less, two at scale 2. The 0.01 keeps a scale that falls just short
    /// of a whole number, such as 1.995, from losing a pixel.
    /// </summary>
    private int LineWidth => Math.Max(1, (int)MathF.Floor(_s + 0.01f));

    private void RunFile(string name)
    {
        var file = Path.Combine(_dir, name + ".shp");
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"shape script {file} not found");
        }
        // The main file counts as level 1, so seven nested 'use' lines work and the eighth throws.
        // This also ends a script that uses itself.
        if (++_depth > 8)
        {
            throw new FormatException($"{name}: 'use' nested too deep");
        }
        var lines = File.ReadAllLines(file);
        for (int n = 0; n < lines.Length; n++)
        {
            try
            {
                // RunLine returns the last line it consumed, and the loop's own n++ moves past it.
                // For a grid that is its "end" line, so the rows are not run as commands.
                n = RunLine(lines, n, name);
            }
            catch (Exception e) when (e is FormatException or KeyNotFoundException or IndexOutOfRangeException)
            {
                // n changes only when RunLine returns, so an error inside a grid is reported at
                // the line where the grid starts. Errors from a used file are wrapped once per
                // level, with the outer file and line first.
                throw new FormatException($"{file}:{n + 1}: {e.Message}", e);
            }
        }
        _depth--;
    }

    /// <summary>
    /// Peels a line in a fixed order: comment, tag condition, '+', 'cut', then the words with their
    /// variables. The prefixes must therefore be written in that order, as in "[tag] + cut ...".
    /// </summary>
    private int RunLine(string[] lines, int n, string fileName)
    {
        var line = lines[n];
        int hash = line.IndexOf('#');
        if (hash >= 0)
        {
            line = line[..hash];
        }
        line = line.Trim();
        if (line.Length == 0)
        {
            return n;
        }
        if (line[0] == '[')
        {
            int close = line.IndexOf(']');
            var conds = line[1..close].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            line = line[(close + 1)..].Trim();
            if (!TagsMatch(conds))
            {
                // A skipped grid still has to be stepped over.
                return line.StartsWith("grid ", StringComparison.Ordinal) ? SkipGrid(lines, n) : n;
            }
        }
        bool merge = false, cut = false;
        if (line.StartsWith('+'))
        {
            merge = true;
            line = line[1..].Trim();
        }
        if (line.StartsWith("cut ", StringComparison.Ordinal))
        {
            cut = true;
            line = line[4..].Trim();
        }
        var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < f.Length; i++)
        {
            // Variables are filled in after the split, so a value with spaces in it stays one word
            // and does not become several arguments.
            f[i] = Subst(f[i]);
        }
        switch (f[0])
        {
            case "canvas":
                // The first canvas wins. A file with a canvas of its own can thus be pulled in by
                // 'use' and draws on the one already there.
                if (_img != null)
                {
                    return n;
                }
                _cw = F(f[1]);
                _ch = F(f[2]);
                // Rounds up so that a partly covered last pixel is kept, while the 0.001 absorbs
                // float noise: 24.5 becomes 25, but 24.0005 stays 24.
                _img ??= new Img((int)MathF.Ceiling(_cw * _s - 0.001f), (int)MathF.Ceiling(_ch * _s - 0.001f));
                return n;
            case "let":
                // A 'let' is a default: a value from the caller, or from an earlier 'let', is not
                // replaced.
                if (!_vars.ContainsKey(f[1]))
                {
                    _vars[f[1]] = string.Join(' ', f.Skip(2));
                }
                return n;
            case "ramp":
                // The colours are looked up now, so an entry that refers to another script ramp
                // needs that ramp defined above.
                _ramps[f[1]] = new Ramp(f[1], f.Skip(2).Select(c => Colour(c)).ToArray());
                return n;
            case "shift":
                // Closing the part here means a '+' shape after a shift finds nothing to join and
                // needs a ramp of its own. Shifts add up: two shifts of 3 move by 6.
                EndPart();
                _tx += F(f[1]);
                _ty += F(f[2]);
                return n;
            case "sym":
                _sym = f[1] == "on";
                return n;
            case "flip":
                _flipAtEnd = true;
                return n;
            case "use":
                {
                    EndPart();
                    // Offset and symmetry are restored after the used file, so its own 'shift' and
                    // 'sym' lines do not leak out. Its variables, ramps and grids do stay. The
                    // part is closed before and after, so shapes of the two files cannot merge.
                    float ox = _tx, oy = _ty;
                    bool osym = _sym;
                    if (f.Length >= 4)
                    {
                        _tx += F(f[2]);
                        _ty += F(f[3]);
                    }
                    RunFile(f[1]);
                    EndPart();
                    _tx = ox;
                    _ty = oy;
                    _sym = osym;
                    return n;
                }
            case "grid":
                return ReadGrid(lines, n, f[1], fileName);
            case "stamp":
                EndPart();
                DrawStamp(f[1], F(f[2]), F(f[3]), f.Length > 4 && f[4] == "flip");
                if (_sym)
                {
                    var st = _stamps[f[1]];
                    // Cells are whole pixels, so the width in units depends on the scale: at scale
                    // 0.5 a cell is one pixel, which is two units.
                    float w = st.W * StampScale / _s;
                    // DrawStamp adds _tx again, hence the second subtraction. With a canvas of 20,
                    // a shift of 1 and a stamp 4 wide at 3, the first covers 4 to 8; this passes
                    // 11, which becomes 12 and covers 12 to 16.
                    DrawStamp(f[1], _cw - (F(f[2]) + _tx) - w - _tx, F(f[3]), !(f.Length > 4 && f[4] == "flip"));
                }
                return n;
            case "px":
                EndPart();
                Pixel(F(f[1]), F(f[2]), Colour(f[3]));
                if (_sym)
                {
                    // The offset is taken off twice, once for the mirrored place and once because
                    // Pixel adds it, and then the width of the dot. At scale 1 with canvas 20,
                    // shift 1 and x = 3, the dots land at 4 and 15.
                    Pixel(_cw - F(f[1]) - 2 * _tx - 1 / _s * Math.Max(1, MathF.Floor(_s)), F(f[2]), Colour(f[3]));
                }
                return n;
            case "grad":
                EndPart();
                Gradient(f);
                return n;
            case "hills":
                EndPart();
                Hills(f);
                return n;
            case "scatter":
                EndPart();
                Scatter(f);
                return n;
            case "tint":
                EndPart();
                Tint(Colour(f[1]), F(f[2]));
                return n;
            case "seams":
                EndPart();
                // The area counts only when all four numbers are given; otherwise the joints run
                // over the whole picture.
                Seams(F(f[1]), Colour(f[2]), f.Length >= 7 ? (F(f[3]) + _tx, F(f[4]) + _ty, F(f[5]), F(f[6])) : null);
                return n;
            case "outline":
                EndPart();
                OuterOutline(Colour(f[1]));
                return n;
        }
        // Every other word goes to Shape, which also reports the unknown ones.
        Shape(f, merge, cut);
        return n;
    }

    /// <summary>
    /// One matching condition is enough: "[a !b]" holds when tag a is set or tag b is not. Empty
    /// brackets match nothing, so their line is skipped.
    /// </summary>
    private bool TagsMatch(string[] conds)
    {
        foreach (var c in conds)
        {
            if (c.StartsWith('!') ? !_tags.Contains(c[1..]) : _tags.Contains(c))
            {
                return true;
            }
        }
        return false;
    }

    private static readonly System.Text.RegularExpressions.Regex VarRef = new(@"\$([A-Za-z_][A-Za-z0-9_]*)");

    /// <summary>
    /// References are replaced inside a word too: with A = blue, "$A.2" becomes "blue.2". Names run
    /// as far as letters, digits and underscores go, so "$A2" asks for a variable A2. The replaced
    /// text is not searched again.
    /// </summary>
    private string Subst(string token) =>
        token.Contains('$')
            ? VarRef.Replace(token, m => _vars.TryGetValue(m.Groups[1].Value, out var v) ? v : throw new KeyNotFoundException($"variable ${m.Groups[1].Value} has no value"))
            : token;

    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    // ---- colours ----

    /// <summary>A colour: a palette name ("K0"), a ramp entry ("blue.3", "$A.2") or "none".</summary>
    private Rgba32 Colour(string colourName)
    {
        if (colourName == "none")
        {
            return default;
        }
        // Only a whole number after the last dot makes this a ramp entry; anything else falls
        // through to the palette names. The index is clamped by the ramp, so "blue.99" is its
        // lightest entry.
        int dot = colourName.LastIndexOf('.');
        if (dot > 0 && int.TryParse(colourName[(dot + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            return RampOf(colourName[..dot])[i];
        }
        // RunLine cuts its lines at '#', so this form arrives through a grid's key line or a
        // variable set by the caller.
        if (colourName.Length == 7 && colourName[0] == '#')
        {
            return Palette.ParseHex(colourName);
        }
        return _pal.Colour(colourName);
    }

    /// <summary>A ramp: a palette ramp, a ramp of the script, or "=COLOUR" / "=COLOUR/LINE" for one colour.</summary>
    private Ramp RampOf(string colourName)
    {
        if (colourName.StartsWith('='))
        {
            var parts = colourName[1..].Split('/');
            // The part before the slash is the fill, the part after it the outline. Either may be
            // a ramp entry, as in "=blue.3/blue.0", since both go back through Colour.
            return Ramp.Single(Colour(parts[0]), parts.Length > 1 ? Colour(parts[1]) : _pal["K0"]);
        }
        // A ramp of the script hides a palette ramp of the same name.
        if (_ramps.TryGetValue(colourName, out var r))
        {
            return r;
        }
        return _pal.Ramp(colourName);
    }

    // ---- shapes ----

    private enum Kind { Ellipse, Rect, Poly, Tube, Ring }

    /// <summary>
    /// Auto must stay first: a new PartOptions is all zero, and that has to mean "no mode given".
    /// </summary>
    private enum ShadeMode { Auto, Sphere, Flat, Tube, VGrad, Tone }

    private struct PartOptions
    {
        public ShadeMode Mode;
        public int Tone;
        /// <summary>
        /// Zero also stands for "not given", so a merged shape with lift=0 still takes the lift of
        /// its part.
        /// </summary>
        public int Lift;
        public bool NoLine;
        public Rgba32? Line;
        public bool Rim;
        public bool In;
    }

    private sealed class Geo
    {
        public Kind Kind;
        /// <summary>
        /// Layout by kind, in units: ellipse centre x, y and radii; rect left, top, width, height;
        /// tube both end points and thickness; ring centre, radii and band width; poly x, y pairs.
        /// </summary>
        public float[] V = [];
    }

    /// <summary>
    /// Reads numbers, ramp and options in that order (a poly has its ramp first), then either
    /// erases the shape or adds it to a part. With symmetry on, both are done a second time with
    /// the mirrored shape.
    /// </summary>
    private void Shape(string[] f, bool merge, bool cut)
    {
        var geo = new Geo();
        int i = 1;
        Ramp? ramp = null;
        switch (f[0])
        {
            case "ellipse":
                geo.Kind = Kind.Ellipse;
                geo.V = [F(f[1]), F(f[2]), F(f[3]), F(f[4])];
                i = 5;
                break;
            case "circle":
                geo.Kind = Kind.Ellipse;
                geo.V = [F(f[1]), F(f[2]), F(f[3]), F(f[3])];
                i = 4;
                break;
            case "rect":
                geo.Kind = Kind.Rect;
                geo.V = [F(f[1]), F(f[2]), F(f[3]), F(f[4])];
                i = 5;
                break;
            case "line":
                geo.Kind = Kind.Tube;
                geo.V = [F(f[1]), F(f[2]), F(f[3]), F(f[4]), F(f[5])];
                i = 6;
                break;
            case "ring":
                geo.Kind = Kind.Ring;
                geo.V = [F(f[1]), F(f[2]), F(f[3]), F(f[4]), F(f[5])];
                i = 6;
                break;
            case "poly":
                {
                    geo.Kind = Kind.Poly;
                    // A poly has any number of coordinates, so its ramp stands in front of them.
                    // When the first word is already a number, as in a merged poly without a ramp,
                    // the points start there.
                    int start = cut || IsNumber(f[1]) ? 1 : 2;
                    if (start == 2)
                    {
                        ramp = RampOf(f[1]);
                    }
                    var vs = new List<float>();
                    i = start;
                    while (i < f.Length && IsNumber(f[i]))
                    {
                        vs.Add(F(f[i]));
                        i++;
                    }
                    geo.V = [.. vs];
                    break;
                }
            default:
                throw new FormatException($"unknown word \"{f[0]}\"");
        }
        // Words known as options are never taken as a ramp here, so a merged or cut shape can
        // leave the ramp out and go straight on to its options.
        if (f[0] != "poly" && !cut && i < f.Length && !IsOption(f[i]))
        {
            ramp = RampOf(f[i]);
            i++;
        }
        if (ramp == null && !cut && !merge)
        {
            throw new FormatException("a shape needs a ramp");
        }
        var opt = new PartOptions();
        for (; i < f.Length; i++)
        {
            var o = f[i];
            // Modes replace each other, so the last one on the line decides.
            if (o == "flat") opt.Mode = ShadeMode.Flat;
            else if (o == "sphere") opt.Mode = ShadeMode.Sphere;
            else if (o == "tube") opt.Mode = ShadeMode.Tube;
            else if (o == "vgrad") opt.Mode = ShadeMode.VGrad;
            else if (o == "noline") opt.NoLine = true;
            else if (o == "rim") opt.Rim = true;
            else if (o == "in") opt.In = true;
            else if (o.StartsWith("tone=", StringComparison.Ordinal)) { opt.Mode = ShadeMode.Tone; opt.Tone = int.Parse(o[5..], CultureInfo.InvariantCulture); }
            else if (o.StartsWith("lift=", StringComparison.Ordinal)) opt.Lift = int.Parse(o[5..], CultureInfo.InvariantCulture);
            else if (o.StartsWith("line=", StringComparison.Ordinal)) opt.Line = Colour(Subst(o[5..]));
            else throw new FormatException($"unknown option \"{o}\"");
        }
        // Shifting comes before mirroring, so the mirror axis stays in the middle of the canvas
        // whatever the shift is.
        Translate(geo);
        if (cut)
        {
            // The open part has to be painted before the cut; otherwise EndPart would later paint
            // over the hole.
            EndPart();
            Cut(geo);
            if (_sym)
            {
                Cut(Mirror(geo));
            }
            return;
        }
        // A '+' shape with no open part starts a new one, and then the missing ramp is an error
        // after all.
        if (!merge || _mask == null)
        {
            EndPart();
            BeginPart(ramp ?? throw new FormatException("a shape needs a ramp"), opt);
        }
        // A merged shape keeps its own options, or else those of the part it joins.
        var eff = opt;
        // Only mode, tone, lift and 'in' work per shape, and 'in' is not inherited. Ramp, line
        // colour, noline and rim are read from the open part when it is painted, so giving them on
        // a shape that joins it has no effect.
        if (merge)
        {
            if (eff.Mode == ShadeMode.Auto)
            {
                eff.Mode = _partOpt.Mode;
                eff.Tone = _partOpt.Tone;
            }
            if (eff.Lift == 0)
            {
                eff.Lift = _partOpt.Lift;
            }
        }
        // If the part has no mode either, each shape falls back to the default of its own kind: an
        // ellipse merged into a rect is still shaded round.
        var mode = eff.Mode != ShadeMode.Auto ? eff.Mode : Default(geo.Kind);
        AddToPart(geo, mode, eff.Tone, eff.Lift, eff.In);
        if (_sym)
        {
            // The mirrored half goes into the same part, so where both halves touch there is no
            // outline between them.
            AddToPart(Mirror(geo), mode, eff.Tone, eff.Lift, eff.In);
        }
    }

    /// <summary>
    /// Must list the same words as the option loop in Shape. A word known only there would be taken
    /// for a ramp name when it follows a shape's numbers.
    /// </summary>
    private static bool IsOption(string s) =>
        s is "flat" or "sphere" or "tube" or "vgrad" or "noline" or "rim" or "in"
        || s.StartsWith("tone=", StringComparison.Ordinal) || s.StartsWith("lift=", StringComparison.Ordinal)
        || s.StartsWith("line=", StringComparison.Ordinal);

    private static bool IsNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static ShadeMode Default(Kind k) => k switch
    {
        Kind.Ellipse => ShadeMode.Sphere,
        Kind.Tube => ShadeMode.Tube,
        Kind.Ring => ShadeMode.Tube,
        _ => ShadeMode.Flat,
    };

    /// <summary>
    /// Changes the shape in place. Sizes and radii are left alone: only a tube and a poly have more
    /// than one point to move.
    /// </summary>
    private void Translate(Geo g)
    {
        if (_tx == 0 && _ty == 0)
        {
            return;
        }
        switch (g.Kind)
        {
            case Kind.Poly:
                for (int i = 0; i + 1 < g.V.Length; i += 2)
                {
                    g.V[i] += _tx;
                    g.V[i + 1] += _ty;
                }
                break;
            case Kind.Tube:
                g.V[0] += _tx; g.V[1] += _ty; g.V[2] += _tx; g.V[3] += _ty;
                break;
            default:
                g.V[0] += _tx; g.V[1] += _ty;
                break;
        }
    }

    /// <summary>
    /// Works on a copy of the values, since the caller still needs the unmirrored shape.
    /// </summary>
    private Geo Mirror(Geo g)
    {
        var m = new Geo { Kind = g.Kind, V = (float[])g.V.Clone() };
        switch (g.Kind)
        {
            case Kind.Poly:
                for (int i = 0; i + 1 < m.V.Length; i += 2)
                {
                    m.V[i] = _cw - m.V[i];
                }
                break;
            case Kind.Rect:
                // The mirrored right edge becomes the new left one: on a canvas of 20, a rect at 3
                // with width 4 moves to 13 and covers 13 to 17.
                m.V[0] = _cw - m.V[0] - m.V[2];
                break;
            case Kind.Tube:
                m.V[0] = _cw - m.V[0];
                m.V[2] = _cw - m.V[2];
                break;
            default:
                m.V[0] = _cw - m.V[0];
                break;
        }
        return m;
    }

    /// <summary>
    /// Replaces the buffers without painting them, so EndPart has to be called first or the open
    /// part is lost.
    /// </summary>
    private void BeginPart(Ramp ramp, PartOptions opt)
    {
        var img = _img ?? throw new FormatException("draw before canvas");
        _mask = new bool[img.W * img.H];
        _shade = new float[img.W * img.H];
        _flat = new bool[img.W * img.H];
        _partRamp = ramp;
        _partOpt = opt;
    }

    /// <summary>Rasterises one shape into the current part, with its shading value per pixel.</summary>
    private void AddToPart(Geo g, ShadeMode mode, int tone, int lift, bool clip)
    {
        var img = _img!;
        for (int py = 0; py < img.H; py++)
        {
            for (int px = 0; px < img.W; px++)
            {
                // Tests the middle of the pixel, converted back to units: at scale 2, pixel 3 is
                // tested at 1.75.
                float ux = (px + 0.5f) / _s, uy = (py + 0.5f) / _s;
                if (!Inside(g, ux, uy, out float nx, out float ny))
                {
                    continue;
                }
                int k = py * img.W + px;
                // 'in' keeps the shape to pixels that are already painted. The open part is not in
                // the picture yet, so shapes of the same part do not count.
                if (clip && img.Px[k].a == 0)
                {
                    continue;
                }
                _mask![k] = true;
                // VGrad runs from 0.85 at the top to 0.3 at the bottom. A tone is stored below
                // zero to keep it apart from brightness: tone 2 becomes -3, which EndPart turns
                // back into 2.
                float t = mode switch
                {
                    ShadeMode.Sphere => SphereShade(nx, ny),
                    ShadeMode.Tube => SphereShade(nx, ny),
                    ShadeMode.VGrad => 0.85f - 0.55f * Math.Clamp(ny, 0, 1),
                    ShadeMode.Tone => -1 - tone,
                    _ => 0.45f,
                };
                // One lift is one ramp level: with five entries it adds 1/4, and EndPart
                // multiplies by 4 again. A fixed tone is not lifted.
                if (t >= 0 && lift != 0)
                {
                    t += lift / (float)Math.Max(1, _partRamp!.Count - 1);
                }
                // Where shapes of a part overlap, the later one decides the shading and whether
                // the pixel is flat.
                _shade![k] = t;
                _flat![k] = mode == ShadeMode.Flat;
            }
        }
    }

    /// <summary>
    /// Treats (nx, ny) as the tilt of a ball's surface and derives the part facing the viewer from
    /// it. Results lie between 0.1 and 0.85. The middle of a ball gives about 0.49, which is level
    /// 2 in a ramp of five.
    /// </summary>
    private static float SphereShade(float nx, float ny)
    {
        float d2 = nx * nx + ny * ny;
        float nz = MathF.Sqrt(MathF.Max(0, 1 - d2));
        float dot = nx * L.X + ny * L.Y + nz * L.Z;
        return 0.1f + 0.75f * Math.Clamp(dot, 0, 1);
    }

    /// <summary>Whether a point is inside, with a surface direction (nx, ny) in -1..1 for the shading.</summary>
    private static bool Inside(Geo g, float x, float y, out float nx, out float ny)
    {
        var v = g.V;
        nx = ny = 0;
        switch (g.Kind)
        {
            case Kind.Ellipse:
                {
                    float dx = (x - v[0]) / v[2], dy = (y - v[1]) / v[3];
                    nx = dx;
                    ny = dy;
                    return dx * dx + dy * dy <= 1;
                }
            case Kind.Rect:
                nx = 0;
                // Here ny runs from 0 at the top to 1 at the bottom, as the vertical gradient
                // needs it. The lower limit avoids a division by a zero height.
                ny = (y - v[1]) / Math.Max(0.001f, v[3]);
                // The right and bottom edges are left out, so two boxes side by side do not claim
                // the same pixels.
                return x >= v[0] && x < v[0] + v[2] && y >= v[1] && y < v[1] + v[3];
            case Kind.Ring:
                {
                    float dx = x - v[0], dy = y - v[1];
                    float r = MathF.Sqrt(dx * dx / (v[2] * v[2]) + dy * dy / (v[3] * v[3]));
                    // r is 1 on the outer ellipse and the band lies inside it. With radii of 10
                    // and a width of 4, mean is 0.8 and half is 0.2, so distances from 6 to 10 are
                    // inside.
                    float mean = 1 - v[4] / 2 / Math.Max(v[2], v[3]);
                    float half = v[4] / 2 / Math.Max(v[2], v[3]);
                    // Runs from -1 at the inner edge to 1 at the outer one, so the direction turns
                    // over across the band and it is shaded like a bent tube.
                    float off = (r - mean) / half;
                    float len = MathF.Sqrt(dx * dx + dy * dy) + 1e-5f;
                    nx = dx / len * off;
                    ny = dy / len * off;
                    return MathF.Abs(r - mean) <= half;
                }
            case Kind.Tube:
                {
                    float ax = v[0], ay = v[1], bx = v[2], by = v[3], hw = v[4] / 2;
                    float dx = bx - ax, dy = by - ay;
                    float a2 = dx * dx + dy * dy;
                    // Nearest point along the line, held between its ends, which gives round caps.
                    // A line of no length uses t = 0 and becomes a disc.
                    float t = a2 <= 0 ? 0 : Math.Clamp(((x - ax) * dx + (y - ay) * dy) / a2, 0, 1);
                    float cx = ax + dx * t, cy = ay + dy * t;
                    float ox = x - cx, oy = y - cy;
                    nx = ox / hw;
                    ny = oy / hw;
                    return ox * ox + oy * oy <= hw * hw;
                }
            default:
                {
                    bool inside = false;
                    int n = v.Length / 2;
                    for (int i = 0, j = n - 1; i < n; j = i++)
                    {
                        float xi = v[2 * i], yi = v[2 * i + 1], xj = v[2 * j], yj = v[2 * j + 1];
                        // Even-odd rule: each side crossed to the right of the point flips the
                        // answer, so areas a poly covers twice become holes. The first test also
                        // rules out level sides, which would divide by zero.
                        if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                        {
                            inside = !inside;
                        }
                    }
                    if (inside)
                    {
                        float miny = float.MaxValue, maxy = float.MinValue;
                        for (int i = 0; i < n; i++)
                        {
                            miny = MathF.Min(miny, v[2 * i + 1]);
                            maxy = MathF.Max(maxy, v[2 * i + 1]);
                        }
                        // Height within the poly, 0 at its top and 1 at its bottom, for the
                        // vertical gradient; nx stays 0.
                        ny = (y - miny) / Math.Max(0.001f, maxy - miny);
                    }
                    return inside;
                }
        }
    }

    /// <summary>Paints the current part: fills by shading, rims flat parts, then outlines its edge.</summary>
    private void EndPart()
    {
        // With no part open this paints nothing, so commands can call it without checking first.
        if (_mask == null || _img == null || _partRamp == null)
        {
            _mask = null;
            return;
        }
        var img = _img;
        var ramp = _partRamp;
        int top = ramp.Count - 1;
        int lw = LineWidth;
        for (int y = 0; y < img.H; y++)
        {
            for (int x = 0; x < img.W; x++)
            {
                int k = y * img.W + x;
                if (!_mask[k])
                {
                    continue;
                }
                float t = _shade![k];
                int level;
                if (t < 0)
                {
                    // Undoes the stored tone: -3 gives 2. A tone may pick entry 0, the outline
                    // colour, which shading by brightness does not reach.
                    level = (int)(-1 - t);
                }
                else
                {
                    if (_flat![k] || _partOpt.Rim)
                    {
                        // Flat faces catch the light on their top-left edge and darken on the bottom-right.
                        bool up = !MaskAt(x, y - lw), left = !MaskAt(x - lw, y);
                        bool down = !MaskAt(x, y + lw), right = !MaskAt(x + lw, y);
                        bool up2 = !MaskAt(x, y - 2 * lw), left2 = !MaskAt(x - 2 * lw, y);
                        bool down2 = !MaskAt(x, y + 2 * lw), right2 = !MaskAt(x + 2 * lw, y);
                        // The tests look two line widths in because the outline later covers the
                        // first one; the second is where the rim stays visible. Pixels near both a
                        // lit and a dark edge keep their shade, so thin pieces do not turn into
                        // all rim.
                        if ((up2 || left2) && !(down || right))
                        {
                            t += 0.28f;
                        }
                        else if ((down2 || right2) && !(up || left))
                        {
                            t -= 0.25f;
                        }
                    }
                    // Entry 0 is kept for the outline, so levels start at 1, and 0.999 stops full
                    // brightness from going past the top. In a ramp of five, a flat face at 0.45
                    // gets level 2, its lit rim at 0.73 level 3 and its dark rim at 0.2 level 1.
                    level = 1 + (int)MathF.Floor(Math.Clamp(t, 0, 0.999f) * top);
                    // A shaded part needs a ramp of at least two entries, since Math.Clamp throws
                    // when top is below 1.
                    level = Math.Clamp(level, 1, top);
                }
                img.Px[k] = ramp[level];
            }
        }
        if (!_partOpt.NoLine)
        {
            var line = _partOpt.Line ?? ramp.Line;
            var outline = new List<int>();
            for (int y = 0; y < img.H; y++)
            {
                for (int x = 0; x < img.W; x++)
                {
                    // The outline takes the outermost pixels of the part itself, so it does not
                    // make the part larger.
                    if (_mask[y * img.W + x] && OnEdge(x, y, lw))
                    {
                        outline.Add(y * img.W + x);
                    }
                }
            }
            foreach (var k in outline)
            {
                img.Px[k] = line;
            }
        }
        // Clearing the mask marks the part as closed; a later '+' shape then has to start a new
        // one.
        _mask = null;
        _shade = null;
        _flat = null;
        _partRamp = null;
    }

    /// <summary>
    /// Off the canvas counts as outside, so a part that runs over the border gets its outline along
    /// the border.
    /// </summary>
    private bool MaskAt(int x, int y) => _img!.In(x, y) && _mask![y * _img.W + x];

    private bool OnEdge(int x, int y, int w)
    {
        for (int d = 1; d <= w; d++)
        {
            if (!MaskAt(x - d, y) || !MaskAt(x + d, y) || !MaskAt(x, y - d) || !MaskAt(x, y + d))
            {
                return true;
            }
        }
        // Thicker lines also take pixels that touch the outside only at a corner. At width 1 these
        // are left out, which keeps slanted outlines thin.
        if (w >= 2 && (!MaskAt(x - 1, y - 1) || !MaskAt(x + 1, y - 1) || !MaskAt(x - 1, y + 1) || !MaskAt(x + 1, y + 1)))
        {
            return true;
        }
        return false;
    }

    /// <summary>
    /// Clears pixels to alpha 0 straight in the picture, through everything painted so far and not
    /// just the last part.
    /// </summary>
    private void Cut(Geo g)
    {
        var img = _img!;
        for (int py = 0; py < img.H; py++)
        {
            for (int px = 0; px < img.W; px++)
            {
                if (Inside(g, (px + 0.5f) / _s, (py + 0.5f) / _s, out _, out _))
                {
                    img.Px[py * img.W + px] = default;
                }
            }
        }
    }

    // ---- pixels and stamps ----

    private int StampScale => Math.Max(1, (int)MathF.Floor(_s + 0.01f));

    private void Pixel(float ux, float uy, Rgba32 c)
    {
        int k = StampScale;
        // The small addition keeps float noise from moving the dot: 2.9995 is taken as 3, not 2.
        int x0 = (int)MathF.Floor((ux + _tx) * _s + 0.001f), y0 = (int)MathF.Floor((uy + _ty) * _s + 0.001f);
        for (int j = 0; j < k; j++)
        {
            for (int i = 0; i < k; i++)
            {
                if (c.a == 0)
                {
                    // A colour of "none" erases the pixel here; in a grid the same word leaves the
                    // pixel as it is.
                    _img!.Set(x0 + i, y0 + j, default);
                }
                else
                {
                    _img!.Set(x0 + i, y0 + j, c);
                }
            }
        }
    }

    private sealed class Stamp
    {
        public int W, H;
        /// <summary>
        /// Row by row from the top; null marks a cell that is not drawn.
        /// </summary>
        public Rgba32?[] C = [];
    }

    /// <summary>
    /// Reads the lines up to "end" into a stamp and draws nothing. Rows are turned into colours
    /// only after all lines are read, so a key may stand below the rows that use it.
    /// </summary>
    private int ReadGrid(string[] lines, int n, string name, string fileName)
    {
        var keys = new Dictionary<char, Rgba32?>();
        var rows = new List<string>();
        int i = n + 1;
        for (; i < lines.Length; i++)
        {
            var l = lines[i].TrimEnd();
            // Spaces in front of a row are dropped, so empty cells on the left must be written as
            // '.'.
            var t = l.Trim();
            if (t == "end")
            {
                break;
            }
            if (t.StartsWith("key ", StringComparison.Ordinal))
            {
                var f = t.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Takes only the first character of the key's name. These lines do not pass
                // through RunLine, so '#' does not start a comment and variables are filled in
                // here.
                keys[f[1][0]] = f[2] == "none" ? null : Colour(Subst(f[2]));
                continue;
            }
            if (t.Length > 0)
            {
                rows.Add(t);
            }
        }
        if (i >= lines.Length)
        {
            throw new FormatException($"{fileName}: grid {name} has no end");
        }
        // A grid needs at least one row, as Max throws on an empty list.
        int w = rows.Max(r => r.Length);
        var st = new Stamp { W = w, H = rows.Count, C = new Rgba32?[w * rows.Count] };
        for (int y = 0; y < rows.Count; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Short rows are filled up with empty cells on the right. '.' is tested before the
                // keys, so a key for it has no effect.
                char ch = x < rows[y].Length ? rows[y][x] : '.';
                st.C[y * w + x] = ch == '.' ? null : keys.TryGetValue(ch, out var c) ? c : throw new FormatException($"grid {name}: no key for '{ch}'");
            }
        }
        _stamps[name] = st;
        return i;
    }

    /// <summary>
    /// Returns the index of the "end" line as ReadGrid does, but parses nothing, so a skipped grid
    /// may name colours or variables that do not exist.
    /// </summary>
    private static int SkipGrid(string[] lines, int n)
    {
        int i = n + 1;
        while (i < lines.Length && lines[i].Trim() != "end")
        {
            i++;
        }
        return i;
    }

    private void DrawStamp(string name, float ux, float uy, bool flip)
    {
        var st = _stamps.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no grid {name}");
        // Each cell becomes a square of k by k pixels. Cells keep a whole size, so at scale 1.5
        // the position is scaled by 1.5 but the cells stay one pixel.
        int k = StampScale;
        int x0 = (int)MathF.Floor((ux + _tx) * _s + 0.001f), y0 = (int)MathF.Floor((uy + _ty) * _s + 0.001f);
        for (int y = 0; y < st.H; y++)
        {
            for (int x = 0; x < st.W; x++)
            {
                // Flipping reads each row from its right end, while the stamp keeps the same left
                // edge.
                var c = st.C[y * st.W + (flip ? st.W - 1 - x : x)];
                if (c == null)
                {
                    continue;
                }
                for (int j = 0; j < k; j++)
                {
                    for (int i = 0; i < k; i++)
                    {
                        _img!.Set(x0 + x * k + i, y0 + y * k + j, c.Value);
                    }
                }
            }
        }
    }

    // ---- scenery ----

    /// <summary>
    /// grad X Y W H RAMP FROM TO [soft]: a vertical run through ramp levels FROM (top) to TO. Each level is a
    /// flat band and only a strip of a few pixels between two bands is dithered: the pictures behind the battle are
    /// shown ten times enlarged, where a field of checkerboard reads as noise behind the blocks. "soft"
    /// dithers the whole run, for small pictures.
    /// </summary>
    private void Gradient(string[] f)
    {
        float x = F(f[1]) + _tx, y = F(f[2]) + _ty, w = F(f[3]), h = F(f[4]);
        var ramp = RampOf(f[5]);
        float a = F(f[6]), b = F(f[7]);
        bool soft = f.Length > 8 && f[8] == "soft";
        // The dithered strip is at most three pixels high, however slowly the levels change.
        float band = Math.Max(0.01f, Math.Min(0.3f, 3 * MathF.Abs(b - a) / Math.Max(1, h * _s)));
        var img = _img!;
        // Both ends are rounded in the same way, so where one gradient ends and the next starts
        // there is neither a gap nor an overlap.
        for (int py = Px(y); py < Px(y + h); py++)
        {
            for (int px = Px(x); px < Px(x + w); px++)
            {
                float t = (py + 0.5f - y * _s) / (h * _s);
                float lv = a + (b - a) * t;
                int i = (int)MathF.Floor(lv);
                // The change to the next level sits halfway between two levels, and band is the
                // share of a level that is dithered. From 0 to 4 over 80 pixels, band is 3 * 4 /
                // 80 = 0.15; a level takes 20 pixels, so 3 of them are mixed.
                float frac = soft ? lv - i : Math.Clamp((lv - i - 0.5f) / band + 0.5f, 0, 1);
                // Each pixel has its own threshold, so with a growing frac more and more pixels
                // move to the next level.
                if (frac > Hash.Bayer(px, py))
                {
                    i++;
                }
                img.Set(px, py, ramp[i]);
            }
        }
    }

    /// <summary>hills RAMP BASE AMP PERIOD SEED [LEVEL]: fills below a wavy skyline, shaded by depth.</summary>
    private void Hills(string[] f)
    {
        var ramp = RampOf(f[1]);
        // Only the vertical shift applies: the skyline spans the full width of the canvas, so _tx
        // is not used.
        float baseY = F(f[2]) + _ty, amp = F(f[3]), period = F(f[4]);
        int seed = (int)F(f[5]);
        // The default is one below the lightest entry, which leaves that entry for the crest: in a
        // ramp of five, the fill is 3 and the crest 4.
        int level = f.Length > 6 ? (int)F(f[6]) : ramp.Count - 2;
        var img = _img!;
        for (int px = 0; px < img.W; px++)
        {
            float ux = (px + 0.5f) / _s;
            // A broad wave and one 2.7 times finer; the weights add up to 1, so AMP alone sets the
            // height. The other seed keeps the fine wave from repeating the broad one.
            float n = Hash.Noise1(ux / period, seed) * 0.7f + Hash.Noise1(ux / period * 2.7f, seed + 3) * 0.3f;
            float top = baseY - amp * n;
            int ptop = (int)MathF.Round(top * _s);
            // A skyline above the picture starts at row 0. Its crest row is then outside, so that
            // column has no light line.
            for (int py = Math.Max(0, ptop); py < img.H; py++)
            {
                int lv = py == ptop ? level + 1 : level;
                img.Set(px, py, ramp[lv]);
            }
        }
    }

    /// <summary>scatter COLOUR COUNT X Y W H SIZE SEED: small squares strewn over an area.</summary>
    private void Scatter(string[] f)
    {
        var c = Colour(f[1]);
        int count = (int)F(f[2]);
        float x = F(f[3]) + _tx, y = F(f[4]) + _ty, w = F(f[5]), h = F(f[6]), size = F(f[7]);
        int seed = (int)F(f[8]);
        // At small scales a square would round down to nothing, so it keeps at least one pixel.
        int sz = Math.Max(1, Px(size));
        for (int i = 0; i < count; i++)
        {
            // The second argument differs for x and y, so that the two do not run together along a
            // diagonal. The point is the square's top-left corner, so a square can reach past the
            // right or bottom of the area.
            int px = Px(x + Hash.F(i, 1, 0, seed) * w), py = Px(y + Hash.F(i, 2, 0, seed) * h);
            _img!.Rect(px, py, sz, sz, c);
        }
    }

    /// <summary>tint COLOUR AMOUNT: pulls every opaque pixel towards a colour, then back into the palette.</summary>
    private void Tint(Rgba32 c, float amount)
    {
        var img = _img!;
        for (int k = 0; k < img.Px.Length; k++)
        {
            var p = img.Px[k];
            if (p.a == 0)
            {
                continue;
            }
            // Moves each channel by the given share: from 100 towards 200 at 0.25 gives 125.
            // AMOUNT belongs between 0 and 1, as the byte casts do not clamp.
            var m = new Rgba32((byte)(p.r + (c.r - p.r) * amount), (byte)(p.g + (c.g - p.g) * amount), (byte)(p.b + (c.b - p.b) * amount), p.a);
            // Even an amount of 0 can change a pixel, since a colour outside the default search
            // list is replaced by the nearest one in it.
            img.Px[k] = _pal.Nearest(m);
        }
    }

    /// <summary>seams SPACING COLOUR [X Y W H]: thin joints every SPACING units over what is drawn, a body of loose blocks.</summary>
    private void Seams(float spacing, Rgba32 c, (float X, float Y, float W, float H)? area)
    {
        var img = _img!;
        // With a step of 1 every pixel would be a joint and the whole body would take the joint
        // colour, hence the minimum of 2.
        int step = Math.Max(2, (int)MathF.Round(spacing * _s));
        int x0 = 0, y0 = 0, x1 = img.W, y1 = img.H;
        if (area is { } a)
        {
            // The area only limits where joints are drawn. They are still counted from the canvas
            // edges, so joints of separate areas line up: at step 4 they fall on columns 3, 7, 11.
            x0 = Math.Max(0, Px(a.X)); y0 = Math.Max(0, Px(a.Y));
            x1 = Math.Min(img.W, Px(a.X + a.W)); y1 = Math.Min(img.H, Px(a.Y + a.H));
        }
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Joints fall on odd columns and odd rows counted from the bottom: the pixels the game
                // skips when it samples a large picture, so the blocks keep the body's colour.
                if (img.Px[y * img.W + x].a != 0 && (x % step == step - 1 || (img.H - 1 - y) % step == step - 1))
                {
                    img.Px[y * img.W + x] = c;
                }
            }
        }
    }

    private void OuterOutline(Rgba32 c)
    {
        var img = _img!;
        // The tests read an untouched copy. On the picture itself, fresh outline pixels would
        // count as body and the line would keep growing.
        var src = img.Clone();
        int w = LineWidth;
        for (int y = 0; y < img.H; y++)
        {
            for (int x = 0; x < img.W; x++)
            {
                if (src.Opaque(x, y))
                {
                    continue;
                }
                bool near = false;
                for (int d = 1; d <= w && !near; d++)
                {
                    // Looks along rows and columns only, so corners stay open. This line lies
                    // outside the body, unlike that of a part, and is lost where the body touches
                    // the canvas border.
                    near = src.Opaque(x - d, y) || src.Opaque(x + d, y) || src.Opaque(x, y - d) || src.Opaque(x, y + d);
                }
                if (near)
                {
                    img.Set(x, y, c);
                }
            }
        }
    }

    /// <summary>
    /// Needs a vector that is not zero, since its length is the divisor. SphereShade relies on the
    /// length of 1 to get a dot product of at most 1.
    /// </summary>
    private static (float X, float Y, float Z) Norm(float x, float y, float z)
    {
        float l = MathF.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }
}
