/*
 * Components register here in Awake and leave in OnDestroy; each frame steps the systems by
 * elapsed time, then the trails by absolute time.
 */
namespace Blockheart.Engine;

/// <summary>Advances particle systems and trails once per frame on scaled time, after the animations.</summary>
public sealed class ParticleRunner : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new(16);
    private readonly List<TrailRenderer> _trails = new(4);

    public int SystemCount => _systems.Count;

    internal void Add(ParticleSystem p) => _systems.Add(p);

    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    public void Advance(World world)
    {
        float dt = world.Clock.deltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            var p = _systems[i];
            // An inactive system freezes: its particles neither age nor move, and playOnAwake
            // waits too.
            if (p.gameObject.activeInHierarchy)
            {
                p.Simulate(dt);
            }
        }
        float now = world.Clock.time;
        for (int i = 0; i < _trails.Count; i++)
        {
            // Inactive trails are tracked too, so their old points still expire; Track itself then
            // skips recording.
            _trails[i].Track(now);
        }
    }
}
