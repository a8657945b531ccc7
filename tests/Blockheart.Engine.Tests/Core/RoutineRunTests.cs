/*
 * Checks the life of routines started without keeping a handle: their timing, their end when the
 * owner is destroyed, and the reuse of their bookkeeping records. All of it runs on a HeadlessHost
 * whose frames are advanced by hand, so the counts are exact.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests;

public class RoutineRunTests
{
    /// <summary>
    /// Steps rises only after a wait has passed, so it counts completed waits, not started ones.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Steps;

        public IEnumerator<float> Every(float seconds, int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return seconds;
                Steps++;
            }
        }
    }

    [Fact]
    public void RoutinesWithoutAHandleKeepTheirRhythmDieWithTheirOwnerAndReuseTheirRecords()
    {
        var host = new HeadlessHost();
        var go = new GameObject("t");
        var t = go.AddComponent<Ticker>();
        t.StartRoutine(t.Every(0.1f, 3));
        // At 60 frames per second 0.1 s is six frames, so three waits end within 18.
        host.Run(18);
        Assert.Equal(3, t.Steps);
        Assert.Equal(0, host.World.Routines.Count);

        // Once warm, starting and ending routines allocates only the iterators themselves.
        var iterators = new IEnumerator<float>[40];
        // Built before the measurement, since each iterator is an allocation of its own.
        for (int i = 0; i < iterators.Length; i++)
        {
            iterators[i] = t.Every(0f, 1);
        }
        for (int i = 0; i < 20; i++)
        {
            t.StartRoutine(iterators[i]);
            host.Step();
            // A routine with one zero wait is over after two steps, leaving its record free for
            // the next.
            host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 40; i++)
        {
            t.StartRoutine(iterators[i]);
            host.Step();
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 from the first routine and 1 from each of the 40 iterators.
        Assert.Equal(43, t.Steps);

        var dying = new GameObject("d").AddComponent<Ticker>();
        dying.StartRoutine(dying.Every(0.1f, 5));
        // Seven frames cover one wait of six; the owner then dies during the second, so Steps
        // stays at 1.
        host.Run(7);
        GameObject.Destroy(dying.gameObject);
        host.Run(30);
        Assert.Equal(1, dying.Steps);
        Assert.Equal(0, host.World.Routines.Count);
    }
}
