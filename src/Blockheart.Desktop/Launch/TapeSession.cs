using System.Security.Cryptography;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Desktop.Launch;

/// <summary>
/// <c>--input FILE</c> and <c>--record FILE</c>: plays a tape of timed input into the world (the real
/// input is ignored until the tape ends) and records what reaches the world as a tape. Either way the
/// wall clock follows the frames from the tape's start time, so that with the same <c>--seed</c> and the
/// same stored record a recorded session replays to the same state; the state is printed at the end.
/// </summary>
internal sealed class TapeSession
{
    private readonly InputTapePlayer? _player;
    private readonly InputTapeRecorder? _recorder;
    private readonly string? _recordPath;
    private readonly ManualWallClock _clock;
    private int _frame;

    /// <summary>
    /// Where the wall clock starts for a tape that names no <c>clock</c>: a fixed date, so that a hand-written
    /// file plays the same way on every run (the bonus timers and the inn read the clock into the record).
    /// </summary>
    internal const long UnnamedClockTicks = 638_700_000_000_000_000;

    public TapeSession(InputTape? input, string? recordPath)
    {
        _player = input != null ? new InputTapePlayer(input) : null;
        _recordPath = recordPath;
        // A recording from scratch starts at the real time and writes it down; a tape always names its start.
        long start = input != null ? input.ClockTicks ?? UnnamedClockTicks : DateTime.Now.Ticks;
        _clock = new ManualWallClock(start);
        if (recordPath != null)
        {
            _recorder = new InputTapeRecorder();
            _recorder.Tape.ClockTicks = start;
        }
    }

    /// <summary>The session's wall clock: it moves on by each frame's time.</summary>
    public IWallClock Clock => _clock;

    /// <summary>True while the tape still drives the input (the host then skips reading its own).</summary>
    public bool Playing => _player is { Done: false };

    /// <summary>True when a tape was given to play (it may hold no events at all).</summary>
    public bool PlaysInput => _player != null;

    /// <summary>Frames the tape takes (0 without one).</summary>
    public int TapeLength => _player?.Tape.Length ?? 0;

    /// <summary>Sets this frame's input from the tape, if it plays, and notes it for the recording.</summary>
    public void BeforeStep(World world)
    {
        if (Playing)
        {
            _player!.Apply(world.Input, _frame);
        }
        _recorder?.Observe(world.Input, _frame);
    }

    public void AfterStep(float frameTime)
    {
        _clock.Advance(TimeSpan.FromSeconds(frameTime));
        _frame++;
    }

    /// <summary>Writes the recording (a failure is one line and exit code 1) and reports the state the session ended in.</summary>
    public void Finish(RunContext ctx)
    {
        if (_recorder != null && _recordPath != null)
        {
            _recorder.Tape.End = _frame;
            try
            {
                SafeFile.WriteOutput(_recordPath, System.Text.Encoding.UTF8.GetBytes(_recorder.Tape.ToText($"recorded over {_frame} frames")));
                ctx.Log.Write($"Input: {_recorder.Tape.Events.Count} events over {_frame} frames recorded to {Printable.Escape(_recordPath)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked before the run; a disk that filled meanwhile still leaves the exit save to come.
                ctx.Fail($"blockheart: --record: cannot write {Printable.Escape(_recordPath)}: {SafeFile.Reason(e)}");
            }
        }
        string state = StateLine(_frame);
        ctx.Log.Write(state);
        ctx.Print(state);
    }

    /// <summary>Where the game stands: the hero's tile, the state, the purse and health, and a digest of the whole record.</summary>
    internal static string StateLine(int frames)
    {
        var sd = Data.sd;
        return $"state: after {frames} frames, tile ({Data.PosX},{Data.PosY}), {Data.is_state}, gold {sd.gold}, hp {sd.hp}/{sd.maxhp}, " +
            $"steps {sd.move_num}, blocks {sd.break_num}, record {RecordDigest(Data.SaveData.Encode(sd))}";
    }

    /// <summary>A short digest of a save record's text, the same wherever a run prints one (replays, the play-through).</summary>
    internal static string RecordDigest(string record) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(record)))[..16];

    /// <summary>Reads a tape for <c>--input</c>; a bad line is a usage error naming the file and the line.</summary>
    internal static InputTape Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(path, InputTape.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new Commands.UsageException($"--input: cannot read {path}: {e.Message}");
        }
        try
        {
            return InputTape.Parse(text);
        }
        catch (InputTapeException e)
        {
            throw new Commands.UsageException($"--input: {path} {e.Message}");
        }
    }
}
