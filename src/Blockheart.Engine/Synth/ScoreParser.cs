/*
 * Turns score text into a ScoreDocument in two passes. ReadLines first sorts the lines: # lines go
 * straight into the document, while phrase and channel text is gathered in Source buffers.
 * ParseBody then walks each channel's text, calling itself for repeats and phrases, and builds the
 * node lists. Its helpers read what follows a command letter by moving the same Source.Pos
 * forward, so the order of the reads is part of the grammar. The node, nesting and copy counters
 * belong to the parser and run on across channels and phrases. A problem found on the way ends the
 * whole read with a ScoreFormatException.
 */
using System.Globalization;
using System.Text;

namespace Blockheart.Engine.Synth;

/// <summary>A score read into its header settings, instruments and one tree of nodes per channel.</summary>
internal sealed class ScoreDocument
{
    public string Name = "";
    public LoopMode Mode = LoopMode.Once;
    /// <summary>
    /// Set only by "#loop START END". A later "#loop whole" or "#loop once" changes Mode but leaves
    /// these as they were, so check Mode before using them.
    /// </summary>
    public long LoopStart, LoopEnd;
    /// <summary>
    /// Line of the last #loop header, or 0 when the score has none.
    /// </summary>
    public int LoopLine;
    public double GainDb;
    public double Tempo = 120;
    public readonly Dictionary<string, Instrument> Instruments = new(StringComparer.Ordinal);
    public readonly List<(string Name, List<ScoreNode> Nodes)> Channels = new();
}

/// <summary>
/// Reads the score text (docs/sound.md describes it): <c>#</c> header lines, <c>$name = ...</c> phrases,
/// and channel lines that start with the channel's capital letter. A line that starts with blanks
/// carries on the line above; <c>;</c> starts a comment.
/// </summary>
internal sealed class ScoreParser
{
    /// <summary>Ticks in a whole note (a quarter note is 96).</summary>
    public const int Whole = 384;

    /// <summary>How deep repeats may sit inside one another (ours go two deep).</summary>
    public const int MaxNesting = 8;

    /// <summary>
    /// The most notes and settings a score may hold once its phrases are written out: ours hold a few
    /// thousand, and a phrase that uses a phrase twice, thirty times over, would hold a billion.
    /// </summary>
    public const int MaxNodes = 500_000;

    /// <summary>The largest number a score writes (a %length in ticks, an octave, a repeat count...).</summary>
    private const int MaxNumber = 1_000_000;

    private readonly string _name;
    /// <summary>
    /// Phrase text by name, without the $. It is kept unparsed: each use parses it again, so a
    /// phrase that no channel reaches has its name checked but not its notes.
    /// </summary>
    private readonly Dictionary<string, Source> _macros = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Source> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Channel letters in order of first appearance, kept apart because a Dictionary promises no
    /// order. Lines for B, A and B again give B, A.
    /// </summary>
    private readonly List<string> _channelOrder = new();
    /// <summary>
    /// _depth and _nesting go up on entering a phrase or repeat and down on leaving it; _nodes only
    /// grows. An error leaves them raised, which does no harm because Parse makes a new parser for
    /// each score.
    /// </summary>
    private int _depth, _nesting, _nodes;
    private long _copied;

    /// <summary>The most phrase text a score may read out (phrases used over and over).</summary>
    private const long MaxCopied = 20_000_000;

    private ScoreParser(string name) => _name = name;

    /// <summary>
    /// The only way in: the constructor is private, so the counters and buffers start fresh for
    /// each score.
    /// </summary>
    public static ScoreDocument Parse(string name, string text)
    {
        var parser = new ScoreParser(name);
        var doc = new ScoreDocument { Name = name };
        // All lines must be sorted before any notes are parsed. That is what lets a channel use a
        // phrase defined further down.
        parser.ReadLines(text, doc);
        foreach (var channel in parser._channelOrder)
        {
            var src = parser._channels[channel];
            // The channel's own Source is read in place, once, from Pos 0. The break index is
            // dropped because | is refused at top level.
            var nodes = parser.ParseBody(src, topLevel: true, out _);
            doc.Channels.Add((channel, nodes));
        }
        return doc;
    }

    private ScoreFormatException Error(int line, string problem) => new(_name, line, problem);

    // ---- lines ----

    private void ReadLines(string text, ScoreDocument doc)
    {
        var lines = text.Split('\n');
        List<Source>? current = null;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            // Splitting on \n leaves a \r at the end of lines that finish with \r\n.
            string line = lines[n].TrimEnd('\r');
            // The comment is cut before anything else looks at the line, so a ; ends # lines too,
            // and an indented line holding only a comment counts as blank.
            int semi = line.IndexOf(';');
            if (semi >= 0)
            {
                line = line[..semi];
            }
            if (line.Trim().Length == 0)
            {
                // Blank lines leave current alone, so a channel may be carried on after a gap.
                continue;
            }
            // line[0] exists here, because blank lines have already been skipped.
            if (char.IsWhiteSpace(line[0]))
            {
                if (current == null)
                {
                    throw Error(lineNo, "an indented line carries on a channel or phrase line, but none comes before it");
                }
                foreach (var target in current)
                {
                    target.Append(line, lineNo);
                }
                continue;
            }
            // Forget the last target before reading a new kind of line. Without this, an indented
            // line after a # line would be added to the channel or phrase above it.
            current = null;
            if (line[0] == '#')
            {
                Directive(line, lineNo, doc);
            }
            else if (line[0] == '$')
            {
                // The first = ends the name. Without one the name stays empty and is refused
                // below, before eq + 1 is used to cut the body.
                int eq = line.IndexOf('=');
                string macro = eq < 0 ? "" : line[1..eq].Trim();
                if (macro.Length == 0 || !IsName(macro))
                {
                    throw Error(lineNo, "a phrase line reads \"$name = notes\"");
                }
                if (_macros.ContainsKey(macro))
                {
                    throw Error(lineNo, $"phrase ${macro} is defined twice");
                }
                var body = new Source();
                body.Append(line[(eq + 1)..], lineNo);
                _macros[macro] = body;
                current = [body];
            }
            else if (char.IsAsciiLetterUpper(line[0]))
            {
                // Count the leading capitals: "AB v10" gives 2, and the text from index 2 on goes
                // to both channels. "Ab" stops at the b and is refused, as a blank must follow the
                // letters.
                int end = 0;
                while (end < line.Length && char.IsAsciiLetterUpper(line[end]))
                {
                    end++;
                }
                if (end < line.Length && !char.IsWhiteSpace(line[end]))
                {
                    throw Error(lineNo, "a channel line starts with the channel letters and a blank (\"A o4 c d e\")");
                }
                // Several letters send the same text to several channels ("AB v10").
                current = new List<Source>(end);
                foreach (char ch in line[..end])
                {
                    string key = ch.ToString();
                    // A letter seen before keeps its Source, so later lines for that channel add
                    // to the end of its text.
                    if (!_channels.TryGetValue(key, out var body))
                    {
                        body = new Source();
                        _channels[key] = body;
                        _channelOrder.Add(key);
                    }
                    body.Append(line[end..], lineNo);
                    current.Add(body);
                }
            }
            else
            {
                throw Error(lineNo, $"cannot read \"{Printable.Excerpt(line.Trim(), 40)}\": lines start with #, $ or channel letters");
            }
        }
    }

    /// <summary>
    /// Handles one # line, split on blanks into f, with the header word in f[0]. The cases read
    /// f[1] and parse numbers without checking first; the catch blocks below turn those failures
    /// into errors with a line number.
    /// </summary>
    private void Directive(string line, int lineNo, ScoreDocument doc)
    {
        var f = line[1..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (f.Length == 0)
        {
            throw Error(lineNo, "empty # line");
        }
        try
        {
            switch (f[0])
            {
                // A title is accepted but not stored; ScoreDocument.Name comes from the caller of
                // Parse.
                case "title":
                    break;
                case "loop":
                    doc.LoopLine = lineNo;
                    if (f.Length == 2 && f[1] == "once")
                    {
                        doc.Mode = LoopMode.Once;
                    }
                    else if (f.Length == 2 && f[1] == "whole")
                    {
                        doc.Mode = LoopMode.Whole;
                    }
                    else if (f.Length == 3)
                    {
                        doc.Mode = LoopMode.Points;
                        doc.LoopStart = long.Parse(f[1], CultureInfo.InvariantCulture);
                        doc.LoopEnd = long.Parse(f[2], CultureInfo.InvariantCulture);
                        // With these two tests the loop is at least one sample long and cannot
                        // start at sample 0. "#loop 0 100" and "#loop 500 500" are both refused.
                        if (doc.LoopStart <= 0 || doc.LoopEnd <= doc.LoopStart)
                        {
                            throw Error(lineNo, "#loop START END needs 0 < START < END (samples at 44,100 Hz)");
                        }
                    }
                    else
                    {
                        throw Error(lineNo, "#loop takes START END (samples), \"whole\" or \"once\"");
                    }
                    break;
                case "gain":
                    doc.GainDb = double.Parse(f[1], CultureInfo.InvariantCulture);
                    // Written as "not within range" so that NaN fails as well: a comparison with
                    // NaN is false, so a plain "> 60" would let it through. The tempo test below
                    // is built the same way.
                    if (!(Math.Abs(doc.GainDb) <= 60))
                    {
                        throw Error(lineNo, "#gain is -60 to 60 dB");
                    }
                    break;
                case "tempo":
                    doc.Tempo = double.Parse(f[1], CultureInfo.InvariantCulture);
                    if (!(doc.Tempo >= 10 && doc.Tempo <= 1000))
                    {
                        throw Error(lineNo, "#tempo is beats per minute, 10 to 1000");
                    }
                    break;
                case "inst":
                    if (f.Length < 3 || !IsName(f[1]))
                    {
                        throw Error(lineNo, "#inst NAME WAVE key=value ...");
                    }
                    if (doc.Instruments.ContainsKey(f[1]))
                    {
                        throw Error(lineNo, $"instrument {f[1]} is defined twice");
                    }
                    // What follows the wave name is passed on as separate words. A FormatException
                    // thrown while they are read gets this line's number below.
                    doc.Instruments[f[1]] = Instrument.Parse(f[1], f[2], f.Skip(3));
                    break;
                default:
                    throw Error(lineNo, $"unknown #{f[0]} (title, loop, gain, tempo, inst)");
            }
        }
        catch (FormatException e) when (e is not ScoreFormatException)
        {
            // Only foreign format errors are wrapped. A ScoreFormatException is a FormatException
            // too, and the filter lets it pass with the message and line it already has.
            throw Error(lineNo, e.Message);
        }
        catch (OverflowException)
        {
            throw Error(lineNo, $"#{f[0]} holds a number too large");
        }
        catch (IndexOutOfRangeException)
        {
            // Comes from reading f[1] when the header word stands alone, as in "#tempo".
            throw Error(lineNo, $"#{f[0]} is missing a value");
        }
    }

    private static bool IsName(string s)
    {
        foreach (char c in s)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return s.Length > 0;
    }

    // ---- channel text ----

    private List<ScoreNode> ParseBody(Source src, bool topLevel, out int breakAt)
    {
        var nodes = new List<ScoreNode>();
        breakAt = -1;
        while (true)
        {
            src.SkipBlanks();
            if (src.AtEnd)
            {
                if (!topLevel)
                {
                    throw Error(src.Line, "a [ repeat is not closed with ]");
                }
                return nodes;
            }
            char c = src.Peek();
            // Taken before the command is read, so errors and nodes point to where the command
            // starts even if its parts run on to a later line.
            int line = src.Line;
            if (c == ']')
            {
                if (topLevel)
                {
                    throw Error(line, "] without [");
                }
                // The ] is left unread; the [ case that made this call steps over it.
                return nodes;
            }
            src.Next();
            Count(line);
            switch (c)
            {
                case 'c':
                case 'd':
                case 'e':
                case 'f':
                case 'g':
                case 'a':
                case 'b':
                    nodes.Add(Note(src, line, c));
                    break;
                case 'r':
                    // A rest is a note without pitches. The letter r lets Lengthen tell what it is
                    // extending.
                    nodes.Add(Lengthen(src, new NoteNode(line, [], [], rest: true), 'r'));
                    break;
                case '(':
                    nodes.Add(Chord(src, line));
                    break;
                case '<':
                    nodes.Add(new SetNode(line, '<', 0, false));
                    break;
                case '>':
                    nodes.Add(new SetNode(line, '>', 0, false));
                    break;
                case 'o':
                case 'q':
                    nodes.Add(new SetNode(line, c, Int(src, c), false));
                    break;
                case 'v':
                case 'p':
                case 'K':
                    {
                        // Only v can be relative: "v+2" gives 2 with rel set, "v10" gives 10
                        // without it. For p and K a sign is just part of the value, so "p-20"
                        // means -20.
                        bool rel = c == 'v' && !src.AtEnd && src.Peek() is '+' or '-';
                        nodes.Add(new SetNode(line, c, SignedInt(src, c), rel));
                        break;
                    }
                case 'D':
                    nodes.Add(new SetNode(line, 'D', Number(src, 'D'), false));
                    break;
                case 't':
                    nodes.Add(new SetNode(line, 't', Number(src, 't'), false));
                    break;
                case 'l':
                    {
                        var (ticks, dots) = Length(src);
                        if (ticks < 0)
                        {
                            throw Error(line, "l needs a length (l8, l4., l%36)");
                        }
                        // Length has already added the dots to a written length and returns 0 for
                        // them, so "l4." arrives as 144 ticks and WithDots adds nothing twice.
                        nodes.Add(new SetNode(line, 'l', WithDots(ticks, dots), false));
                        break;
                    }
                case '@':
                    {
                        string inst = Word(src);
                        if (inst.Length == 0)
                        {
                            throw Error(line, "@ needs an instrument name");
                        }
                        // Only the name is stored; it is not looked up in doc.Instruments here.
                        nodes.Add(new SetNode(line, '@', 0, false) { Text = inst });
                        break;
                    }
                case 'E':
                    nodes.Add(Echo(src, line));
                    break;
                case 'L':
                    if (!topLevel)
                    {
                        throw Error(line, "the loop mark L cannot sit inside a [ repeat ]");
                    }
                    nodes.Add(new LoopMarkNode(line));
                    break;
                case '[':
                    {
                        // The depth is kept on the parser, so repeats inside a phrase add to those
                        // around the place where it is used. Eight levels pass and the ninth
                        // throws.
                        if (++_nesting > MaxNesting)
                        {
                            throw Error(line, $"repeats sit more than {MaxNesting} deep");
                        }
                        var body = ParseBody(src, topLevel: false, out int inner);
                        _nesting--;
                        src.Next(); // ]
                        // The count must touch the bracket: "[c]3" plays three times, "[c]" twice,
                        // and "[c] 3" fails on the stray 3. Peek needs no end test, because Source
                        // text ends with a blank.
                        int count = src.Peek() is >= '0' and <= '9' ? Int(src, ']') : 2;
                        if (count < 1 || count > 999)
                        {
                            throw Error(line, "a repeat count is 1 to 999");
                        }
                        if (body.OfType<LoopMarkNode>().Any())
                        {
                            throw Error(line, "the loop mark L cannot sit inside a [ repeat ]");
                        }
                        nodes.Add(new RepeatNode(line, body, inner, count));
                        break;
                    }
                case '|':
                    if (topLevel)
                    {
                        throw Error(line, "| belongs inside a [ repeat ]");
                    }
                    if (breakAt >= 0)
                    {
                        throw Error(line, "one | per repeat");
                    }
                    // An index into nodes, not into the text. A phrase before the | counts with
                    // all the nodes it wrote out.
                    breakAt = nodes.Count;
                    break;
                case '$':
                    {
                        string macro = Word(src);
                        if (!_macros.TryGetValue(macro, out var body))
                        {
                            throw Error(line, $"unknown phrase ${macro}");
                        }
                        // Self-use is found by depth, not by name: the 33rd phrase open at once
                        // throws. This also stops two phrases that use each other, before the call
                        // stack runs out.
                        if (++_depth > 32)
                        {
                            throw Error(line, $"phrase ${macro} uses itself");
                        }
                        // Each use reads the phrase's text again: bound the reading as well as what it makes.
                        _copied += body.Text.Length;
                        if (_copied > MaxCopied)
                        {
                            throw Error(line, $"the score's phrases are used more than {MaxCopied} characters' worth");
                        }
                        // A copy has its own Pos, starting at 0. Reading the stored phrase
                        // directly would leave it at its end, and the next use would find nothing.
                        var copy = body.Clone();
                        var inner = ParseBody(copy, topLevel: true, out _);
                        _depth--;
                        foreach (var node in inner)
                        {
                            // The phrase was parsed as top level, where L is allowed, so the mark
                            // has to be looked for again when the phrase is used inside a repeat.
                            if (node is LoopMarkNode && !topLevel)
                            {
                                throw Error(line, "the loop mark L cannot sit inside a [ repeat ]");
                            }
                        }
                        // The phrase's nodes are added flat, with no node for the phrase itself.
                        nodes.AddRange(inner);
                        break;
                    }
                default:
                    throw Error(line, $"unexpected \"{c}\"");
            }
        }
    }

    /// <summary>Counts one more note, setting or tie towards <see cref="MaxNodes"/>.</summary>
    private void Count(int line)
    {
        // Called for each command and each tie, and again whenever a phrase is reused. A repeat
        // body is parsed once, so its count does not multiply the total.
        if (++_nodes > MaxNodes)
        {
            throw Error(line, $"the score holds more than {MaxNodes} notes and settings once its phrases are written out");
        }
    }

    /// <summary>
    /// Each dot adds half of what was added before: 96 ticks with two dots give 96 + 48 + 24 = 168.
    /// </summary>
    private static int WithDots(int ticks, int dots)
    {
        int total = ticks, add = ticks;
        for (int i = 0; i < dots; i++)
        {
            add /= 2;
            total += add;
        }
        return total;
    }

    private NoteNode Note(Source src, int line, char letter)
    {
        // Semitones above the C of the current octave, which is not known here. Accidentals may
        // carry it outside 0 to 11: "c-" is -1 and "b+" is 12.
        int pitch = Semitone(letter) + Accidentals(src);
        return Lengthen(src, new NoteNode(line, [pitch], [letter], rest: false), letter);
    }

    private NoteNode Chord(Source src, int line)
    {
        var pitches = new List<int>();
        var letters = new List<char>();
        // Octave shifts inside a chord are added to the pitches and end with it, with no SetNode
        // made: "(c e > c)" gives 0, 4 and 12, and the note after the chord is not shifted.
        int octave = 0;
        while (true)
        {
            src.SkipBlanks();
            if (src.AtEnd)
            {
                throw Error(line, "a ( chord is not closed with )");
            }
            char c = src.Next();
            if (c == ')')
            {
                break;
            }
            if (c == '<')
            {
                octave -= 12;
            }
            else if (c == '>')
            {
                octave += 12;
            }
            else if (c is >= 'a' and <= 'g')
            {
                letters.Add(c);
                pitches.Add(octave + Semitone(c) + Accidentals(src));
            }
            else
            {
                throw Error(src.Line, $"a chord holds notes and < >, not \"{c}\"");
            }
        }
        if (pitches.Count == 0)
        {
            throw Error(line, "an empty chord");
        }
        return Lengthen(src, new NoteNode(line, pitches.ToArray(), letters.ToArray(), rest: false), '(');
    }

    /// <summary>Reads the note's length and any ties after it.</summary>
    private NoteNode Lengthen(Source src, NoteNode note, char letter)
    {
        note.Lengths.Add(Length(src));
        while (true)
        {
            // Blanks may stand before a tie, so the code has to look past them. If no tie follows,
            // the position is put back.
            int save = src.Pos;
            src.SkipBlanks();
            if (src.AtEnd)
            {
                break;
            }
            char c = src.Peek();
            if (c == '^')
            {
                src.Next();
                Count(src.Line);
                note.Lengths.Add(Length(src));
            }
            else if (c == '&')
            {
                src.Next();
                Count(src.Line);
                src.SkipBlanks();
                int line = src.Line;
                if (note.Rest || letter == '(')
                {
                    throw Error(line, "& joins two notes of the same pitch; use ^ to lengthen rests and chords");
                }
                // At the end of the text a blank stands in for the missing note, which fails the
                // test below. Letter and accidentals must both match, so "c+&d-" is refused
                // although the two sound the same.
                char next = src.AtEnd ? ' ' : src.Next();
                if (next != letter || Semitone(next) + Accidentals(src) != note.Pitches[0])
                {
                    throw Error(line, "& joins two notes of the same pitch (c4&c8); write ^8 to lengthen");
                }
                note.Lengths.Add(Length(src));
            }
            else
            {
                src.Pos = save;
                break;
            }
        }
        return note;
    }

    /// <summary>A length: a note value (4, 8, 16, 3 for a half-note triplet...) or %ticks, then dots.</summary>
    private (int Ticks, int Dots) Length(Source src)
    {
        int line = src.Line;
        // Stays -1 when no number is written. The dots are then returned separately, as there is
        // no length yet to add them to: "c." gives (-1, 1).
        int ticks = -1;
        if (!src.AtEnd && src.Peek() == '%')
        {
            src.Next();
            ticks = Int(src, '%');
            if (ticks <= 0)
            {
                throw Error(line, "a %length is a positive number of ticks (96 to a quarter note)");
            }
        }
        else if (!src.AtEnd && char.IsAsciiDigit(src.Peek()))
        {
            int value = Int(src, 'l');
            // Zero is tested first, or the remainder would divide by it. A 3 gives 128 ticks; a 5
            // is refused because 384 / 5 is not whole.
            if (value <= 0 || Whole % value != 0)
            {
                throw Error(line, $"note value {value} does not divide a whole note of {Whole} ticks (use %ticks)");
            }
            ticks = Whole / value;
        }
        int dots = 0;
        while (!src.AtEnd && src.Peek() == '.')
        {
            src.Next();
            dots++;
        }
        if (ticks > 0 && dots > 0)
        {
            // Shifting down and back loses bits if a halving would leave a fraction. "4." has 96
            // ticks, which survive, and becomes 144; "128." has 3 ticks, which come back as 2, so
            // it throws.
            int check = ticks >> dots;
            if (check << dots != ticks)
            {
                throw Error(line, "too many dots for this note value");
            }
            ticks = WithDots(ticks, dots);
            dots = 0;
        }
        return (ticks, dots);
    }

    private SetNode Echo(Source src, int line)
    {
        // E0 is caught before Length, which would refuse 0 as a note value.
        if (!src.AtEnd && src.Peek() == '0')
        {
            src.Next();
            return new SetNode(line, 'E', 0, false);
        }
        var (ticks, dots) = Length(src);
        if (ticks < 0 || dots > 0)
        {
            throw Error(line, "E needs a delay as a note value (E8. = a dotted eighth), then ,volume%,pan");
        }
        // Used when the text gives no values. NaN marks a pan that was not written, since 0 could
        // be written as a real value. "E8.,30,-20" gives 72 ticks, volume 30 and pan -20.
        double vol = 40, pan = double.NaN;
        if (!src.AtEnd && src.Peek() == ',')
        {
            src.Next();
            vol = Number(src, 'E');
            if (!src.AtEnd && src.Peek() == ',')
            {
                src.Next();
                pan = Number(src, 'E');
            }
        }
        return new SetNode(line, 'E', ticks, false) { Value2 = vol, Value3 = pan };
    }

    private static int Semitone(char letter) => letter switch
    {
        'c' => 0,
        'd' => 2,
        'e' => 4,
        'f' => 5,
        'g' => 7,
        'a' => 9,
        'b' => 11,
        _ => 0,
    };

    /// <summary>
    /// Takes all the signs that directly follow the note and adds them up, so "c++" is two
    /// semitones up. It also moves past them, which leaves Pos at the length.
    /// </summary>
    private static int Accidentals(Source src)
    {
        int a = 0;
        while (!src.AtEnd)
        {
            char c = src.Peek();
            if (c is '+' or '#')
            {
                a++;
            }
            else if (c == '-')
            {
                a--;
            }
            else
            {
                break;
            }
            src.Next();
        }
        return a;
    }

    private int Int(Source src, char command)
    {
        int start = src.Pos;
        while (!src.AtEnd && char.IsAsciiDigit(src.Peek()))
        {
            src.Next();
        }
        if (src.Pos == start)
        {
            throw Error(src.Line, $"{command} needs a number");
        }
        // The digit count is tested before parsing: seven digits fit an int, while a longer run
        // could overflow and throw an exception without a line number.
        if (src.Pos - start > 7 || int.Parse(src.Text.AsSpan(start, src.Pos - start), CultureInfo.InvariantCulture) is var n && n > MaxNumber)
        {
            throw Error(src.Line, $"{command}: a number larger than {MaxNumber}");
        }
        return n;
    }

    private int SignedInt(Source src, char command)
    {
        int sign = 1;
        if (!src.AtEnd && src.Peek() is '+' or '-')
        {
            sign = src.Next() == '-' ? -1 : 1;
        }
        return sign * Int(src, command);
    }

    /// <summary>
    /// Gathers an optional sign, digits and dots, then lets TryParse judge them, so "1.2.3" and an
    /// empty text are refused. Letters end the number: "t120e" is tempo 120 and then the note e.
    /// </summary>
    private double Number(Source src, char command)
    {
        int start = src.Pos;
        if (!src.AtEnd && src.Peek() is '+' or '-')
        {
            src.Next();
        }
        while (!src.AtEnd && (char.IsAsciiDigit(src.Peek()) || src.Peek() == '.'))
        {
            src.Next();
        }
        if (!double.TryParse(src.Text.AsSpan(start, src.Pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            || Math.Abs(v) > MaxNumber)
        {
            throw Error(src.Line, $"{command} needs a number (at most {MaxNumber})");
        }
        return v;
    }

    /// <summary>
    /// Takes as many name characters as it can, so a blank must part a name from the notes after
    /// it: "$riff c" is phrase riff and a c, but "$riffc" is phrase riffc. The result may be empty.
    /// </summary>
    private static string Word(Source src)
    {
        int start = src.Pos;
        while (!src.AtEnd && (char.IsAsciiLetterOrDigit(src.Peek()) || src.Peek() == '_'))
        {
            src.Next();
        }
        return src.Text[start..src.Pos];
    }

    /// <summary>Channel or phrase text gathered from its lines, remembering each character's line.</summary>
    private sealed class Source
    {
        private readonly StringBuilder _text = new();
        private readonly List<int> _lines = new();
        private string? _frozen;

        public int Pos;

        /// <summary>
        /// Built once and kept until the next Append, because each Peek and AtEnd goes through it.
        /// </summary>
        public string Text => _frozen ??= _text.ToString();

        public bool AtEnd => Pos >= Text.Length;

        /// <summary>
        /// Line of the character about to be read. At the end of the text, where Pos is past the
        /// last entry, it stays on the last line; it is 0 for an empty Source.
        /// </summary>
        public int Line => _lines.Count == 0 ? 0 : _lines[Math.Min(Pos, _lines.Count - 1)];

        public void Append(string s, int line)
        {
            // The added blank keeps a note at the end of one line from joining a digit at the
            // start of the next. It also means that a character follows each command, even the
            // last.
            _text.Append(s).Append(' ');
            // The <= covers the added blank. _lines must hold exactly one entry per character of
            // text, or error lines drift.
            for (int i = 0; i <= s.Length; i++)
            {
                _lines.Add(line);
            }
            _frozen = null;
        }

        public void Append(Source other)
        {
            // No blank is added here, as the copied text already ends with one, and its line
            // numbers come along. Errors inside a phrase thus name the line where it is written,
            // not where it is used.
            _text.Append(other.Text);
            _lines.AddRange(other._lines);
            _frozen = null;
        }

        public Source Clone()
        {
            var s = new Source();
            s.Append(this);
            return s;
        }

        public char Peek() => Text[Pos];

        public char Next() => Text[Pos++];

        public void SkipBlanks()
        {
            while (!AtEnd && char.IsWhiteSpace(Text[Pos]))
            {
                Pos++;
            }
        }
    }
}
