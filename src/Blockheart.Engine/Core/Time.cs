namespace Blockheart.Engine;

/// <summary>
/// The frame clock the game reads. The running host hands in each frame's fixed step; scaled time
/// follows <see cref="timeScale"/>.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime => World.Current.Clock.deltaTime;

    public static float unscaledDeltaTime => World.Current.Clock.unscaledDeltaTime;

    /// <summary>Scaled seconds since the world started.</summary>
    public static float time => World.Current.Clock.time;

    public static float unscaledTime => World.Current.Clock.unscaledTime;

    public static int frameCount => World.Current.Clock.frameCount;

    public static float timeScale
    {
        get => World.Current.Clock.timeScale;
        set => World.Current.Clock.timeScale = value < 0 ? 0 : value;
    }
}

/// <summary>One world's frame clock.</summary>
public sealed class FrameClock
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public int frameCount;
    public float timeScale = 1f;

    internal void Advance(float dt)
    {
        unscaledDeltaTime = dt;
        deltaTime = dt * timeScale;
        time += deltaTime;
        unscaledTime += dt;
        frameCount++;
    }
}

/// <summary>
/// Wall-clock sources: the local date-time in ticks of 100 ns since 1 January of year 1, and a
/// millisecond tick count. Injectable so that tests can move time.
/// </summary>
public interface IWallClock
{
    long LocalNowTicks { get; }

    long TickCountMs { get; }
}

/// <summary>The real wall clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place that reads the real clocks
    public long LocalNowTicks => DateTime.Now.Ticks;

    public long TickCountMs => Environment.TickCount64;
#pragma warning restore RS0030
}

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class ManualWallClock(long localNowTicks = 638_700_000_000_000_000, long tickCountMs = 0) : IWallClock
{
    // The tick count kept in 100 ns units, so that many short steps add up without losing the fractions.
    private long _tickCount100ns = tickCountMs * TimeSpan.TicksPerMillisecond;

    public long LocalNowTicks { get; set; } = localNowTicks;

    public long TickCountMs
    {
        get => _tickCount100ns / TimeSpan.TicksPerMillisecond;
        set => _tickCount100ns = value * TimeSpan.TicksPerMillisecond;
    }

    public void Advance(TimeSpan span)
    {
        LocalNowTicks += span.Ticks;
        _tickCount100ns += span.Ticks;
    }
}

/// <summary>The game's access to the wall clock of the running world.</summary>
public static class WallClock
{
    public static long LocalNowTicks => World.Current.WallClock.LocalNowTicks;

    public static long TickCountMs => World.Current.WallClock.TickCountMs;
}
