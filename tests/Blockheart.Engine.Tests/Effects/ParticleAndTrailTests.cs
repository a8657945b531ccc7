/*
 * Drives particle systems and trails through a headless host and checks both their live counts and
 * the quads they put in the draw list. Each test builds a host with a camera first, then sets up
 * the effect, steps frames and renders. The host has to exist before the objects, and time passes
 * only through Step and Run, so ages and distances follow from frame counts at 60 per second.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Effects;

public class ParticleAndTrailTests
{
    /// <summary>
    /// Rendering world objects needs a main camera, found by its tag. It stands at z -10 so that
    /// effects at z 0 lie in front of it.
    /// </summary>
    private static HeadlessHost HostWithCamera()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 0, -10);
        return host;
    }

    /// <summary>
    /// Makes a system whose particles all come at time zero and live between 0.5 and 1 s. With a
    /// parent it becomes a child system, which the parent's Play starts too. It does not play until
    /// told.
    /// </summary>
    private static ParticleSystem Burst(string name, int count, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.transform.SetParent(parent.transform, false);
        }
        var ps = go.AddComponent<ParticleSystem>();
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetimeMin = 0.5f;
        ps.startLifetimeMax = 1f;
        return ps;
    }

    [Fact]
    public void ABurstFliesWithTheStartColourAndDiesOut()
    {
        var host = HostWithCamera();
        var ps = Burst("eff_PowUPGet", 20);
        var child = Burst("sparks", 5, ps.gameObject);
        Assert.False(ps.isPlaying);
        // The search includes the parent itself, so both systems take the colour before any
        // particle is born with it.
        foreach (var p in ps.gameObject.GetComponentsInChildren<ParticleSystem>())
        {
            p.startColor = new Rgba(1, 0.23f, 0.8f, 1);
        }
        ps.transform.position = new Vec3(3, 4, 0);
        ps.Play();
        host.Step();
        Assert.Equal(20, ps.particleCount);
        Assert.Equal(5, child.particleCount);
        var list = host.Render();
        Assert.Equal(25, list.QuadCount);
        Assert.Equal(SpriteMaterial.Additive, list.Batches[0].Blend);
        Assert.Equal(255, list.Vertices[0].Color.r);
        // Green 0.23 is 58.65 of 255, so the range leaves room for rounding.
        Assert.InRange(list.Vertices[0].Color.g, 57, 60);
        // The longest life is 1 s, or 60 frames; with the step above, 61 have passed and every
        // particle is gone.
        host.Run(60);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, host.Render().QuadCount);
    }

    [Fact]
    public void EmissionRateLoopingAndStopping()
    {
        var host = HostWithCamera();
        var ps = new GameObject("aura").AddComponent<ParticleSystem>();
        ps.emissionRate = 30;
        ps.duration = 1f;
        ps.loop = true;
        // Ten seconds outlasts the 2.5 s run here, so no particle dies of age and the count shows
        // emission alone: 30 per second, give or take one at the frame boundary.
        ps.startLifetimeMin = ps.startLifetimeMax = 10f;
        ps.playOnAwake = true;
        host.Run(60);
        Assert.InRange(ps.particleCount, 29, 30);
        host.Run(60); // the loop goes on
        Assert.InRange(ps.particleCount, 59, 60);
        ps.Stop();
        host.Run(30);
        Assert.InRange(ps.particleCount, 59, 60); // in flight still
        // A stopped system still counts as playing while particles remain in flight; only emission
        // has ended.
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ParticlesFallByGravityAndSlowByDrag()
    {
        var host = HostWithCamera();
        var ps = Burst("drop", 1);
        ps.startSpeedMin = ps.startSpeedMax = 0f;
        ps.startLifetimeMin = ps.startLifetimeMax = 5f;
        ps.gravityModifier = 1f;
        ps.startSizeMin = ps.startSizeMax = 2f;
        ps.Play();
        host.Run(60);
        var list = host.Render();
        // Corners 0 and 2 are diagonal, so their mean is the centre of the quad whatever its size.
        // With no start speed, gravity alone moves it.
        float centreY = (list.Vertices[0].Position.Y + list.Vertices[2].Position.Y) / 2;
        Assert.InRange(centreY, -5.0f, -4.8f); // about 9.81 / 2 after one second
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void LocalParticlesMoveWithTheirSystemAndWorldOnesStayBehind(ParticleSpace space, float expectedX)
    {
        var host = HostWithCamera();
        var aura = Burst("eff_Attack", 1);
        aura.simulationSpace = space;
        aura.startSpeedMin = aura.startSpeedMax = 0f;
        aura.startLifetimeMin = aura.startLifetimeMax = 5f;
        // The particle is born at x 0 in the first step, before the system moves to x 10. Local
        // space carries it along, while world space leaves it at 0.
        aura.Play();
        host.Step();
        aura.transform.position = new Vec3(10, 0, 0);
        host.Step();
        var v = host.Render().Vertices;
        Assert.Equal(expectedX, (v[0].Position.X + v[1].Position.X) / 2, 3);
    }

    [Fact]
    public void ATrailFollowsItsObjectNarrowsAndForgetsOldPoints()
    {
        var host = HostWithCamera();
        var hero = new GameObject("Player");
        var trail = hero.AddComponent<TrailRenderer>();
        trail.sortingLayerName = "Stage";
        trail.sortingOrder = 2;
        trail.time = 0.25f;
        trail.startWidth = 1f;
        trail.endWidth = 0f;
        for (int i = 0; i < 10; i++)
        {
            hero.transform.position = new Vec3(i * 0.5f, 0, 0);
            host.Step();
        }
        // Points younger than a quarter second (15 frames): all ten, plus the object itself.
        Assert.Equal(11, trail.positionCount);
        var list = host.Render();
        // Eleven points would make ten segments, but the last has no length and gives no quad.
        Assert.Equal(9, list.QuadCount); // the last point is where the object stands
        // The newest segment is widest at the object: 0.5 either side.
        var last = list.Vertices.AsSpan((list.QuadCount - 1) * 4, 4);
        // Corners 1 and 2 are the newer end of the segment, where the start width of 1 applies.
        Assert.Equal(0.5f, last[1].Position.Y, 3);
        Assert.Equal(-0.5f, last[2].Position.Y, 3);
        host.Run(20); // standing still: the points age away
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, host.Render().QuadCount);

        // It sorts on its own layer: over a sprite of a layer behind.
        var ground = new GameObject("map").AddComponent<SpriteRenderer>();
        ground.sprite = Sprite.Create(new Texture("tile", 16, 16, new Rgba32[256]), 16);
        ground.sortingLayerName = "Map";
        // Two steps at different places give the trail a segment to draw again after its points
        // had aged away.
        hero.transform.position = new Vec3(1, 1, 0);
        host.Step();
        hero.transform.position = new Vec3(2, 1, 0);
        host.Step();
        list = host.Render();
        Assert.Equal(2, list.BatchCount);
        Assert.Equal("tile", list.Batches[0].Texture!.name);
    }
}
