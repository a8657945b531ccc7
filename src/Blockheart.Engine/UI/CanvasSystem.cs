namespace Blockheart.Engine;

/// <summary>The canvases of one world: layout, pointer hit-testing and drawing of the interface.</summary>
public sealed class CanvasSystem
{
    private readonly World _world;

    internal CanvasSystem(World world) => _world = world;

    /// <summary>The reference size (1080 x 1920) widened or heightened to the screen's aspect.</summary>
    public Vec2 CanvasSize()
    {
        float sw = Math.Max(1, _world.Services.ScreenWidth), sh = Math.Max(1, _world.Services.ScreenHeight);
        float scale = MathF.Min(sw / Canvas.ReferenceWidth, sh / Canvas.ReferenceHeight);
        return new Vec2(sw / scale, sh / scale);
    }

    internal void Emit(DrawListBuilder builder)
    {
    }
}
