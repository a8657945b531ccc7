/*
 * Checks that children take their position, turn, scale and activity from their parents, and what
 * a change of parent keeps or alters. World values are compared with the local ones worked out by
 * hand, in both directions: reading a child's world place and setting it. Positions are compared
 * within a small tolerance, because turning them leaves rounding errors.
 */
using Blockheart.Engine;
using Blockheart.Engine.Tests.Tweening;

namespace Blockheart.Engine.Tests.Scene;

public class TransformTests
{
    private static readonly Vec3Comparer Near = new(1e-4f);

    [Fact]
    public void ChildrenFollowTheirParentsPositionTurnAndScale()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("enemy");
        var block = new GameObject("block");
        block.transform.SetParent(parent.transform);
        block.transform.localPosition = new Vec3(1, 0, 0);
        Assert.Equal(new Vec3(1, 0, 0), block.transform.position, Near);

        parent.transform.position = new Vec3(10, 5, 0);
        parent.transform.localEulerAngles = new Vec3(0, 0, 90);
        parent.transform.localScale = new Vec3(2, 2, 1);
        // (1, 0) scaled to (2, 0), turned a quarter to (0, 2), moved by (10, 5).
        Assert.Equal(new Vec3(10, 7, 0), block.transform.position, Near);
        Assert.Equal(new Vec3(0, 0, 90), block.transform.eulerAngles);
        Assert.Equal(new Vec3(2, 2, 1), block.transform.lossyScale);

        // Reading the child first, then moving the parent: the child's cached place follows.
        parent.transform.position = new Vec3(0, 0, 0);
        Assert.Equal(new Vec3(0, 2, 0), block.transform.position, Near);

        // Setting a world position under a turned, scaled parent.
        block.transform.position = new Vec3(-4, 0, 0);
        // The way back: (-4, 0) turned back a quarter is (0, 4), and divided by the scale of 2 it
        // is (0, 2).
        Assert.Equal(new Vec3(0, 2, 0), block.transform.localPosition, Near);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceUnlessToldNotToAndRefusesCycles()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root");
        root.transform.position = new Vec3(3, 3, 0);
        root.transform.localEulerAngles = new Vec3(0, 0, 30);
        var effect = new GameObject("effect");
        effect.transform.position = new Vec3(5, 0, 0);
        // Keeping the world place means rewriting the local one: the effect's local turn has to
        // cancel the root's 30 degrees for its world angle to stay 0.
        effect.transform.SetParent(root.transform);
        Assert.Equal(new Vec3(5, 0, 0), effect.transform.position, Near);
        Assert.Equal(0f, effect.transform.eulerAngles.Z, 3);

        var other = new GameObject("other");
        // Here the local position (0, 0, 0) is kept instead, so the object jumps to the root's own
        // place.
        other.transform.SetParent(root.transform, worldPositionStays: false);
        Assert.Equal(new Vec3(3, 3, 0), other.transform.position, Near);

        root.transform.SetParent(effect.transform); // would make a loop
        Assert.Null(root.transform.parent);
        // The refused call changed nothing: effect and other are still the root's children.
        Assert.Equal(2, root.transform.childCount);
        Assert.Same(other.transform, root.transform.Find("other"));
        Assert.Null(root.transform.Find("missing/child"));
    }

    [Fact]
    public void ActivityFollowsTheHierarchy()
    {
        var host = new HeadlessHost();
        var map = new GameObject("MapBase");
        var chip = new GameObject("chip");
        chip.transform.SetParent(map.transform);
        Assert.True(chip.activeInHierarchy);
        map.SetActive(false);
        Assert.False(chip.activeInHierarchy);
        // activeSelf is the object's own flag, which a parent's switch leaves alone;
        // activeInHierarchy also takes in the parents.
        Assert.True(chip.activeSelf);
        // Find passes over an object that is hidden by its parent, even though its own flag is on.
        Assert.Null(GameObject.Find("chip"));
        // Without the hidden parent only the chip's own flag counts, and that was on all along.
        chip.transform.SetParent(null);
        Assert.True(chip.activeInHierarchy);
        GameObject.Destroy(chip);
        host.Step();
        Assert.False(chip.activeInHierarchy);
    }
}
