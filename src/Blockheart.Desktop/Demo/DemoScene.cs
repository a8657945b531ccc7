using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo scene shown until the game's own start-up takes over: a heart built of blocks that beats,
/// a ring of blocks circling it in depth, a flagstone floor running to the horizon, twinkling stars and
/// glows in additive light under a battle background's night sky, a spinning coin to flick with the mouse
/// (it bounces off the edges and makes the blocks flash), a looping tune with sounds for bounces and hits, and the interface's text in Japanese
/// and English with a button. It exercises what the window must show so that it can be judged by eye.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Where the ball bounces, in world units on the z = 0 plane. The view is about 32.5 units to either
    /// side at that depth; the coin's glow reaches 5.7 units from its centre, 7.1 while a bounce swells
    /// it, so it turns before the edge.
    /// </summary>
    public const float FieldHalfWidth = 25f, FieldBottom = -42f, FieldTop = 40f;

    private static readonly string[] HeartRows =
    [
        "..XXX...XXX..",
        ".XXXXX.XXXXX.",
        "XXXXXXXXXXXXX",
        "XXXXXXXXXXXXX",
        "XXXXXXXXXXXXX",
        ".XXXXXXXXXXX.",
        "..XXXXXXXXX..",
        "...XXXXXXX...",
        "....XXXXX....",
        ".....XXX.....",
        "......X......",
    ];

    public static void Build(World world)
    {
        var art = DemoArt.Load();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = DemoArt.NightDeep;
        cam.transform.position = new Vec3(0, 0, -100);

        BuildSky(art);
        BuildFloor(art.Floor);
        BuildStars(world, art.Sparks);
        var heart = BuildHeart(art);
        BuildRing(art.RingBlocks);

        var sound = new GameObject("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.clip = DemoSound.Tune();
        music.loop = true;
        music.volume = 0.55f;
        music.Play();

        var hero = new GameObject("Ball");
        hero.transform.position = new Vec3(-12, -20, 0);
        var r = hero.AddComponent<SpriteRenderer>();
        r.sprite = art.Coin[0];
        r.sortingLayerName = "Front";
        hero.AddComponent<DemoFlipbook>().Frames = art.Coin;
        var trail = new GameObject("BallGlow");
        trail.transform.SetParent(hero.transform, false);
        var tr = trail.AddComponent<SpriteRenderer>();
        // The glow at the coin's own pixel size, so both read as one pixel grid.
        tr.sprite = art.CoinGlow;
        tr.material = SpriteMaterial.Additive;
        tr.color = new Rgba(1f, 0.75f, 0.3f, 0.7f);
        tr.sortingLayerName = "Effect";
        var mover = hero.AddComponent<DemoBall>();
        mover.Heart = heart;
        mover.Sounds = hero.AddComponent<AudioSource>();
        mover.Blip = DemoSound.Blip();
        mover.Chime = DemoSound.Chime();

        DemoInterface.Build(art, heart, mover.Sounds, mover.Chime);
        new GameObject("Keys").AddComponent<DemoKeys>();
    }

    /// <summary>The night sky of a battle background, far behind everything, standing upright.</summary>
    private static void BuildSky(DemoArt art)
    {
        if (art.Sky == null)
        {
            return;
        }
        var sky = new GameObject("Sky");
        // Its upper half, the sky, fills the view from the floor's far edge (about y = -80 at this depth)
        // to above the top of the screen; the picture's own ground sinks behind the flagstones.
        sky.transform.position = new Vec3(0, -90, 600);
        var r = sky.AddComponent<SpriteRenderer>();
        r.sprite = DemoArt.Resized(art.Sky, 192f / 1020f);
        r.sortingLayerName = "Back";
        r.color = new Rgba(0.5f, 0.5f, 0.72f, 1f);
    }

    /// <summary>Flagstones lying flat below the field, from just in front of the camera's view to far away.</summary>
    private static void BuildFloor(Sprite floor)
    {
        var root = new GameObject("Floor");
        root.transform.position = new Vec3(0, -50, 0);
        for (int row = 0; row < 22; row++)
        {
            int half = 5 + row / 2;
            for (int col = -half; col <= half; col++)
            {
                var tile = new GameObject("FloorTile");
                tile.transform.SetParent(root.transform, false);
                tile.transform.localPosition = new Vec3(col * 16, 0, -16 + row * 16);
                tile.transform.localEulerAngles = new Vec3(90, 0, 0);
                var r = tile.AddComponent<SpriteRenderer>();
                r.sprite = floor;
                r.sortingLayerName = "Back";
                // Farther rows fade into the night.
                float fade = 1f - row / 26f;
                // The grey flagstones take the night's blue, dim enough that the text over them stands out.
                r.color = new Rgba(fade * 0.34f, fade * 0.4f, fade * 0.7f, 1);
            }
        }
    }

    private static void BuildStars(World world, Sprite[] sparks)
    {
        var root = new GameObject("Stars");
        var rnd = world.Random;
        for (int i = 0; i < 48; i++)
        {
            var star = new GameObject("Star");
            star.transform.SetParent(root.transform, false);
            star.transform.localPosition = new Vec3(rnd.Range(-170f, 170f), rnd.Range(40f, 290f), 400);
            float size = rnd.Range(0.6f, 1.6f);
            star.transform.localScale = new Vec3(size, size, 1);
            var r = star.AddComponent<SpriteRenderer>();
            r.sprite = sparks[i % sparks.Length];
            r.material = SpriteMaterial.Additive;
            r.sortingLayerName = "Back";
            r.color = i % 3 == 0 ? new Rgba(1f, 0.9f, 0.6f) : new Rgba(0.7f, 0.85f, 1f);
            Tween.ColorTo(star, new Rgba(0.15f, 0.15f, 0.3f, 1f), rnd.Range(0.8f, 2.2f), Ease.easeInOutQuad, rnd.Range(0f, 2f), LoopType.pingPong);
        }
    }

    private static GameObject BuildHeart(DemoArt art)
    {
        var heartGlow = new GameObject("HeartGlow");
        heartGlow.transform.position = new Vec3(0, 6, 8);
        var g = heartGlow.AddComponent<SpriteRenderer>();
        g.sprite = DemoArt.Resized(art.Glow, 0.7f);
        g.material = SpriteMaterial.Additive;
        g.color = new Rgba(1f, 0.3f, 0.45f, 0.4f);
        g.sortingLayerName = "Stage";
        Tween.ScaleTo(heartGlow, new Vec3(1.25f, 1.25f, 1), 0.45f, Ease.easeInOutQuad, 0, LoopType.pingPong);

        var heart = new GameObject("Heart");
        heart.transform.position = new Vec3(0, 6, 0);
        int rows = HeartRows.Length, cols = HeartRows[0].Length;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < cols; x++)
            {
                if (HeartRows[y][x] != 'X')
                {
                    continue;
                }
                var b = new GameObject("HeartBlock");
                b.transform.SetParent(heart.transform, false);
                b.transform.localPosition = new Vec3((x - cols / 2) * 3f, (rows / 2 - y) * 3f + 1.5f, 0);
                var r = b.AddComponent<SpriteRenderer>();
                // The heart-shaped block marks the centre; the rest are plain bricks.
                r.sprite = x == cols / 2 && y == rows / 2 - 1 ? art.CoreBlock : art.Block;
                r.sortingLayerName = "Enemy";
                // Light from the top left: the ramp darkens toward the bottom right.
                int shade = Math.Clamp((x + y * 2) / 6, 0, DemoArt.HeartRamp.Length - 1);
                if ((x == 2 && y == 1) || (x == 1 && y == 2))
                {
                    shade = 0;
                }
                r.color = DemoArt.HeartRamp[shade];
            }
        }
        // The heartbeat: a quick swell and a slower fall, over and over.
        Tween.ScaleTo(heart, new Vec3(1.08f, 1.08f, 1), 0.45f, Ease.easeInOutQuad, 0, LoopType.pingPong);
        return heart;
    }

    private static void BuildRing(Sprite[] blocks)
    {
        var ring = new GameObject("Ring");
        ring.transform.position = new Vec3(0, 6, 0);
        var carousel = ring.AddComponent<DemoCarousel>();
        var tints = new[] { DemoArt.Hex(0x62D0F0), DemoArt.Hex(0x5AA8F0), DemoArt.Hex(0x8CE07A), DemoArt.Hex(0xF7E26B) };
        for (int i = 0; i < 20; i++)
        {
            var b = new GameObject("RingBlock");
            b.transform.SetParent(ring.transform, false);
            var r = b.AddComponent<SpriteRenderer>();
            r.sprite = blocks[i % blocks.Length];
            r.sortingLayerName = "Enemy";
            r.color = tints[i % tints.Length];
        }
        carousel.Radius = 34f;
        carousel.Tilt = 0.28f;
    }
}

/// <summary>Shows its sprite renderer's frames one after another, over and over (the coin's turn).</summary>
internal sealed class DemoFlipbook : Component
{
    public Sprite[] Frames = [];
    public float FramesPerSecond = 12f;

    private SpriteRenderer? _renderer;
    private float _time;

    public override void Update()
    {
        _renderer ??= gameObject.GetComponent<SpriteRenderer>();
        if (_renderer == null || Frames.Length == 0)
        {
            return;
        }
        _time += Time.deltaTime;
        _renderer.sprite = Frames[(int)(_time * FramesPerSecond) % Frames.Length];
    }
}

/// <summary>Turns its children around a vertical axis through its centre, each always facing the camera.</summary>
internal sealed class DemoCarousel : Component
{
    public float Radius = 30f;

    /// <summary>How far the ring leans toward the camera (y per unit of depth).</summary>
    public float Tilt = 0.25f;

    public float DegreesPerSecond = 40f;

    private float _angle;

    public override void Update()
    {
        _angle += DegreesPerSecond * Time.deltaTime * MathF.PI / 180f;
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            float a = _angle + i * MathF.Tau / n;
            float x = MathF.Cos(a) * Radius, z = MathF.Sin(a) * Radius;
            transform.GetChild(i).localPosition = new Vec3(x, -z * Tilt, z);
        }
    }
}
