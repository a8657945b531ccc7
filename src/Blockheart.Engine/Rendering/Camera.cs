using System.Numerics;

namespace Blockheart.Engine;

/// <summary>
/// The perspective camera. It looks along +z from negative z (no rotation), so its distance from the
/// z = 0 plane sets the zoom. Screen points are in pixels of the game's screen
/// (<see cref="Screen.width"/> x <see cref="Screen.height"/>) with the origin at the bottom left;
/// viewport points run 0..1. The z of a point given to the conversions is the distance in front of
/// the camera.
/// </summary>
public sealed class Camera : PassiveComponent
{
    /// <summary>The active camera tagged "MainCamera", else the first active camera made, else null.</summary>
    public static Camera? main => World.Current.MainCamera;

    public override void Awake() => gameObject.world.Cameras.Add(this);

    public override void OnDestroy() => gameObject.world.Cameras.Remove(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public bool orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    public Rgba backgroundColor = new(0.05f, 0.05f, 0.1f, 1f);

    /// <summary>
    /// Canvas pixels per pixel of the world's picture: above 1 the host draws the world into a picture
    /// that much smaller, without filtering, and shows it scaled up, so that everything in the world falls
    /// on one pixel grid; the canvas stays at full resolution over it. 0 or 1: the world at full resolution.
    /// </summary>
    public int pixelSize;

    public static float Aspect => Screen.width / (float)Math.Max(1, Screen.height);

    /// <summary>Half-extents of the view at <paramref name="distance"/> in front of the camera.</summary>
    public Vec2 HalfExtentsAt(float distance)
    {
        float halfH = orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vec2(halfH * Aspect, halfH);
    }

    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var eye = transform.position;
        return new Vec3(eye.X + (viewport.X * 2f - 1f) * half.X, eye.Y + (viewport.Y * 2f - 1f) * half.Y, eye.Z + viewport.Z);
    }

    public Vec3 ScreenToWorldPoint(Vec3 screen) =>
        ViewportToWorldPoint(new Vec3(screen.X / Screen.width, screen.Y / Screen.height, screen.Z));

    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var eye = transform.position;
        float dist = world.Z - eye.Z;
        var half = HalfExtentsAt(dist);
        return new Vec3((world.X - eye.X) / half.X * 0.5f + 0.5f, (world.Y - eye.Y) / half.Y * 0.5f + 0.5f, dist);
    }

    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vec3(v.X * Screen.width, v.Y * Screen.height, v.Z);
    }

    /// <summary>View times projection, mapping world points to clip space (y up).</summary>
    public Matrix4x4 ViewProjection()
    {
        var eye = transform.position;
        // Looking along +z with y up: a left-handed view, expressed by flipping z into the right-handed maths.
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateScale(1, 1, -1);
        var proj = orthographic
            ? Matrix4x4.CreateOrthographic(orthographicSize * 2 * Aspect, orthographicSize * 2, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearClipPlane, farClipPlane);
        return view * proj;
    }
}

/// <summary>
/// A full-screen overlay over the world (under the interface), on the main camera's object: the screen
/// tints of damage, power-ups and events. Intensity 0 is neutral; a positive intensity adds
/// <see cref="color"/> (1 and above: the screen turns that colour); a negative one lays
/// <see cref="darkColor"/> over the picture, opaque from -1 on.
/// </summary>
public sealed class ScreenOverlay : PassiveComponent
{
    public float intensity;
    public Rgba color = new(1f, 1f, 1f, 1f);
    public Rgba darkColor = new(0f, 0f, 0f, 1f);

    /// <summary>The largest intensity drawn either way (the game's reduced-flashing option lowers it).</summary>
    public float limit = float.PositiveInfinity;

    /// <summary>The intensity as drawn: <see cref="intensity"/> held within <see cref="limit"/>.</summary>
    public float shown => Math.Clamp(intensity, -limit, limit);
}
