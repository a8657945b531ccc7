namespace Blockheart.Engine;

/// <summary>
/// A routine: a C# iterator that yields the seconds to wait before its next step (0 = the next frame).
/// Routines resume after every component's per-frame step; the scaled time left over when a wait ends
/// carries into the next wait, so a routine waiting 0.1 s at 60 frames per second keeps its rhythm.
/// A routine dies with the object that owns it.
/// </summary>
public sealed class Routine
{
    internal IEnumerator<float>? steps;
    internal GameObject? owner;
    internal float wait;
    internal int startFrame;

    /// <summary>Started by <see cref="RoutineRunner.Run"/>: no handle escapes, so the record is reused when the routine ends.</summary>
    internal bool spare;

    public bool IsRunning => steps != null;

    public void Stop()
    {
        steps?.Dispose();
        steps = null;
    }
}

/// <summary>Runs the routines of one world.</summary>
public sealed class RoutineRunner : IFrameSystem
{
    private readonly List<Routine> _running = new(64);
    private readonly List<Routine> _added = new(16);
    private readonly Stack<Routine> _spare = new(16);
    private readonly World _world;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine; its first step runs at once, up to its first wait.</summary>
    public Routine Start(IEnumerator<float> steps, GameObject? owner)
    {
        var r = new Routine { steps = steps, owner = owner, startFrame = _world.Clock.frameCount };
        if (MoveNext(r))
        {
            _added.Add(r);
        }
        return r;
    }

    /// <summary>
    /// Starts a routine the caller keeps no handle to (it runs to its end or dies with its owner). Its
    /// record comes back for the next one, so that routines started all through a fight allocate nothing.
    /// </summary>
    public void Run(IEnumerator<float> steps, GameObject? owner)
    {
        var r = _spare.Count > 0 ? _spare.Pop() : new Routine { spare = true };
        r.steps = steps;
        r.owner = owner;
        r.wait = 0f;
        r.startFrame = _world.Clock.frameCount;
        if (MoveNext(r))
        {
            _added.Add(r);
        }
        else
        {
            Recycle(r);
        }
    }

    private void Recycle(Routine r)
    {
        if (r.spare)
        {
            r.owner = null;
            _spare.Push(r);
        }
    }

    public void StopAll(GameObject owner)
    {
        foreach (var r in _running)
        {
            if (r.owner == owner)
            {
                r.Stop();
            }
        }
        foreach (var r in _added)
        {
            if (r.owner == owner)
            {
                r.Stop();
            }
        }
    }

    // Waits that end within this much of a frame boundary count as ended (float sums of 1/60 drift).
    private const float Epsilon = 1e-4f;

    public void Advance(World world)
    {
        MergeAdded();
        float dt = _world.Clock.deltaTime;
        int frame = _world.Clock.frameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.steps == null)
            {
                continue;
            }
            if (r.owner != null && r.owner.destroyed)
            {
                r.Stop();
                continue;
            }
            if (r.startFrame == frame)
            {
                continue; // started during this frame: its first wait counts from the next
            }
            r.wait -= dt;
            // A wait that ended resumes the routine; several short waits may end within one frame.
            while (r.steps != null && r.wait <= Epsilon)
            {
                float carry = r.wait;
                if (!MoveNext(r))
                {
                    break;
                }
                if (r.wait <= 0f)
                {
                    r.wait = 0f; // a zero wait means the next frame
                    break;
                }
                r.wait += carry;
            }
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.steps != null)
            {
                _running[kept++] = r;
            }
            else
            {
                Recycle(r);
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
        MergeAdded();
    }

    private void MergeAdded()
    {
        if (_added.Count > 0)
        {
            foreach (var r in _added)
            {
                if (r.steps != null)
                {
                    _running.Add(r);
                }
                else
                {
                    Recycle(r);
                }
            }
            _added.Clear();
        }
    }

    private static bool MoveNext(Routine r)
    {
        if (r.steps == null)
        {
            return false;
        }
        if (!r.steps.MoveNext())
        {
            r.Stop();
            return false;
        }
        r.wait = r.steps.Current;
        return true;
    }
}
