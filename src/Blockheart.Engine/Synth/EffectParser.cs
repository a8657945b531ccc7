/*
 * Turns the text of a sound effect into a Sequence that plays once. Parse goes through the lines
 * and hands each tone line to Tone, which keeps the settings that place the note and passes the
 * rest on to the instrument. A tone gets an instrument and a channel of its own, so layers overlap
 * without sharing voices. The helpers report bad input as a plain FormatException, and Parse,
 * which knows the line, rethrows it as a ScoreFormatException. The gain is applied after the last
 * line, so a gain line may stand above or below the tones.
 */
using System.Globalization;

namespace Blockheart.Engine.Synth;

/// <summary>
/// Reads a sound effect: a <c>gain</c> line and one <c>tone</c> line per layer, each an instrument
/// (the same settings a score's <c>#inst</c> takes) with its start time, length and pitch:
/// <code>tone at=0.02 len=0.06 note=e6 wave=pulse25 env=1,80,0,30 sweep=12 pan=-20</code>
/// Times are in seconds. The effect is rendered once, when it is loaded.
/// </summary>
internal static class EffectParser
{
    /// <summary>The longest an effect may start late or hold a tone (ours last a fraction of a second).</summary>
    public const double MaxSeconds = 10;

    /// <summary>The most tone lines an effect may layer (ours layer up to a handful).</summary>
    public const int MaxTones = 64;

    public static Sequence Parse(string name, string text)
    {
        var instruments = new List<Instrument>();
        var events = new List<NoteEvent>();
        double gainDb = 0;
        long length = 0;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Lines count from 1 in messages; 0 is used below for an error that belongs to no
            // single line.
            int lineNo = n + 1;
            string line = lines[n];
            int semi = line.IndexOf(';');
            if (semi >= 0)
            {
                line = line[..semi];
            }
            // A null separator splits at white space, which also drops the carriage return of a
            // CRLF line.
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0)
            {
                continue;
            }
            try
            {
                switch (f[0])
                {
                    case "gain":
                        gainDb = Number(f.Length > 1 ? f[1] : "", "gain");
                        // The last gain line wins. The limit of 60 dB is a factor of 1000 in
                        // amplitude.
                        if (Math.Abs(gainDb) > 60)
                        {
                            throw new FormatException("gain is -60 to 60 dB");
                        }
                        break;
                    case "tone":
                        {
                            if (instruments.Count == MaxTones)
                            {
                                throw new FormatException($"an effect holds at most {MaxTones} tones");
                            }
                            var (inst, e) = Tone(name + "." + instruments.Count, f.Skip(1));
                            // The count is read before the instrument is added, so the first tone
                            // gets 0 and the number matches its place in the list.
                            e.Inst = (short)instruments.Count;
                            e.Channel = (short)instruments.Count;
                            instruments.Add(inst);
                            events.Add(e);
                            // The effect ends with its latest release. With at=0.02, len=0.06 and
                            // the default 120 ms release that is 882 + 2646 + 5292 = 8820 samples.
                            length = Math.Max(length, e.Time + e.Gate + inst.ReleaseSamples);
                            break;
                        }
                    default:
                        throw new FormatException($"unknown line \"{Printable.Excerpt(f[0], 30)}\" (gain, tone)");
                }
            }
            catch (FormatException e) when (e is not ScoreFormatException)
            {
                throw new ScoreFormatException(name, lineNo, e.Message);
            }
        }
        if (events.Count == 0)
        {
            throw new ScoreFormatException(name, 0, "an effect needs at least one tone line");
        }
        float gain = (float)Math.Pow(10, gainDb / 20);
        // Tones may be written in any order, but the events go out by start time, with ties in the
        // order of the lines.
        var sorted = events.Select(e => e with { Amp = e.Amp * gain }).OrderBy(e => e.Time).ThenBy(e => e.Channel).ToArray();
        return new Sequence(name, instruments.ToArray(), sorted, Enumerable.Repeat(1, instruments.Count).ToArray(),
            LoopMode.Once, 0, 0, length);
    }

    private static (Instrument, NoteEvent) Tone(string name, IEnumerable<string> settings)
    {
        string wave = "pulse50";
        // The -1 marks a length or pitch that was not given; the check below refuses it together
        // with written values of zero or less.
        double at = 0, len = -1, freq = -1, pan = 0, vol = 1;
        var rest = new List<string>();
        foreach (var s in settings)
        {
            int eq = s.IndexOf('=');
            // A word without a key before "=" stays whole, and Instrument.Set refuses it unless it
            // matches a key here.
            string key = eq > 0 ? s[..eq] : s;
            string value = eq > 0 ? s[(eq + 1)..] : "";
            switch (key)
            {
                case "wave": wave = value; break;
                case "at": at = Number(value, s); break;
                case "len": len = Number(value, s); break;
                case "freq": freq = Number(value, s); break;
                // Both note= and freq= set the same pitch, so the later one counts.
                case "note": freq = NoteFreq(value); break;
                case "pan": pan = Number(value, s); break;
                case "amp": vol = Number(value, s); break;
                default: rest.Add(s); break;
            }
        }
        if (len <= 0 || freq <= 0)
        {
            throw new FormatException("a tone needs len= (seconds) and note= or freq=");
        }
        if (!(at >= 0 && at <= MaxSeconds && len <= MaxSeconds))
        {
            throw new FormatException($"a tone starts at 0 to {MaxSeconds:0} s and lasts at most {MaxSeconds:0} s");
        }
        if (!(freq <= Instrument.SampleRate / 2))
        {
            throw new FormatException($"a tone's pitch is at most {Instrument.SampleRate / 2:0} Hz");
        }
        // Parse also prepares the instrument, so its ReleaseSamples is ready when the length is
        // worked out.
        var inst = Instrument.Parse(name, wave, rest);
        var e = new NoteEvent
        {
            Time = (long)Math.Round(at * Instrument.SampleRate),
            Gate = Math.Max(1, (int)Math.Round(len * Instrument.SampleRate)),
            Freq = (float)freq,
            Amp = (float)vol,
            Pan = (float)Math.Clamp(pan / 100, -1, 1),
        };
        return (inst, e);
    }

    /// <summary>A pitch written as a note name and octave: a4 (440 Hz), c+5, b-3.</summary>
    internal static double NoteFreq(string note)
    {
        if (note.Length < 2 || "cdefgab".IndexOf(note[0]) < 0)
        {
            throw new FormatException($"\"{Printable.Excerpt(note, 30)}\" is not a note (c4, f+5, b-3)");
        }
        int semi = note[0] switch { 'c' => 0, 'd' => 2, 'e' => 4, 'f' => 5, 'g' => 7, 'a' => 9, _ => 11 };
        int i = 1;
        // Signs add up, and a minus is read as a flat, not as part of the octave: c-1 is c flat in
        // octave 1.
        for (; i < note.Length && note[i] is '+' or '#' or '-'; i++)
        {
            semi += note[i] == '-' ? -1 : 1;
        }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
        {
            throw new FormatException($"\"{Printable.Excerpt(note, 30)}\" is not a note (c4, f+5, b-3)");
        }
        // The a of octave 4 gives 12 * 5 + 9 = 69, hence 440 Hz; e6 gives 88, about 1318.5 Hz.
        int midi = 12 * (octave + 1) + semi;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>
    /// TryParse accepts NaN and infinity, so they are refused here, before the range checks of the
    /// callers.
    /// </summary>
    private static double Number(string value, string setting)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
        {
            throw new FormatException($"\"{Printable.Excerpt(setting, 40)}\" needs a number");
        }
        return v;
    }
}
