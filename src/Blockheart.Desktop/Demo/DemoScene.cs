using Blockheart.Desktop.Rendering;
using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>The demo scene shown until the game's own start-up exists.</summary>
internal static class DemoScene
{
    public static void Build(World world)
    {
        var tex = new Texture("checker", 4, 4, Checker());
        world.AddSystem(new DrawListSource((w, list) =>
        {
            list.ClearColor = new Rgba(0.1f, 0.1f, 0.2f);
            list.ViewProjection = System.Numerics.Matrix4x4.CreateOrthographic(10, 10 * 1920f / 1080f, -10, 10);
            Quad(list, tex, SpriteMaterial.Normal, DrawSpace.World, -2, 2, 2, -2, new Rgba32(255, 255, 255, 255));
            Quad(list, Texture.White, SpriteMaterial.Additive, DrawSpace.World, -1 + MathF.Sin(w.Clock.time), 3, 3 + MathF.Sin(w.Clock.time), -1, new Rgba32(255, 120, 40, 160));
            Quad(list, Texture.White, SpriteMaterial.Normal, DrawSpace.Canvas, 100, 1500, 980, 1800, new Rgba32(40, 60, 160, 220));
            ref var b = ref list.Batches[list.BatchCount++];
            b = new DrawBatch { Kind = DrawKind.Text, Space = DrawSpace.Canvas, TextIndex = list.TextCount };
            list.Texts[list.TextCount++] = new DrawText
            {
                Text = "ブロックハート Blockheart\n日本語とEnglish",
                FontSize = 64,
                Color = new Rgba32(255, 240, 200, 255),
                X = 100, Y = 1500, Width = 880, Height = 300,
                Alignment = TextAnchor.MiddleCenter,
                LineSpacing = 1,
            };
        }));
    }

    private static void Quad(DrawList list, Texture tex, SpriteMaterial blend, DrawSpace space, float l, float t, float r, float btm, Rgba32 c)
    {
        int v = list.VertexCount;
        list.Vertices[v] = new DrawVertex { Position = new Vec3(l, t, 0), UV = new Vec2(0, 0), Color = c };
        list.Vertices[v + 1] = new DrawVertex { Position = new Vec3(r, t, 0), UV = new Vec2(1, 0), Color = c };
        list.Vertices[v + 2] = new DrawVertex { Position = new Vec3(r, btm, 0), UV = new Vec2(1, 1), Color = c };
        list.Vertices[v + 3] = new DrawVertex { Position = new Vec3(l, btm, 0), UV = new Vec2(0, 1), Color = c };
        list.VertexCount += 4;
        list.Batches[list.BatchCount++] = new DrawBatch { Kind = DrawKind.Quads, Space = space, Blend = blend, Texture = tex, FirstVertex = v, QuadCount = 1 };
    }

    private static Rgba32[] Checker()
    {
        var px = new Rgba32[16];
        for (int i = 0; i < 16; i++)
        {
            px[i] = ((i % 4) + (i / 4)) % 2 == 0 ? new Rgba32(220, 60, 60, 255) : new Rgba32(60, 200, 90, 255);
        }
        return px;
    }
}
