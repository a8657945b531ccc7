namespace Blockheart.Engine;

/// <summary>
/// Runs a world with no window: a fixed time step, scripted pointer and key input, an injectable wall
/// clock, and PCM pulled from the mixer on demand. Tests, the simulation command line and the
/// benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        World = new World(options);
        FrameTime = frameTime;
    }

    public World World { get; }

    /// <summary>Seconds per frame (1/60 by default; 1/30 in the reduced mode).</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => World.Step(FrameTime);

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

    /// <summary>Puts the pointer at a screen position (pixels, origin bottom left), pressed or not, for the next frame.</summary>
    public void Pointer(float x, float y, bool held) => World.Input.SetPointer(new Vec2(x, y), held);

    /// <summary>A press at a point, then a frame, then its release and a frame.</summary>
    public void Tap(float x, float y)
    {
        Pointer(x, y, true);
        Step();
        Pointer(x, y, false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> over the frames, releases.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames)
    {
        frames = Math.Max(1, frames);
        for (int i = 0; i <= frames; i++)
        {
            var p = Vec2.Lerp(from, to, i / (float)frames);
            Pointer(p.X, p.Y, true);
            Step();
        }
        Pointer(to.X, to.Y, false);
        Step();
    }

    public void Key(Key key, bool held) => World.Input.SetKey(key, held);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        Key(key, true);
        Step();
        Key(key, false);
        Step();
    }

    /// <summary>Pulls interleaved stereo PCM from the mixer, as a sound device would.</summary>
    public void PullAudio(Span<float> stereo) => World.Mixer.Mix(stereo);
}
