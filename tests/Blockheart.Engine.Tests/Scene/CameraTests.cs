/*
 * Checks how a camera converts between viewport, screen and world coordinates, that its
 * view-projection matrix agrees with those conversions, and which camera counts as the main one.
 * Each test creates a HeadlessHost before any object, and discards it because only its effect on
 * the engine's current world is needed.
 */
using Blockheart.Engine;
using Blockheart.Engine.Tests.Tweening;

namespace Blockheart.Engine.Tests.Scene;

public class CameraTests
{
    private static readonly Vec3Comparer Near = new(1e-3f);

    private static Camera MainCamera(Vec3 at, float fov = 60f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        go.transform.position = at;
        return cam;
    }

    [Fact]
    public void ViewportAndScreenPointsMapToTheWorldAtADepth()
    {
        _ = new HeadlessHost(new WorldOptions { Services = new AppServices { ScreenWidth = 1080, ScreenHeight = 1920 } });
        var cam = MainCamera(new Vec3(16, -21, -115));
        Assert.Same(cam, Camera.main);
        // Half of the 60 degree vertical view is 30 degrees, or pi/6, so at depth 115 the half
        // height is about 66.4. The half width follows from the screen's shape: 66.4 * 1080 / 1920
        // is about 37.3.
        float halfH = 115f * MathF.Tan(MathF.PI / 6f);
        float halfW = halfH * 1080f / 1920f;
        Assert.Equal(new Vec3(16, -21, 0), cam.ViewportToWorldPoint(new Vec3(0.5f, 0.5f, 115)), Near);
        Assert.Equal(new Vec3(16 + halfW, -21 + halfH, 0), cam.ViewportToWorldPoint(new Vec3(1, 1, 115)), Near);
        // Screen pixels from the bottom left: the bottom left corner of the screen.
        Assert.Equal(new Vec3(16 - halfW, -21 - halfH, 0), cam.ScreenToWorldPoint(new Vec3(0, 0, 115)), Near);
        // Half as far, half as wide.
        Assert.Equal(new Vec3(16 + halfW / 2, -21, -57.5f), cam.ViewportToWorldPoint(new Vec3(1, 0.5f, 57.5f)), Near);

        var world = new Vec3(20, -10, 3);
        var screen = cam.WorldToScreenPoint(world);
        // Z carries the depth from the camera, 3 - (-115) = 118, without which the way back could
        // not find the same point.
        Assert.Equal(118f, screen.Z, 3);
        Assert.Equal(world, cam.ScreenToWorldPoint(screen), Near);
    }

    [Fact]
    public void TheViewProjectionAgreesWithTheConversions()
    {
        _ = new HeadlessHost();
        var cam = MainCamera(new Vec3(0, 0, -3));
        var corner = cam.ViewportToWorldPoint(new Vec3(1, 1, 3));
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(corner, 1), cam.ViewProjection());
        Assert.Equal(1f, clip.X / clip.W, 3);
        Assert.Equal(1f, clip.Y / clip.W, 3);
        Assert.InRange(clip.Z / clip.W, 0f, 1f); // in front, within the clip planes
    }

    [Fact]
    public void TheMainCameraIsTheTaggedActiveOne()
    {
        _ = new HeadlessHost();
        var other = new GameObject("map camera").AddComponent<Camera>();
        Assert.Same(other, Camera.main); // the only one
        var main = MainCamera(Vec3.Zero);
        Assert.Same(main, Camera.main);
        // With the tagged camera inactive, the lookup falls back to the untagged one.
        main.gameObject.SetActive(false);
        Assert.Same(other, Camera.main);
    }
}
