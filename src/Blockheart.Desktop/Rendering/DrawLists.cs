using Blockheart.Engine;

namespace Blockheart.Desktop.Rendering;

/// <summary>How a frame's draw list is made from the world.</summary>
internal static class DrawLists
{
    public static void Build(World world, DrawList list)
    {
        list.Clear();
        if (world.GetSystem<DrawListSource>() is { } source)
        {
            source.Fill(world, list);
        }
    }
}

/// <summary>Stand-in until the engine builds draw lists itself: a scene may fill the list by hand.</summary>
internal sealed class DrawListSource(Action<World, DrawList> fill) : IFrameSystem
{
    public void Fill(World world, DrawList list) => fill(world, list);

    public void Advance(World world) { }
}
