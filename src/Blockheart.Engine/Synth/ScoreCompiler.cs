namespace Blockheart.Engine.Synth;

/// <summary>
/// Plays a parsed score through once in ticks and places every note on its sample. A score that loops
/// between two given samples is stretched, its intro and its loop each by one factor near 1, so that
/// the loop mark falls exactly on the loop start and the end of the longest channel exactly on the
/// loop end, whatever rounding the written tempo leaves.
/// </summary>
internal static class ScoreCompiler
{
    /// <summary>The most a section's tempo may be stretched to meet its sample positions (3 %).</summary>
    public const double MaxStretch = 0.03;

    /// <summary>
    /// The polyphony given to a kit channel in place of its widest chord.
    /// </summary>
    private const int KitPolyphony = 8;

    /// <summary>The longest a score may play, once through: a track is minutes long.</summary>
    public const double MaxSeconds = 30 * 60;

    /// <summary>The most notes a score may sound, echoes included (ours sound a few thousand).</summary>
    public const int MaxNotes = 1_000_000;

    /// <summary>The most notes and settings a channel may play through, its repeats counted out.</summary>
    public const int MaxPlayed = 2_000_000;

    /// <summary>Ticks well past the longest track at the slowest tempo, and far from overflowing.</summary>
    private const int MaxTicks = 100_000_000;

    /// <summary>A voice at full volume sits 12 dB below full scale, leaving room for the others.</summary>
    private const float Headroom = 0.25f;

    /// <summary>
    /// A note in ticks, kept until the tempo is known. An echo has the Tick of its source and its
    /// distance in Delay, while SourceTick tells whether the written note lies in the intro or in
    /// the loop. Order is the place in the list at the time of adding and settles ties when the
    /// events are sorted.
    /// </summary>
    private struct TickNote
    {
        public int Tick, Delay, GateTicks, SourceTick;
        public float Freq, Amp, Pan;
        public short Inst, Channel;
        public int Order;
    }

    /// <summary>
    /// The state of one channel during the walk. Repeats share the same object, so a setting
    /// changed in a repeat's body still holds in the next round: an octave step inside it adds up.
    /// The default length of 96 ticks is one beat, and -1 stands for no instrument chosen, no loop
    /// mark seen or no echo channel opened.
    /// </summary>
    private sealed class Run
    {
        public int Tick, Octave = 4, Length = 96, Volume = 12, Gate = 8, Inst = -1, Transpose, MaxChord = 1;
        public bool Kit;
        public double Pan, Detune;
        public int EchoTicks;
        /// <summary>
        /// Both are percentages; an EchoPan of NaN puts the echo on the side opposite the note.
        /// </summary>
        public double EchoVolume, EchoPan;
        public int LoopTick = -1, LoopLine;
        public int Played;
        public short Channel, EchoChannel = -1;
    }

    public static Sequence Compile(ScoreDocument doc)
    {
        var instruments = new List<Instrument>();
        var byName = new Dictionary<string, (int Index, bool Kit)>(StringComparer.Ordinal);
        foreach (var (name, inst) in doc.Instruments)
        {
            if (inst.Wave == Wave.Kit)
            {
                // A kit fills consecutive places, one per drum in the order of DrumKit.PieceOf,
                // and its name points to the first, so Play finds a drum by adding the piece
                // number.
                byName[name] = (instruments.Count, true);
                foreach (var (piece, _) in DrumKit.Build(inst))
                {
                    instruments.Add(piece);
                }
            }
            else
            {
                byName[name] = (instruments.Count, false);
                instruments.Add(inst);
            }
        }

        var notes = new List<TickNote>();
        var tempos = new SortedDictionary<int, (double Bpm, int Line)>();
        var polyphony = new List<int>();
        var runs = new List<(string Name, Run Run)>();
        float gain = (float)Math.Pow(10, doc.GainDb / 20);
        foreach (var (name, nodes) in doc.Channels)
        {
            // The channel number is the index in the polyphony list, which holds echo channels
            // too. If the first channel opens an echo, it is 0, its echo 1 and the second channel
            // 2.
            var run = new Run { Channel = (short)polyphony.Count };
            polyphony.Add(1);
            Play(doc, name, nodes, run, notes, tempos, byName, polyphony, gain);
            // The widest chord is known only after the walk, so this replaces the 1 that held the
            // place. The echo repeats the same chords and gets the same number.
            polyphony[run.Channel] = run.Kit ? KitPolyphony : run.MaxChord;
            if (run.EchoChannel >= 0)
            {
                polyphony[run.EchoChannel] = polyphony[run.Channel];
            }
            runs.Add((name, run));
        }
        if (runs.Count == 0)
        {
            throw new ScoreFormatException(doc.Name, 0, "the score has no channels");
        }

        // The longest channel sets the end, counted in written notes and rests; an echo that runs
        // on does not move it.
        int endTick = runs.Max(r => r.Run.Tick);
        if (endTick == 0)
        {
            throw new ScoreFormatException(doc.Name, 0, "the score plays nothing");
        }
        int loopTick = LoopTick(doc, runs);
        var time = new TempoMap(doc.Tempo, tempos);
        if (time.Seconds(endTick) > MaxSeconds)
        {
            throw new ScoreFormatException(doc.Name, 0,
                $"the score plays for {time.Seconds(endTick) / 60:0} minutes, more than the {MaxSeconds / 60:0} a track may");
        }

        // Where the sections fall in samples.
        long loopStart = 0, loopEnd = 0;
        double introStretch = 1, loopStretch = 1;
        const double rate = Instrument.SampleRate;
        switch (doc.Mode)
        {
            case LoopMode.Points:
                {
                    // Each stretch is the wanted time over the written one: a loop start at sample
                    // 445410 is 10.1 s, so an intro written 10 s long is stretched by 1.01.
                    // LoopTick has made sure that the intro is longer than 0 ticks. A loop of 0
                    // ticks gives no finite factor, and CheckStretch refuses it.
                    loopStart = doc.LoopStart;
                    loopEnd = doc.LoopEnd;
                    double intro = time.Seconds(loopTick), loop = time.Seconds(endTick) - intro;
                    introStretch = loopStart / rate / intro;
                    loopStretch = (loopEnd - loopStart) / rate / loop;
                    CheckStretch(doc, "intro", intro, loopStart / rate, introStretch, time, 0, loopTick);
                    CheckStretch(doc, "loop", loop, (loopEnd - loopStart) / rate, loopStretch, time, loopTick, endTick);
                    break;
                }
            case LoopMode.Whole:
                // The loop start stays 0 here; a piece that plays once keeps both loop samples at
                // 0.
                loopEnd = (long)Math.Round(time.Seconds(endTick) * rate);
                break;
        }

        // The sample a tick falls on. In a score with loop points the loop is measured from
        // loopStart rather than from the start of the piece, so rounding in the intro does not
        // shift it and endTick lands on loopEnd. Ticks past the end go on at the last tempo, which
        // places late echoes.
        long Map(int tick)
        {
            if (doc.Mode == LoopMode.Points)
            {
                return tick <= loopTick
                    ? (long)Math.Round(introStretch * time.Seconds(tick) * rate)
                    : loopStart + (long)Math.Round(loopStretch * (time.Seconds(tick) - time.Seconds(loopTick)) * rate);
            }
            return (long)Math.Round(time.Seconds(tick) * rate);
        }

        var events = new List<(NoteEvent Event, int Order)>(notes.Count);
        long length = 0;
        foreach (var n in notes)
        {
            int on = n.Tick + n.Delay;
            long at = Map(on);
            // The gate is the distance between two mapped positions, not a rounded duration, so a
            // full-length note ends on the sample where the next begins and rounding does not
            // build up. It is at least 1 sample even when both ticks fall together.
            var e = new NoteEvent
            {
                Time = at,
                Gate = (int)Math.Max(1, Map(on + n.GateTicks) - at),
                Freq = n.Freq,
                Amp = n.Amp,
                Pan = n.Pan,
                Inst = n.Inst,
                Channel = n.Channel,
            };
            if (doc.Mode == LoopMode.Once)
            {
                // Without a loop the piece lasts until the latest release has run out, echoes
                // included.
                length = Math.Max(length, at + e.Gate + instruments[n.Inst].ReleaseSamples);
            }
            else if (at >= loopEnd)
            {
                // An echo carried past the loop end sounds at the start of the next time round.
                if (n.SourceTick < loopTick)
                {
                    // The source was played in the intro, which does not come round again, so its
                    // echo has no place in a later pass.
                    continue;
                }
                // Moved back by one loop: with a loop from 441000 to 882000, an echo at 890000
                // goes to 449000. The flag keeps it out of the first pass, where its source has
                // not sounded yet.
                e.Time -= loopEnd - loopStart;
                e.Flags = NoteEvent.AfterWrapOnly;
            }
            else if (at >= loopStart && n.SourceTick < loopTick)
            {
                // An echo of an intro note that reaches into the loop would otherwise return on
                // every pass. When the whole piece loops, loopTick is 0 and no note qualifies.
                e.Flags = NoteEvent.FirstPassOnly;
            }
            events.Add((e, n.Order));
        }
        // List.Sort does not keep equal items in order, so Order decides between notes on the same
        // sample and the result is the same each time.
        events.Sort(static (x, y) =>
        {
            int c = x.Event.Time.CompareTo(y.Event.Time);
            return c != 0 ? c : x.Order.CompareTo(y.Order);
        });
        if (doc.Mode != LoopMode.Once)
        {
            length = loopEnd;
        }
        else
        {
            // A tenth of a second, 4410 samples, follows the last release.
            length += (long)(0.1 * rate);
        }

        return new Sequence(doc.Name, instruments.ToArray(), events.Select(e => e.Event).ToArray(), polyphony.ToArray(),
            doc.Mode, loopStart, loopEnd, length)
        {
            IntroStretch = introStretch,
            LoopStretch = loopStretch,
        };
    }

    /// <summary>
    /// Passes a stretch within MaxStretch and throws for the rest, including one that is infinite
    /// or NaN, since the comparison is then false.
    /// </summary>
    private static void CheckStretch(ScoreDocument doc, string section, double written, double wanted, double stretch,
        TempoMap time, int from, int to)
    {
        if (Math.Abs(stretch - 1) <= MaxStretch)
        {
            return;
        }
        // The tempo that would fit: a section at 120 that must last 1.2 times as long gets the
        // hint t100. Only the tempo at the start of the section is used, so with tempo changes
        // inside it the hint is a rough one.
        double bpm = time.Bpm(from) / stretch;
        throw new ScoreFormatException(doc.Name, doc.LoopLine,
            $"the {section} is written {written:0.000} s long but must last {wanted:0.000} s " +
            $"(ticks {from} to {to}); change its length or play it near t{bpm:0.###}");
    }

    /// <summary>
    /// Finds the tick of the loop mark, on which the channels must agree when the score has loop
    /// points. In the other modes it only refuses marks that do not fit and returns 0.
    /// </summary>
    private static int LoopTick(ScoreDocument doc, List<(string Name, Run Run)> runs)
    {
        int loopTick = -1;
        foreach (var (name, run) in runs)
        {
            if (doc.Mode != LoopMode.Points)
            {
                // A mark at tick 0 is let through in a piece that loops whole, as it says the same
                // thing; a piece that plays once may have none.
                if (run.LoopTick > 0 || (run.LoopTick == 0 && doc.Mode == LoopMode.Once))
                {
                    throw new ScoreFormatException(doc.Name, run.LoopLine,
                        doc.Mode == LoopMode.Once ? "a piece that plays once has no loop mark L" : "a piece that loops whole needs no loop mark L");
                }
                continue;
            }
            if (run.LoopTick < 0)
            {
                throw new ScoreFormatException(doc.Name, doc.LoopLine, $"channel {name} has no loop mark L");
            }
            if (loopTick >= 0 && run.LoopTick != loopTick)
            {
                throw new ScoreFormatException(doc.Name, run.LoopLine,
                    $"channel {name} marks the loop at tick {run.LoopTick}, the channels before at tick {loopTick}");
            }
            loopTick = run.LoopTick;
        }
        // A mark at tick 0 leaves no intro to stretch, and Compile would divide by its length of
        // zero.
        if (doc.Mode == LoopMode.Points && loopTick <= 0)
        {
            throw new ScoreFormatException(doc.Name, doc.LoopLine, "the loop mark L must come after an intro that fills the loop start");
        }
        // In the other modes no mark was taken over, so the -1 becomes 0, and the test for intro
        // notes in Compile is then false for them all.
        return Math.Max(0, loopTick);
    }

    /// <summary>
    /// Walks a list of nodes in order, moving run.Tick on and adding notes. It calls itself for the
    /// body of a repeat with the same run, so time, settings and the count of played nodes carry on
    /// from round to round.
    /// </summary>
    private static void Play(ScoreDocument doc, string channel, List<ScoreNode> nodes, Run run, List<TickNote> notes,
        SortedDictionary<int, (double Bpm, int Line)> tempos, Dictionary<string, (int Index, bool Kit)> byName,
        List<int> polyphony, float gain)
    {
        foreach (var node in nodes)
        {
            // Counted each time a node is reached, because short text can unfold into a great
            // deal: three nested repeats of 200 make 8 million notes. Stopping here bounds both
            // time and memory. The note count covers all channels so far, while Played belongs to
            // this one.
            if (++run.Played > MaxPlayed || notes.Count > MaxNotes)
            {
                throw new ScoreFormatException(doc.Name, node.Line,
                    $"channel {channel} plays more than {(notes.Count > MaxNotes ? MaxNotes + " notes" : MaxPlayed + " notes and settings")} with its repeats counted out");
            }
            switch (node)
            {
                case NoteNode n:
                    {
                        // The lengths of a tied note are added up; an entry without ticks takes
                        // the channel's current length with its dots. The sum is a long so that it
                        // cannot overflow before it is compared with MaxTicks.
                        long written = 0;
                        foreach (var (ticks, dots) in n.Lengths)
                        {
                            written += ticks > 0 ? ticks : Dotted(run.Length, dots);
                        }
                        if (run.Tick + written > MaxTicks)
                        {
                            throw new ScoreFormatException(doc.Name, n.Line, $"channel {channel} runs past {MaxTicks} ticks");
                        }
                        int total = (int)written;
                        if (!n.Rest)
                        {
                            if (run.Inst < 0)
                            {
                                throw new ScoreFormatException(doc.Name, n.Line, $"channel {channel} plays a note before choosing an instrument with @name");
                            }
                            run.MaxChord = Math.Max(run.MaxChord, n.Pitches.Length);
                            // A length of 96 at q 6 sounds for 72 ticks, and a very short note
                            // still gets 1. Drums ignore q. MaxTicks times 8 is 800 million, which
                            // still fits an int.
                            int gateTicks = run.Kit ? total : Math.Max(1, total * run.Gate / 8);
                            for (int k = 0; k < n.Pitches.Length; k++)
                            {
                                int pitch = n.Pitches[k];
                                short inst = (short)run.Inst;
                                float freq;
                                if (run.Kit)
                                {
                                    // Octave, transposition and detune play no part for a drum.
                                    int piece = DrumKit.PieceOf(n.Letters[k]);
                                    inst = (short)(run.Inst + piece);
                                    freq = DrumKit.FreqOf(piece);
                                }
                                else
                                {
                                    // Detune is in cents, hence the division by 100. Octave 4 with
                                    // pitch 9 and no shifts gives 69, which is 440 Hz. The range
                                    // is checked here and not when the octave is set, so a channel
                                    // may step out of range and back between notes.
                                    double midi = 12 * (run.Octave + 1) + pitch + run.Transpose + run.Detune / 100;
                                    if (midi < 0 || midi > 127)
                                    {
                                        throw new ScoreFormatException(doc.Name, n.Line, "note out of range (octaves 0 to 9)");
                                    }
                                    freq = (float)(440 * Math.Pow(2, (midi - 69) / 12));
                                }
                                // At volume 12 and a gain of 0 dB this is 12 / 15 * 0.25 = 0.2.
                                float amp = gain * run.Volume / 15f * Headroom;
                                float pan = (float)(run.Pan / 100);
                                notes.Add(new TickNote
                                {
                                    Tick = run.Tick,
                                    GateTicks = gateTicks,
                                    SourceTick = run.Tick,
                                    Freq = freq,
                                    Amp = amp,
                                    Pan = pan,
                                    Inst = inst,
                                    Channel = run.Channel,
                                    Order = notes.Count,
                                });
                                if (run.EchoTicks > 0)
                                {
                                    // The echo gets its own channel at the first echoed note and
                                    // keeps it, so that echoes do not use up the voices of the
                                    // notes they follow.
                                    if (run.EchoChannel < 0)
                                    {
                                        run.EchoChannel = (short)polyphony.Count;
                                        polyphony.Add(1);
                                    }
                                    // The echo keeps the pitch, gate and instrument of its note.
                                    // At an echo volume of 50 an amplitude of 0.2 becomes 0.1.
                                    notes.Add(new TickNote
                                    {
                                        Tick = run.Tick,
                                        Delay = run.EchoTicks,
                                        GateTicks = gateTicks,
                                        SourceTick = run.Tick,
                                        Freq = freq,
                                        Amp = amp * (float)(run.EchoVolume / 100),
                                        Pan = double.IsNaN(run.EchoPan) ? -pan : (float)(run.EchoPan / 100),
                                        Inst = inst,
                                        Channel = run.EchoChannel,
                                        Order = notes.Count,
                                    });
                                }
                            }
                        }
                        // Time moves on once per node, after the chord, so the chord's notes start
                        // together; a rest does only this.
                        run.Tick += total;
                        break;
                    }
                case SetNode s:
                    Set(doc, channel, s, run, tempos, byName);
                    break;
                case RepeatNode r:
                    for (int i = 0; i < r.Count; i++)
                    {
                        bool last = i == r.Count - 1;
                        // The last round stops at the break: with 4 nodes, a break at 3 and a
                        // count of 2, 4 nodes play and then 3. A negative BreakAt means there is
                        // no break.
                        var body = last && r.BreakAt >= 0 ? r.Body.GetRange(0, r.BreakAt) : r.Body;
                        Play(doc, channel, body, run, notes, tempos, byName, polyphony, gain);
                    }
                    break;
                case LoopMarkNode m:
                    // A mark inside a repeat that is played twice also ends up here.
                    if (run.LoopTick >= 0)
                    {
                        throw new ScoreFormatException(doc.Name, m.Line, $"channel {channel} has two loop marks");
                    }
                    run.LoopTick = run.Tick;
                    run.LoopLine = m.Line;
                    break;
            }
        }
    }

    /// <summary>
    /// Each dot adds half of what was added before: 96 becomes 144 with one dot and 168 with two.
    /// Halves are rounded down to whole ticks.
    /// </summary>
    private static int Dotted(int ticks, int dots)
    {
        int total = ticks, add = ticks;
        for (int i = 0; i < dots; i++)
        {
            add /= 2;
            total += add;
        }
        return total;
    }

    /// <summary>
    /// Applies one setting to the run, from the current tick on. Only a tempo reaches beyond the
    /// channel, through the shared dictionary.
    /// </summary>
    private static void Set(ScoreDocument doc, string channel, SetNode s, Run run,
        SortedDictionary<int, (double Bpm, int Line)> tempos, Dictionary<string, (int Index, bool Kit)> byName)
    {
        switch (s.Command)
        {
            case 'o':
                run.Octave = (int)s.Value;
                break;
            case '<':
                run.Octave--;
                break;
            case '>':
                run.Octave++;
                break;
            case 'l':
                run.Length = (int)s.Value;
                break;
            case 'q':
                if (s.Value < 1 || s.Value > 8)
                {
                    throw new ScoreFormatException(doc.Name, s.Line, "q is 1 to 8 (eighths of the note that sound)");
                }
                run.Gate = (int)s.Value;
                break;
            case 'v':
                // A relative value is added first and the result checked, so a step down from 12
                // by 3 gives 9, while a step past 0 or 15 is an error and is not clamped.
                run.Volume = (int)(s.Relative ? run.Volume + s.Value : s.Value);
                if (run.Volume < 0 || run.Volume > 15)
                {
                    throw new ScoreFormatException(doc.Name, s.Line, "v is 0 to 15");
                }
                break;
            case 'p':
                if (Math.Abs(s.Value) > 100)
                {
                    throw new ScoreFormatException(doc.Name, s.Line, "p is -100 (left) to 100 (right)");
                }
                run.Pan = s.Value;
                break;
            case 'K':
                run.Transpose = (int)s.Value;
                break;
            case 'D':
                run.Detune = s.Value;
                break;
            case 't':
                if (s.Value < 10 || s.Value > 1000)
                {
                    throw new ScoreFormatException(doc.Name, s.Line, "t is beats per minute, 10 to 1000");
                }
                // Channels may repeat a tempo at the same tick as long as they agree; a different
                // value is refused, as the order of the channels would otherwise decide which one
                // counts.
                if (tempos.TryGetValue(run.Tick, out var had) && had.Bpm != s.Value)
                {
                    throw new ScoreFormatException(doc.Name, s.Line,
                        $"channel {channel} sets tempo {s.Value} at tick {run.Tick}, where line {had.Line} set {had.Bpm}");
                }
                tempos[run.Tick] = (s.Value, s.Line);
                break;
            case '@':
                if (!byName.TryGetValue(s.Text!, out var inst))
                {
                    throw new ScoreFormatException(doc.Name, s.Line, $"unknown instrument @{s.Text} (define it with #inst)");
                }
                run.Inst = inst.Index;
                run.Kit = inst.Kit;
                break;
            case 'E':
                // With 0 ticks the echo is off, because Play adds one only for a positive delay.
                run.EchoTicks = (int)s.Value;
                run.EchoVolume = s.Value2;
                run.EchoPan = s.Value3;
                break;
        }
    }

    /// <summary>Seconds at each tick under the score's tempo changes.</summary>
    private sealed class TempoMap
    {
        /// <summary>
        /// Three arrays that run in step: section i starts at _ticks[i], which is _seconds[i] into
        /// the piece, and plays at _bpm[i].
        /// </summary>
        private readonly int[] _ticks;
        private readonly double[] _bpm;
        private readonly double[] _seconds;

        public TempoMap(double initial, SortedDictionary<int, (double Bpm, int Line)> changes)
        {
            // A section at tick 0 is there from the start, so a tick from 0 up has one to fall in.
            // The sorted dictionary hands over the changes in rising order, which the binary
            // search needs.
            var ticks = new List<int> { 0 };
            var bpm = new List<double> { initial };
            foreach (var (tick, (b, _)) in changes)
            {
                if (tick == 0)
                {
                    // A change at tick 0 replaces the score's own tempo, as a second entry there
                    // would put the same tick in the list twice.
                    bpm[0] = b;
                }
                else
                {
                    ticks.Add(tick);
                    bpm.Add(b);
                }
            }
            _ticks = ticks.ToArray();
            _bpm = bpm.ToArray();
            _seconds = new double[_ticks.Length];
            for (int i = 1; i < _ticks.Length; i++)
            {
                // At 120 for 192 ticks and then 60, the second section starts at 1.0 s, and tick
                // 288 falls at 2.0 s.
                _seconds[i] = _seconds[i - 1] + (_ticks[i] - _ticks[i - 1]) * SecondsPerTick(_bpm[i - 1]);
            }
        }

        public double Seconds(int tick)
        {
            int i = Segment(tick);
            return _seconds[i] + (tick - _ticks[i]) * SecondsPerTick(_bpm[i]);
        }

        public double Bpm(int tick) => _bpm[Segment(tick)];

        private int Segment(int tick)
        {
            int i = Array.BinarySearch(_ticks, tick);
            // For a tick between two starts, the search returns the complement of the next higher
            // index, so one less is the section the tick lies in: with starts 0 and 192, tick 100
            // gives section 0.
            return i >= 0 ? i : Math.Max(0, ~i - 1);
        }

        /// <summary>
        /// A beat has 96 ticks, so at 120 beats per minute a tick lasts 0.5 / 96, about 0.0052 s.
        /// </summary>
        private static double SecondsPerTick(double bpm) => 60.0 / bpm / 96.0;
    }
}
