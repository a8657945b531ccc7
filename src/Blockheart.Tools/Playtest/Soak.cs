namespace Blockheart.Tools.Playtest;

/// <summary>What a soak found.</summary>
public sealed class SoakReport
{
    public string Language = "";
    public TimeSpan Played;
    public TimeSpan Elapsed;
    public int Actions;
    public int Battles;
    public int Exceptions;
    public int Quits;
    public int FieldChecks;
    public int RecordChecks;
    public int MaxEnemies;

    /// <summary>Frames spent in each of the game's states.</summary>
    public readonly SortedDictionary<STATE, long> StateFrames = new();

    /// <summary>Managed heap after a full collection, once a game minute (bytes).</summary>
    public readonly List<long> Heap = new();

    /// <summary>Every fault, in the order found (the first few of each kind).</summary>
    public readonly List<string> Faults = new();

    /// <summary>Growth of the heap after the first minute: the last samples' mean over the first minute's sample.</summary>
    public long HeapGrowth
    {
        get
        {
            if (Heap.Count < 3)
            {
                return 0;
            }
            int tail = Math.Max(1, (Heap.Count - 1) / 4);
            long last = (long)Heap.Skip(Heap.Count - tail).Average();
            return last - Heap[1];
        }
    }

    /// <summary>The heap may wobble by this much after the first minute and still count as flat.</summary>
    public const long FlatHeapBytes = 4 * 1024 * 1024;

    public bool Clean => Faults.Count == 0 && Exceptions == 0 && HeapGrowth <= FlatHeapBytes;

    public IEnumerable<string> Lines()
    {
        static string Mb(long b) => (b / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        yield return $"soak [{Language}]: {Played:h\\:mm\\:ss} of game time in {Elapsed.TotalSeconds:0} s, {Actions} inputs, {Battles} fights (up to {MaxEnemies} enemies)";
        yield return $"soak [{Language}]: {Exceptions} exceptions, pools whole at {FieldChecks} field checks, record loadable at {RecordChecks} checks, {Quits} quit requests";
        if (Heap.Count > 1)
        {
            yield return $"soak [{Language}]: heap {Mb(Heap[1])} MB after the first minute, {Mb(Heap.Skip(1).Min())} to {Mb(Heap.Skip(1).Max())} MB after it, growth {Mb(HeapGrowth)} MB (flat within {Mb(FlatHeapBytes)})";
        }
        long all = Math.Max(1, StateFrames.Values.Sum());
        yield return $"soak [{Language}]: time in each state: " + string.Join(", ", StateFrames.Select(p => $"{p.Key} {100.0 * p.Value / all:0.0}%"));
        foreach (var f in Faults)
        {
            yield return $"soak [{Language}]: FAULT {f}";
        }
    }
}

/// <summary>
/// The soak: game time of random input from a new game (taps anywhere, the menu bars, swipes and held
/// arrow keys on the map, flicks, the back key), checking as it goes that nothing throws, that the pools
/// are whole whenever the field is shown, that the managed heap stays flat after the first minute and
/// that the save file always holds a record a new start can read.
/// </summary>
public sealed class Soak
{
    private const int Fps = PlaytestWorld.FramesPerSecond;

    // The field must show for this long before its pools are counted: the last sparks of a fight fade.
    private const int SettleFrames = 3 * Fps;
    private const int MaxFaultsOfAKind = 5;

    private readonly PlaytestWorld _game;
    private readonly RandomSource _rng;
    private readonly SoakReport _report = new();
    private readonly Dictionary<string, int> _faultKinds = new();
    private int _fieldFrames;
    private bool _fieldChecked;
    private bool _wasBattle;

    public Soak(string assets, string dataDir, string language, int seed)
    {
        _game = new PlaytestWorld(assets, dataDir, language, seed);
        _rng = new RandomSource(seed ^ 0x50AC);
        _report.Language = language;
    }

    /// <summary>Runs <paramref name="gameTime"/> of random input; <paramref name="progress"/> hears a line every game ten minutes.</summary>
    public SoakReport Run(TimeSpan gameTime, Action<string>? progress = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = (long)(gameTime.TotalSeconds * Fps);
        var input = _game.Input;
        while (_game.Frames < frames)
        {
            _report.Actions++;
            foreach (var _ in RandomAction(input))
            {
                Frame();
                if (_game.Frames % (600L * Fps) == 0)
                {
                    progress?.Invoke($"soak [{_report.Language}]: {_game.Played:h\\:mm} played, {_report.Battles} fights, {_report.Exceptions} exceptions, now {Data.is_state} step {EventRoot.Current?.step}");
                }
            }
        }
        input.SetPointer(input.PointerPosition, false);
        Sample();
        _report.Played = _game.Played;
        _report.Elapsed = clock.Elapsed;
        return _report;
    }

    // One frame, with the checks that follow it.
    private void Frame()
    {
        try
        {
            _game.Step();
        }
        catch (Exception e)
        {
            _report.Exceptions++;
            Fault("exception", $"{e.GetType().Name} at {_game.Played:h\\:mm\\:ss}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
        }
        if (_game.World.Services.QuitRequested)
        {
            _report.Quits++; // the back key on the title asks to leave; the soak stays
            _game.World.Services.QuitRequested = false;
        }
        WatchTheField();
        if (_game.Frames % (10L * Fps) == 0)
        {
            CheckRecord();
        }
        if (_game.Frames % (60L * Fps) == 0)
        {
            Sample();
        }
    }

    // A script that holds the game for minutes of restless input is a soft lock.
    private const int HeldFrames = 5 * 60 * Fps;
    private int _sameRowFrames;
    private readonly Queue<string> _trail = new();
    private string _lastInput = "";
    private (STATE, int, int, bool) _lastScript;

    private void WatchTheScripts()
    {
        var ev = EventRoot.Current;
        var now = (Data.is_state, ev?.evno ?? -1, ev?.step ?? -1, UIController.Current?.GetMessActhive() ?? false);
        if (now != _lastScript)
        {
            _trail.Enqueue($"{_game.Frames}: {now.Item1} row {now.Item2} step {now.Item3} window {(now.Item4 ? "open" : "shut")} next_ok {ev?.next_ok} input {_lastInput}");
            if (_trail.Count > 16)
            {
                _trail.Dequeue();
            }
        }
        if (Data.is_state != STATE.EVENT_1 || now != _lastScript)
        {
            _lastScript = now;
            _sameRowFrames = 0;
            return;
        }
        if (++_sameRowFrames == HeldFrames)
        {
            CSV_EV? row = ev != null && (uint)ev.evno < (uint)Data.csv_ev.Length ? Data.csv_ev[ev.evno] : null;
            Fault("held", $"at {_game.Played:h\\:mm\\:ss} a script has held the game for {HeldFrames / Fps / 60} minutes: row {ev?.evno} "
                + $"('{row?.TYPE}' at {row?.X_CHIP},{row?.Y_PER} \"{row?.mess}\"), step {ev?.step}, next_ok {ev?.next_ok}, "
                + $"message window {(now.Item4 ? "open" : "closed")}, question {UIController.Current?.isYesNo()}, window phase {UIController.Current?.MessageCount:0.00} started {UIController.Current?.messageWindow?.EventStert} waiting \"{UIController.Current?.nextMessage}\" delay {UIController.Current?.messageWindow?.Messagedelay:0.0}, hero at {Data.PosX},{Data.PosY}; before it: "
                + string.Join(" | ", _trail));
        }
    }

    private void WatchTheField()
    {
        WatchTheScripts();
        _report.StateFrames.TryGetValue(Data.is_state, out long n);
        _report.StateFrames[Data.is_state] = n + 1;
        bool battle = Data.is_state == STATE.BATTLE;
        if (battle && !_wasBattle)
        {
            _report.Battles++;
            _report.MaxEnemies = Math.Max(_report.MaxEnemies, Data.nEnemyCountMAX);
        }
        _wasBattle = battle;
        if (Data.is_state != STATE.FIELD)
        {
            _fieldFrames = 0;
            _fieldChecked = false;
            return;
        }
        if (_fieldChecked || ++_fieldFrames < SettleFrames || Data.blockLoad < Data.BLOCK_BANK)
        {
            return;
        }
        _fieldChecked = true;
        _report.FieldChecks++;
        if (PoolWatch.Problem() is { } problem)
        {
            Fault("pools", $"at {_game.Played:h\\:mm\\:ss} on the field: {problem}");
        }
    }

    private void CheckRecord()
    {
        var (_, problem) = _game.ReadStoredRecord();
        _report.RecordChecks++;
        if (problem != null)
        {
            Fault("record", $"at {_game.Played:h\\:mm\\:ss} the saved record does not load: {problem}");
        }
    }

    private void Sample() => _report.Heap.Add(GC.GetTotalMemory(forceFullCollection: true));

    private void Fault(string kind, string line)
    {
        _faultKinds.TryGetValue(kind, out int n);
        _faultKinds[kind] = n + 1;
        if (n < MaxFaultsOfAKind)
        {
            _report.Faults.Add(line);
        }
    }

    // One random input, a frame per element: what a restless player's fingers might do.
    private IEnumerable<int> RandomAction(InputState input)
    {
        float w = _game.World.Services.ScreenWidth, h = _game.World.Services.ScreenHeight;
        int roll = _rng.Range(0, 100);
        _lastInput = $"roll {roll} at frame {_game.Frames}";
        if (roll < 30)
        {
            // A tap anywhere.
            foreach (var f in Press(input, new Vec2(_rng.Value() * w, _rng.Value() * h), 1 + _rng.Range(0, 4)))
            {
                yield return f;
            }
        }
        else if (roll < 45)
        {
            // A tap on the bars at the top and bottom, where the menu buttons sit.
            float y = _rng.Range(0, 2) == 0 ? _rng.Value() * 0.12f * h : h - _rng.Value() * 0.12f * h;
            foreach (var f in Press(input, new Vec2(_rng.Value() * w, y), 1 + _rng.Range(0, 3)))
            {
                yield return f;
            }
        }
        else if (roll < 65)
        {
            // A swipe one way, short or long.
            var from = new Vec2(w * (0.3f + 0.4f * _rng.Value()), h * (0.3f + 0.4f * _rng.Value()));
            var dir = _rng.Range(0, 4) switch { 0 => new Vec2(1, 0), 1 => new Vec2(-1, 0), 2 => new Vec2(0, 1), _ => new Vec2(0, -1) };
            foreach (var f in Drag(input, from, from + dir * (60 + _rng.Range(0, 300)), 3 + _rng.Range(0, 8), _rng.Range(0, 40)))
            {
                yield return f;
            }
        }
        else if (roll < 80)
        {
            // A flick any way, held a moment for the aim.
            var from = new Vec2(_rng.Value() * w, _rng.Value() * h);
            float a = _rng.Value() * MathF.Tau;
            foreach (var f in Drag(input, from, from + new Vec2(MathF.Cos(a), MathF.Sin(a)) * (40 + _rng.Range(0, 500)), 2 + _rng.Range(0, 10), _rng.Range(0, 20)))
            {
                yield return f;
            }
        }
        else if (roll < 92)
        {
            // An arrow key held for a few steps.
            var key = (Key)((int)Key.Left + _rng.Range(0, 4));
            foreach (var f in HoldKey(input, key, 5 + _rng.Range(0, 60)))
            {
                yield return f;
            }
        }
        else if (roll < 96)
        {
            foreach (var f in HoldKey(input, Key.Escape, 1 + _rng.Range(0, 2)))
            {
                yield return f;
            }
        }
        else
        {
            foreach (var f in HoldKey(input, _rng.Range(0, 2) == 0 ? Key.Enter : Key.Space, 1 + _rng.Range(0, 3)))
            {
                yield return f;
            }
        }
        // A pause before the next, from none to a couple of seconds.
        int rest = _rng.Range(0, 8) == 0 ? _rng.Range(0, 120) : _rng.Range(0, 12);
        for (int i = 0; i < rest; i++)
        {
            yield return 0;
        }
    }

    private static IEnumerable<int> Press(InputState input, Vec2 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            input.SetPointer(at, true);
            yield return 0;
        }
        input.SetPointer(at, false);
        yield return 0;
    }

    private static IEnumerable<int> Drag(InputState input, Vec2 from, Vec2 to, int frames, int hold)
    {
        input.SetPointer(from, true);
        yield return 0;
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(Vec2.Lerp(from, to, i / (float)frames), true);
            yield return 0;
        }
        for (int i = 0; i < hold; i++)
        {
            input.SetPointer(to, true);
            yield return 0;
        }
        input.SetPointer(to, false);
        yield return 0;
    }

    private static IEnumerable<int> HoldKey(InputState input, Key key, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            input.SetKey(key, true);
            yield return 0;
        }
        input.SetKey(key, false);
        yield return 0;
    }
}
