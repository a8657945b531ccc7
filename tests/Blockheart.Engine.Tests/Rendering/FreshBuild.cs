/*
 * Renders a host's world the usual way, builds a second list from the same world with KeepsNothing
 * set, and requires the two to agree in vertices, batches and texts. A difference means that
 * something kept between frames no longer fits the world.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Rendering;

/// <summary>The world's own list against one built by a builder that works everything out anew.</summary>
internal static class FreshBuild
{
    public static void AssertSame(HeadlessHost host, string step)
    {
        var kept = host.Render();
        var fresh = new DrawList();
        // Uses the host's own page, so both lists refer to the same places on the same texture,
        // and the batches below can compare textures by reference.
        new DrawListBuilder { Page = host.World.TexturePage, KeepsNothing = true }.Build(host.World, fresh);
        Assert.True(kept.VertexCount == fresh.VertexCount, $"{step}: {kept.VertexCount} vertices, fresh {fresh.VertexCount}");
        for (int i = 0; i < kept.VertexCount; i++)
        {
            Assert.True(kept.Vertices[i].Equals(fresh.Vertices[i]), $"{step}: vertex {i}");
        }
        Assert.True(kept.BatchCount == fresh.BatchCount, $"{step}: {kept.BatchCount} batches, fresh {fresh.BatchCount}");
        for (int i = 0; i < kept.BatchCount; i++)
        {
            var (a, b) = (kept.Batches[i], fresh.Batches[i]);
            Assert.True(a.Kind == b.Kind && a.Texture == b.Texture && a.Blend == b.Blend && a.Space == b.Space && a.FirstVertex == b.FirstVertex
                && a.QuadCount == b.QuadCount && a.TextIndex == b.TextIndex && a.TextCount == b.TextCount, $"{step}: batch {i}");
        }
        // Texts are compared by their characters, place and colour, after the counts have shown
        // that both lists are equally long.
        Assert.True(kept.TextCount == fresh.TextCount, $"{step}: {kept.TextCount} texts, fresh {fresh.TextCount}");
        for (int i = 0; i < kept.TextCount; i++)
        {
            var (a, b) = (kept.Texts[i], fresh.Texts[i]);
            Assert.True(a.Characters.SequenceEqual(b.Characters) && a.X == b.X && a.Y == b.Y && a.Color.Equals(b.Color), $"{step}: text {i}");
        }
    }
}
