namespace Blockheart.Engine;

/// <summary>
/// Runs a world with no window: a fixed time step, scripted pointer and key input, an injectable wall
/// clock (that can follow the frames), the draw list on demand, and PCM pulled from the mixer, either on
/// request or a frame's worth per frame as a sound device would. Tests, the simulation command line and
/// the benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    private List<float>? _capture;
    private float[] _frameAudio = [];
    private double _audioDebt;

    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        World = new World(options);
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Seconds per frame (1/60 by default; 1/30 in the reduced mode).</summary>
    public float FrameTime { get; set; }

    /// <summary>The world's wall clock (replaceable: tests put in a <see cref="ManualWallClock"/>).</summary>
    public IWallClock WallClock
    {
        get => World.WallClock;
        set => World.WallClock = value;
    }

    /// <summary>When set and the wall clock is a <see cref="ManualWallClock"/>, each frame moves it on by the frame time.</summary>
    public bool WallClockFollowsFrames { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (WallClockFollowsFrames && World.WallClock is ManualWallClock manual)
        {
            manual.Advance(TimeSpan.FromSeconds(FrameTime));
        }
        World.Step(FrameTime);
        if (_capture != null)
        {
            CaptureFrameAudio();
        }
    }

    /// <summary>Builds this frame's draw list (what a window would show).</summary>
    public DrawList Render() => World.BuildDrawList();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Plays a scripted input sequence, one step per frame; returns the frames run.</summary>
    public int Play(InputScript script) => script.Play(this);

    /// <summary>Puts the pointer at a screen position (pixels, origin bottom left), pressed or not, for the next frame.</summary>
    public void Pointer(float x, float y, bool held) => World.Input.SetPointer(new Vec2(x, y), held);

    /// <summary>A press at a point, then a frame, then its release and a frame.</summary>
    public void Tap(float x, float y) => Play(new InputScript().Tap(x, y));

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over the frames, releases.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames) => Play(new InputScript().Drag(from.X, from.Y, to.X, to.Y, frames));

    public void Key(Key key, bool held) => World.Input.SetKey(key, held);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key) => Play(new InputScript().PressKey(key));

    /// <summary>Pulls interleaved stereo PCM from the mixer, as a sound device would.</summary>
    public void PullAudio(Span<float> stereo) => World.Mixer.Mix(stereo);

    /// <summary>Pulls the next <paramref name="frames"/> sample frames (interleaved stereo) from the mixer.</summary>
    public float[] PullAudio(int frames)
    {
        var stereo = new float[Math.Max(0, frames) * 2];
        World.Mixer.Mix(stereo);
        return stereo;
    }

    /// <summary>From now on each frame pulls its share of sound (44,100 frames a second, exactly over time) into a capture.</summary>
    public void StartAudioCapture()
    {
        _capture = new List<float>();
        _audioDebt = 0;
    }

    /// <summary>Ends the capture and returns the interleaved stereo PCM of the frames run since it started.</summary>
    public float[] StopAudioCapture()
    {
        var pcm = _capture?.ToArray() ?? [];
        _capture = null;
        return pcm;
    }

    private void CaptureFrameAudio()
    {
        _audioDebt += FrameTime * (double)Mixer.SampleRate;
        int frames = (int)_audioDebt;
        _audioDebt -= frames;
        if (_frameAudio.Length < frames * 2)
        {
            _frameAudio = new float[frames * 2];
        }
        var span = _frameAudio.AsSpan(0, frames * 2);
        World.Mixer.Mix(span);
        foreach (var s in span)
        {
            _capture!.Add(s);
        }
    }
}
