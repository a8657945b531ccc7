using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo scene shown until the game's own start-up takes over: a heart built of blocks that beats,
/// a ring of blocks circling it in depth, a flagstone floor running to the horizon, twinkling stars and
/// glows in additive light, a golden ball to flick with the mouse (it bounces off the edges and makes the
/// blocks flash), a looping tune with sounds for bounces and hits, and the interface's text in Japanese
/// and English with a button. It exercises what the window must show so that it can be judged by eye.
/// </summary>
internal static class DemoScene
{
    /// <summary>Where the ball bounces, in world units on the z = 0 plane.</summary>
    public const float FieldHalfWidth = 30f, FieldBottom = -42f, FieldTop = 40f;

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
        var block = Sprite.Create(DemoArt.Block(), 8f / 3f);
        var glow = Sprite.Create(DemoArt.Glow(), 0.5f);
        var spark = Sprite.Create(DemoArt.Spark(), 1.25f);
        var floor = Sprite.Create(DemoArt.Floor(), 1f);
        var ball = Sprite.Create(DemoArt.Ball(), 12f / 5f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = DemoArt.NightDeep.ToRgba();
        cam.transform.position = new Vec3(0, 0, -100);

        BuildFloor(floor);
        BuildStars(world, spark);
        var heart = BuildHeart(block, glow);
        BuildRing(block);

        var sound = new GameObject("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.clip = DemoSound.Tune();
        music.loop = true;
        music.volume = 0.55f;
        music.Play();

        var hero = new GameObject("Ball");
        hero.transform.position = new Vec3(-12, -20, 0);
        var r = hero.AddComponent<SpriteRenderer>();
        r.sprite = ball;
        r.sortingLayerName = "Front";
        var trail = new GameObject("BallGlow");
        trail.transform.SetParent(hero.transform, false);
        trail.transform.localScale = new Vec3(0.28f, 0.28f, 1);
        var tr = trail.AddComponent<SpriteRenderer>();
        tr.sprite = glow;
        tr.material = SpriteMaterial.Additive;
        tr.color = new Rgba(1f, 0.75f, 0.3f, 0.7f);
        tr.sortingLayerName = "Effect";
        var mover = hero.AddComponent<DemoBall>();
        mover.Heart = heart;
        mover.Sounds = hero.AddComponent<AudioSource>();
        mover.Blip = DemoSound.Blip();
        mover.Chime = DemoSound.Chime();

        DemoInterface.Build(heart, mover.Sounds, mover.Chime);
        new GameObject("Keys").AddComponent<DemoKeys>();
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
                r.color = new Rgba(fade, fade, fade * 1.05f, 1);
            }
        }
    }

    private static void BuildStars(World world, Sprite spark)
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
            r.sprite = spark;
            r.material = SpriteMaterial.Additive;
            r.sortingLayerName = "Back";
            r.color = i % 3 == 0 ? new Rgba(1f, 0.9f, 0.6f) : new Rgba(0.7f, 0.85f, 1f);
            Tween.ColorTo(star, new Rgba(0.15f, 0.15f, 0.3f, 1f), rnd.Range(0.8f, 2.2f), Ease.easeInOutQuad, rnd.Range(0f, 2f), LoopType.pingPong);
        }
    }

    private static GameObject BuildHeart(Sprite block, Sprite glow)
    {
        var heartGlow = new GameObject("HeartGlow");
        heartGlow.transform.position = new Vec3(0, 6, 8);
        var g = heartGlow.AddComponent<SpriteRenderer>();
        g.sprite = glow;
        g.material = SpriteMaterial.Additive;
        g.color = new Rgba(1f, 0.3f, 0.45f, 0.55f);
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
                r.sprite = block;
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

    private static void BuildRing(Sprite block)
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
            r.sprite = block;
            r.sortingLayerName = "Enemy";
            r.color = tints[i % tints.Length];
        }
        carousel.Radius = 34f;
        carousel.Tilt = 0.28f;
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
