/*
 * Checks when OnEnable, OnDisable and OnDestroy fire as a component's own switch, its object's
 * activity, its parent or its existence changes. A component counts as on when it is enabled and
 * its object is active in the hierarchy, and the callbacks mark changes of that combined state.
 * Switch logs the callbacks, and the tests compare the entire list, so a surplus call fails just
 * as a missing one does.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Scene;

public class EnableTests
{
    private sealed class Switch : Component
    {
        /// <summary>
        /// One list per component, so two switches on the same object can be told apart.
        /// </summary>
        public readonly List<string> Log = new();

        public override void OnEnable() => Log.Add("on");

        public override void OnDisable() => Log.Add("off");

        public override void OnDestroy() => Log.Add("destroyed");
    }

    /// <summary>A screen that hides a child of its own while it is switched off.</summary>
    private sealed class HidesChild : Component
    {
        public GameObject? child;

        /// <summary>
        /// The child is assigned after the component has been added, so it can still be null here.
        /// </summary>
        public override void OnDisable() => child?.SetActive(false);
    }

    [Fact]
    public void AddingToAnActiveObjectSwitchesOnAtOnceAndToAnInactiveOneOnlyWhenItIsShown()
    {
        _ = new HeadlessHost();
        var shown = new GameObject("shown").AddComponent<Switch>();
        var hidden = new GameObject("hidden");
        // Must come before AddComponent: on an active object the component would log "on" at once.
        hidden.SetActive(false);
        var later = hidden.AddComponent<Switch>();
        Assert.Equal(["on"], shown.Log);
        Assert.Empty(later.Log);
        hidden.SetActive(true);
        Assert.Equal(["on"], later.Log);
    }

    [Fact]
    public void TheComponentsOwnSwitchFiresOncePerEdge()
    {
        _ = new HeadlessHost();
        var c = new GameObject("a").AddComponent<Switch>();
        c.enabled = false;
        // Setting the value it already has is no edge and must log nothing.
        c.enabled = false;
        c.enabled = true;
        c.enabled = true;
        Assert.Equal(["on", "off", "on"], c.Log);
    }

    [Fact]
    public void AParentsActivationReachesTheChildrenWhoseActivityMoves()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        var asleep = new GameObject("asleep");
        asleep.transform.SetParent(root.transform);
        asleep.SetActive(false);
        var c = child.AddComponent<Switch>();
        var g = grandchild.AddComponent<Switch>();
        // Added while its object is off, so it has no "on" to begin with, unlike the switches on
        // the child and grandchild.
        var a = asleep.AddComponent<Switch>();
        var off = grandchild.AddComponent<Switch>();
        off.enabled = false;

        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(["on", "off", "on"], c.Log);
        Assert.Equal(["on", "off", "on"], g.Log);
        Assert.Empty(a.Log); // switched off itself: its parent's switch changes nothing for it
        Assert.Equal(["on", "off"], off.Log); // added switched on, then switched off by hand; the parent changes nothing

        // A disabled component inside a hidden parent stays quiet when enabled, and speaks once shown.
        root.SetActive(false);
        // Only the component's flag changes here; the object is still hidden by root, so OnEnable
        // waits until root is shown.
        off.enabled = true;
        Assert.Equal(["on", "off"], off.Log);
        root.SetActive(true);
        Assert.Equal(["on", "off", "on"], off.Log);
    }

    [Fact]
    public void MovingUnderAnInactiveParentSwitchesOffAndBackOn()
    {
        _ = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        var c = go.AddComponent<Switch>();
        // The object's own active flag stays true throughout. Its activity in the hierarchy turns
        // false under the hidden parent and true again at the top level, which gives one "off" and
        // one "on".
        go.transform.SetParent(hidden.transform);
        go.transform.SetParent(null);
        Assert.Equal(["on", "off", "on"], c.Log);
    }

    [Fact]
    public void DestructionSwitchesOffBeforeItDestroysAndAHiddenObjectOnlyDestroys()
    {
        var host = new HeadlessHost();
        var shown = new GameObject("shown").AddComponent<Switch>();
        var hidden = new GameObject("hidden").AddComponent<Switch>();
        // This "off" comes from hiding the object, so its destruction may add only "destroyed".
        // For the shown one the destruction itself must add both, which is why the two lists end
        // up equal.
        hidden.gameObject.SetActive(false);
        GameObject.Destroy(shown.gameObject);
        GameObject.Destroy(hidden.gameObject);
        // Destroy only files the request; the step carries it out.
        host.Step();
        Assert.Equal(["on", "off", "destroyed"], shown.Log);
        Assert.Equal(["on", "off", "destroyed"], hidden.Log);

        // Nothing more after destruction, whatever is switched.
        shown.enabled = false;
        shown.enabled = true;
        Assert.Equal(["on", "off", "destroyed"], shown.Log);
    }

    [Fact]
    public void AHandlerMaySwitchOtherObjectsDuringTheWalk()
    {
        _ = new HeadlessHost();
        var screen = new GameObject("screen");
        var part = new GameObject("part");
        part.transform.SetParent(screen.transform);
        var partSwitch = part.AddComponent<Switch>();
        var hides = screen.AddComponent<HidesChild>();
        hides.child = part;

        // The screen's OnDisable switches off the part, which the same walk also reaches as a
        // child. Whichever comes first, the part must log a single "off".
        screen.SetActive(false);
        screen.SetActive(true);

        // The part went off with its parent, was switched off itself, and stays off once the screen shows.
        Assert.Equal(["on", "off"], partSwitch.Log);
        Assert.False(part.activeInHierarchy);
    }
}
