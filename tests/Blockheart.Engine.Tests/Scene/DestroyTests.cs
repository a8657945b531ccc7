/*
 * Checks when a destruction asked for through GameObject.Destroy takes effect: at the end of the
 * frame, after a delay in game time, or inside a pass that is already running. Recorder components
 * write their updates and their destruction to one static log and can ask for further destructions
 * from either callback. The tests that use Recorder hold the log's lock and clear it before they
 * build their objects.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Scene;

public class DestroyTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so that the order of calls across objects can be read from a
        /// single list.
        /// </summary>
        public static readonly List<string> Log = new();
        public GameObject? destroyOnUpdate;
        public GameObject? destroyOnDestroy;

        public override void Update()
        {
            Log.Add($"{Time.frameCount}:{name}");
            if (destroyOnUpdate != null)
            {
                GameObject.Destroy(destroyOnUpdate);
                // Forgotten after the request, so it is made in one frame only.
                destroyOnUpdate = null;
            }
        }

        public override void OnDestroy()
        {
            Log.Add("destroyed:" + name);
            if (destroyOnDestroy != null)
            {
                GameObject.Destroy(destroyOnDestroy);
            }
        }
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildrenAndWhatTheyStarted()
    {
        lock (Recorder.Log)
        {
            Recorder.Log.Clear();
            var host = new HeadlessHost();
            var a = new GameObject("a").AddComponent<Recorder>();
            var b = new GameObject("b").AddComponent<Recorder>();
            var child = new GameObject("child");
            child.transform.SetParent(b.transform);
            var childRecorder = child.AddComponent<Recorder>();
            // The routine never ends by itself and the tween below would last five seconds, so
            // only the child's destruction can stop them this early.
            var routine = childRecorder.StartCoroutine(Forever());
            Tween.MoveBy(child, new Vec3(1, 0, 0), 5f);
            host.Step();
            // Set between two steps, so the request comes in frame 2 from a's update, before b and
            // the child have had theirs.
            a.destroyOnUpdate = b.gameObject;
            host.Step();
            // b still ran its step in the frame that destroyed it; then b and its child were gone.
            Assert.Equal(["1:a", "1:b", "1:child", "2:a", "2:b", "2:child", "destroyed:child", "destroyed:b"], Recorder.Log);
            Assert.True(b.gameObject.destroyed && child.destroyed);
            Assert.Null(GameObject.Find("b"));
            Assert.False(routine.IsRunning);
            host.Step();
            // The tween count is read after one further step; the test does not require the tween
            // to be gone in the destroying frame itself.
            Assert.Equal(0, host.World.Tweens.Count);
            Assert.Equal("3:a", Recorder.Log[^1]);
        }
    }

    private static IEnumerator<float> Forever()
    {
        while (true)
        {
            yield return 0f;
        }
    }

    [Fact]
    public void ADelayedDestructionHappensAtTheEndOfTheFrameItsTimeRunsOut()
    {
        var host = new HeadlessHost();
        var go = new GameObject("enemy");
        GameObject.Destroy(go, 0.5f);
        GameObject.Destroy(go, 2f); // the earlier request wins
        // At 60 steps a second, 29 steps make 0.483 s, just short of the delay.
        host.Run(29);
        Assert.False(go.destroyed);
        host.Step(); // frame 30: 0.5 s
        Assert.True(go.destroyed);

        var slow = new GameObject("slow");
        GameObject.Destroy(slow, 0.5f);
        Time.timeScale = 0.5f; // game time: half as fast
        // At half speed each step adds 1/120 s of game time: 59 steps give 0.492 s and the 60th
        // reaches 0.5 s.
        host.Run(59);
        Assert.False(slow.destroyed);
        host.Step();
        Assert.True(slow.destroyed);
    }

    [Fact]
    public void AnOnDestroyThatDestroysAnotherObjectTakesItInTheSamePass()
    {
        lock (Recorder.Log)
        {
            Recorder.Log.Clear();
            var host = new HeadlessHost();
            var enemy = new GameObject("enemy").AddComponent<Recorder>();
            var shadow = new GameObject("shadow").AddComponent<Recorder>();
            // Nothing asks for the shadow until the enemy's OnDestroy runs, so the single step
            // below must pick up a request made while it is destroying.
            enemy.destroyOnDestroy = shadow.gameObject;
            GameObject.Destroy(enemy.gameObject);
            host.Step();
            Assert.True(shadow.gameObject.destroyed);
        }
    }
}
