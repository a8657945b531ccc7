/*
 * Checks coroutine timing and ownership by frame number. A small component waits, then logs the
 * frame on which it woke, and the tests compare that log with the expected frames after a headless
 * host has run them.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests;

public class RoutineTests
{
    private sealed class Ticker : Component
    {
        public readonly List<int> Frames = new();

        public IEnumerator<float> Every(float seconds, int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return seconds;
                Frames.Add(Time.frameCount);
            }
        }
    }

    [Theory]
    // At 60 frames per second a wait of 0.1 s is six frames; leftover time carries so the rhythm holds.
    [InlineData(0.1f, 3, new[] { 6, 12, 18 })]
    [InlineData(0.025f, 4, new[] { 2, 3, 5, 6 })]
    [InlineData(0f, 3, new[] { 1, 2, 3 })]
    public void WaitsResumeOnTheRightFrames(float wait, int count, int[] expected)
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.StartCoroutine(t.Every(wait, count));
        host.Run(30);
        Assert.Equal(expected, t.Frames);
    }

    [Fact]
    public void ARoutineDiesWithItsOwner()
    {
        var host = new HeadlessHost();
        var go = new GameObject("t");
        var t = go.AddComponent<Ticker>();
        // A hundred waits of three frames outlast all 50 frames run here, so only the destruction
        // can end the routine.
        var r = t.StartCoroutine(t.Every(0.05f, 100));
        host.Run(10);
        GameObject.Destroy(go);
        host.Run(10);
        int seen = t.Frames.Count;
        host.Run(30);
        Assert.False(r.IsRunning);
        Assert.Equal(seen, t.Frames.Count);
    }
}
