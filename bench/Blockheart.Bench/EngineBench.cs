/*
 * Builds a synthetic battle scene from textures generated in code and times it in a headless host.
 * Run creates the host first, because BuildScene takes no host and its objects land in the world
 * that now exists; BuildScene ends by calling BuildCanvas for the interface. Once the scene has
 * settled, Run steps and renders it frame by frame, reports the figures to Targets, then hands the
 * same host to DrawListAgainstVertices, which times rendering alone. Positions, sprites and
 * colours follow from loop indices, so the scene has the same make-up on each run.
 */
using System.Diagnostics;
using Blockheart.Engine;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Bench;

/// <summary>
/// One engine frame of a busy battle: 700 sprites under value animations, 200 additive effect sprites
/// moved by their own per-frame step, 330 static map tiles (one array renderer) and a canvas of 60 widgets. Measures the
/// frame's logic plus building its draw list (median over 600 frames once the compiler has settled), the bytes allocated over those
/// frames, and the batches (draw calls) of the frame. Targets: at most 0.5 ms, 0 bytes, 12 batches.
/// </summary>
internal static class EngineBench
{
    private const int Frames = 600;

    public static void Run()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        BuildScene();
        // Step and Render are settled together because both are timed below; warming only one
        // would leave the other's compilation in the samples.
        Sampling.Settle(() =>
        {
            host.Step();
            host.Render();
        });
        // Both sample sets are created before the loop, so their construction is not charged to
        // any frame.
        var s = new Samples(Frames);
        var steps = new Samples(Frames);
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            // This counter covers the current thread alone, so work that allocates on another
            // thread would not show in the frame's bytes.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            // Taken from the same t0 as the full frame, so the logic time is a part of the frame
            // time and not an addition to it. Zero bytes are passed because only the median of
            // this set is read; the frame's bytes go into s.
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, 0);
            host.Render();
            s.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        int collections = GC.CollectionCount(0) - gcBefore;
        var list = host.World.DrawList;

        Console.WriteLine($"sprites: {host.World.Renderers.Count} renderers, {host.World.Tweens.Count} animations, {list.QuadCount} quads, {list.TextCount} texts");
        Console.WriteLine($"frame (logic + draw list): {s.Times}; of which logic (the frame step): median {steps.Median:0.000} ms; {collections} gen-0 collections");
        Targets.AtMost("engine frame of a busy battle: logic and draw list (median)", s.Median, 0.5, "ms");
        Targets.AtMost($"engine frame: bytes a frame ({s.AllocatingFrames} of {Frames} frames allocated)", s.BytesPerFrame, 0, "bytes");
        Targets.AtMost("engine frame: batches (draw calls)", list.BatchCount, 12, "");
        DrawListAgainstVertices(host);
        for (int i = 0; i < list.BatchCount; i++)
        {
            var b = list.Batches[i];
            Console.WriteLine(b.Kind == DrawKind.Text
                ? $"  {i,2}: {b.TextCount} texts"
                : $"  {i,2}: {b.Space} {b.Blend} {b.Texture!.name}: {b.QuadCount} quads");
        }
    }

    /// <summary>
    /// Building the frame's draw list against the least it could cost: writing its vertices, four a quad,
    /// from plain arrays of positions, coordinates and colours (what a list kept between frames would copy).
    /// </summary>
    private static void DrawListAgainstVertices(HeadlessHost host)
    {
        // The medians are in milliseconds, hence the factors in the printed line: 1000 gives
        // microseconds, and 1e6 divided by the quad count gives nanoseconds a quad. A median of
        // 0.2 ms over 1000 quads prints as 200 µs and 200 ns a quad.
        var built = Sampling.Run(Frames, () => host.Render());
        var list = host.World.DrawList;
        int quads = list.QuadCount;
        // The vertices are copied out while the canvas is still enabled, so the plain arrays hold
        // the whole frame, interface included, and match the quad count that the build time is
        // divided by.
        var positions = new Vec3[quads * 4];
        var uvs = new Vec2[quads * 4];
        var colours = new Rgba32[quads];
        for (int i = 0; i < quads * 4; i++)
        {
            positions[i] = list.Vertices[i].Position;
            uvs[i] = list.Vertices[i].UV;
            // One colour is kept a quad: vertices 4 to 7 all write colours[1], and the last of
            // them stays. This relies on the four corners of a quad sharing a colour.
            colours[i / 4] = list.Vertices[i].Color;
        }
        // Allocated outside the timed lambda, so that only the writes are measured.
        var into = new DrawVertex[quads * 4];
        var written = Sampling.Run(Frames, () =>
        {
            for (int q = 0; q < quads; q++)
            {
                var c = colours[q];
                for (int k = 0; k < 4; k++)
                {
                    int v = q * 4 + k;
                    into[v].Position = positions[v];
                    into[v].UV = uvs[v];
                    into[v].Color = c;
                }
            }
        });
        // The same list without the interface, for where the time goes.
        var canvasObject = GameObject.Find("Canvas")!.GetComponent<Canvas>()!;
        // Switching off the component takes the interface out of the render while its objects stay
        // in place. The interface's share is then the difference of two medians, which is why it
        // is printed as "about". The canvas is enabled again afterwards so that the scene is left
        // whole.
        canvasObject.enabled = false;
        var worldOnly = Sampling.Run(Frames, () => host.Render());
        canvasObject.enabled = true;
        Console.WriteLine($"draw list of {quads} quads: built in {built.Median * 1000:0.0} µs ({built.Median * 1e6 / quads:0.0} ns a quad); its vertices written from plain arrays in {written.Median * 1000:0.0} µs ({written.Median * 1e6 / quads:0.0} ns a quad); the world's part alone {worldOnly.Median * 1000:0.0} µs, the interface's about {(built.Median - worldOnly.Median) * 1000:0.0} µs");
        Targets.AtMost("engine frame: building the draw list against writing its vertices", built.Median / written.Median, 3, "x");
    }

    /// <summary>
    /// Makes an opaque square texture without reading a file. The casts to byte keep the low eight
    /// bits, so the channels wrap: at i = 37 red is 259, stored as 3.
    /// </summary>
    private static Texture Sheet(string name, int size)
    {
        var px = new Rgba32[size * size];
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = new Rgba32((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), 255);
        }
        return new Texture(name, size, size, px);
    }

    /// <summary>
    /// Cuts cell number index, counted along the rows. With 16-pixel cells on a 512-wide sheet,
    /// index 37 gives x = 592 % 512 = 80 and y = 592 / 512 * 16 = 16. The integer division must
    /// come before the second multiplication to yield a row start, and the sheet's width must be a
    /// multiple of the cell. Indices past the last row wrap to the top of the count.
    /// </summary>
    private static Sprite Cell(Texture sheet, int index, int cell = 16) =>
        new(sheet, new RectInt(index * cell % sheet.width, index * cell / sheet.width * cell % sheet.height, cell, cell), new Vec2(0.5f, 0.5f), 16, sheet.name + index);

    private static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.transform.position = new Vec3(0, 0, -40);
        cam.AddComponent<ScreenOverlay>().intensity = -0.25f;

        Texture map = Sheet("worldmap", 512), blocks = Sheet("Blocks", 256), effects = Sheet("btleffect", 256), enemy = Sheet("mon001", 64);
        // The map's tiles, drawn from one array as the game draws each layer of them.
        var tiles = new GameObject("tiles");
        tiles.transform.position = new Vec3(0, 0, 0.5f);
        var layer = tiles.AddComponent<SpriteArrayRenderer>();
        layer.sortingLayerName = "Map";
        // 330 tiles make 22 columns by 15 rows. Each is scaled by 2 and set 2 units from the next,
        // with x from -21 to 21 and y from -15 to 13. Integer division in i / 22 keeps a row
        // level.
        for (int i = 0; i < 330; i++)
        {
            var tile = layer.Add();
            tile.sprite = Cell(map, i % 200);
            tile.Place(System.Numerics.Matrix4x4.CreateScale(2, 2, 1) * System.Numerics.Matrix4x4.CreateTranslation(i % 22 * 2 - 21, i / 22 * 2 - 15, 0.5f));
        }

        // Four enemies of blocks: each a parent with 175 blocks that idle with their own animations, all
        // drawn by one group as the game draws a fight's blocks.
        var blockGroup = new GameObject("blocks").AddComponent<SpriteGroup>();
        blockGroup.sortingLayerName = "Enemy";
        for (int e = 0; e < 4; e++)
        {
            var root = new GameObject("enemy" + e);
            root.transform.position = new Vec3(e * 8 - 12, 4, 0);
            var body = root.AddComponent<SpriteRenderer>();
            body.sprite = Sprite.Create(enemy, 16);
            body.sortingLayerName = "Enemy";
            // Same layer as the blocks, with a lower order, so that the body sorts beneath sprites
            // of order 0.
            body.sortingOrder = -1;
            body.color = new Rgba(1, 1, 1, 0.4f);
            // The parent moves as well, so each block's world position changes every frame, even
            // for blocks whose own animation only alters scale or colour.
            Tween.MoveBy(root, new Vec3(0, 1, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong);
            for (int b = 0; b < 175; b++)
            {
                var block = new GameObject("block");
                block.transform.SetParent(root.transform, false);
                // Fourteen blocks a row, half a unit apart: b = 30 is column 2, row 2, at (-2.5,
                // -2). The 175 blocks fill twelve rows and half of a thirteenth.
                block.transform.localPosition = new Vec3(b % 14 * 0.5f - 3.5f, b / 14 * 0.5f - 3f, 0);
                block.transform.localScale = new Vec3(0.5f, 0.5f, 1);
                var sr = block.AddComponent<GroupedSprite>();
                sr.group = blockGroup;
                sr.sprite = Cell(blocks, b % 16);
                sr.color = new Rgba(0.2f + b % 5 * 0.2f, 0.5f, 0.8f, 1);
                // Spreads the blocks over four kinds of animation, so that rotation, scale,
                // position and colour changes all weigh on the frame. An enemy gets 44 of each of
                // the first three and 43 of the last. All of them loop, so the load does not fade
                // during the measurement.
                switch (b % 4)
                {
                    case 0: Tween.RotateAdd(block, new Vec3(0, 0, 360), 2f, Ease.linear, loop: LoopType.loop); break;
                    case 1: Tween.ScaleAdd(block, new Vec3(0.2f, -0.2f, 0), 1f, Ease.easeInOutQuad, loop: LoopType.pingPong); break;
                    case 2: Tween.MoveBy(block, new Vec3(0, 0, -1), 1f, Ease.easeInBounce, loop: LoopType.pingPong); break;
                    default: Tween.ColorTo(block, new Rgba(1, 1, 1, 0.5f), 0.5f, Ease.linear, loop: LoopType.pingPong); break;
                }
            }
        }

        for (int i = 0; i < 200; i++)
        {
            var fx = new GameObject("eff" + i);
            fx.transform.position = new Vec3(i % 20 - 10, i / 20 - 5, -0.5f);
            var sr = fx.AddComponent<SpriteRenderer>();
            sr.sprite = Cell(effects, i % 32);
            sr.material = SpriteMaterial.Additive;
            sr.sortingLayerName = "Effect";
            var mover = fx.AddComponent<Drift>();
            // The index serves as an angle in radians, giving each effect its own direction at the
            // same speed of 2 units a second.
            mover.velocity = new Vec3(MathF.Cos(i), MathF.Sin(i), 0) * 2f;
        }

        BuildCanvas(Sheet("ui", 256), Sheet("item", 256));
    }

    /// <summary>The interface's two sheets packed into one texture, as the game's start-up packs them.</summary>
    private static (Sprite[] Ui, Sprite[] Items) InterfaceSheets(Texture ui, Texture items)
    {
        // 256 cells are the whole of a 256 by 256 sheet, 16 by 16. Pack's result is read in the
        // order of its input, interface first and items second, so swapping one means swapping the
        // other.
        Sprite[] Cut(Texture t) => Enumerable.Range(0, 256).Select(i => Cell(t, i)).ToArray();
        var packed = TextureAtlas.Pack("interface", [Cut(ui), Cut(items)]);
        return (packed[0], packed[1]);
    }

    private static void BuildCanvas(Texture uiSheet, Texture itemSheet)
    {
        var (ui, items) = InterfaceSheets(uiSheet, itemSheet);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Counts what Widget creates. Picture and Label both go through Widget, so the filling
        // loops at the end can rely on this number.
        int widgets = 0;
        RectTransform Widget(string name, GameObject parent, Vec2 anchor, Vec2 size, Vec2 pos)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            var rt = go.AddComponent<RectTransform>();
            rt.SetAnchors(anchor);
            rt.sizeDelta = size;
            rt.anchoredPosition = pos;
            widgets++;
            return rt;
        }
        Image Picture(string name, GameObject parent, Sprite[] sheet, int cell, Vec2 anchor, Vec2 size, Vec2 pos)
        {
            var img = Widget(name, parent, anchor, size, pos).gameObject.AddComponent<Image>();
            img.sprite = sheet[cell];
            return img;
        }
        Text Label(string name, GameObject parent, string text, Vec2 size)
        {
            var t = Widget(name, parent, new Vec2(0.5f, 0.5f), size, Vec2.Zero).gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = 24;
            return t;
        }

        var area = Widget("ClickArea", canvas, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        // The anchors now span the parent from corner to corner, and with a zero size delta the
        // area covers all of it. The fill pictures of the bars use the same arrangement.
        area.anchorMax = Vec2.One;
        area.gameObject.AddComponent<TouchArea>();

        // Top: two bars with fills and numbers, the coin and gem counters.
        var top = Picture("menu_UP", canvas, ui, 0, new Vec2(0.5f, 1f), new Vec2(1080, 200), new Vec2(0, -100)).gameObject;
        for (int i = 0; i < 3; i++)
        {
            var bar = Widget("bar" + i, top, new Vec2(0.5f, 0.5f), new Vec2(600, 30), new Vec2(-150, 60 - i * 45));
            var slider = bar.gameObject.AddComponent<Slider>();
            var fill = Picture("fill", bar.gameObject, ui, 2 + i, Vec2.Zero, Vec2.Zero, Vec2.Zero);
            fill.rectTransform.anchorMax = Vec2.One;
            slider.fillRect = fill.rectTransform;
            slider.value = 0.3f + i * 0.2f;
            Label("num", bar.gameObject, "120/200", new Vec2(200, 30));
        }
        Label("coinText", top, "12345", new Vec2(200, 40)).rectTransform.anchoredPosition = new Vec2(400, 40);
        Label("gemText", top, "30/30", new Vec2(200, 40)).rectTransform.anchoredPosition = new Vec2(400, -20);
        Label("combo_message", canvas, "12 COMBO", new Vec2(300, 60)).rectTransform.anchoredPosition = new Vec2(300, 500);

        // Bottom: the menu bar with three equipped items and four buttons with labels.
        var bottom = Picture("menu_DOWN", canvas, ui, 1, new Vec2(0.5f, 0f), new Vec2(1080, 260), new Vec2(0, 130)).gameObject;
        for (int i = 0; i < 3; i++)
        {
            // An item widget: frame, gauge and icon all come from the item sheet.
            var item = Picture("item" + i, bottom, items, 0, new Vec2(0.5f, 0.5f), new Vec2(120, 120), new Vec2(-400 + i * 140, 40));
            Picture("gauge", item.gameObject, items, 1, new Vec2(0.5f, 0.5f), new Vec2(120, 120), Vec2.Zero).type = ImageType.Filled;
            Picture("icon", item.gameObject, items, 20 + i, new Vec2(0.5f, 0.5f), new Vec2(96, 96), Vec2.Zero);
        }
        for (int i = 0; i < 4; i++)
        {
            var b = Picture("button" + i, bottom, ui, 4, new Vec2(0.5f, 0.5f), new Vec2(200, 90), new Vec2(-300 + i * 200, -70));
            b.gameObject.AddComponent<Button>();
            Label("label", b.gameObject, "MENU", new Vec2(180, 60));
        }

        // A message window with its text and a portrait, and the under-field log.
        var window = Picture("meswindow", canvas, ui, 6, new Vec2(0.5f, 0.5f), new Vec2(900, 220), new Vec2(0, -125)).gameObject;
        Label("message", window, "The slime attacks!\nYou take 3 damage.", new Vec2(800, 180));
        Picture("face_image", canvas, items, 40, new Vec2(0.5f, 0.5f), new Vec2(256, 256), new Vec2(-300, 110));
        Label("banner_message", canvas, "line one\nline two\nline three", new Vec2(1000, 120)).rectTransform.anchoredPosition = new Vec2(0, -600);

        // A list of rows (frame, item icon, text) to reach sixty widgets.
        var list = Widget("list_menu", canvas, new Vec2(0.5f, 0.5f), new Vec2(700, 480), new Vec2(0, 500));
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vec2(700, 100);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        // A row adds three widgets, so stopping at 57 keeps the total from passing 60. The code
        // above makes 37; seven rows bring that to 58, and the loop after this one adds two single
        // marks. A widget added or removed earlier is evened out here.
        while (widgets < 60 - 3)
        {
            // Size and position are left at zero because the grid on the parent lays out its rows
            // in cells of 700 by 100.
            var row = Picture("row", list.gameObject, ui, 5, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero).gameObject;
            Picture("coin", row, items, 3, new Vec2(0.5f, 0.5f), new Vec2(48, 48), new Vec2(300, 0));
            Label("Text1", row, "Potion", new Vec2(300, 60));
        }
        while (widgets < 60)
        {
            Picture("mark", canvas, items, 19, new Vec2(0.5f, 0.5f), new Vec2(40, 40), new Vec2(-500 + widgets * 5, 800));
        }
    }

    /// <summary>A stand-in for an effect's per-frame motion: drift and wrap around the field.</summary>
    private sealed class Drift : Component
    {
        public Vec3 velocity;

        public override void Update()
        {
            // Velocity is in units a second, scaled by the frame's time step.
            var p = transform.localPosition + velocity * Time.deltaTime;
            // Shifting by the field's full width of 20 keeps the overshoot, so 10.1 becomes -9.9
            // and the motion stays even. One shift is enough as long as a frame's move is far
            // shorter than the field. The effects thus never drift away, and their number on the
            // field holds steady.
            if (p.X > 10) { p.X -= 20; }
            if (p.X < -10) { p.X += 20; }
            if (p.Y > 10) { p.Y -= 20; }
            if (p.Y < -10) { p.Y += 20; }
            transform.localPosition = p;
        }
    }
}
