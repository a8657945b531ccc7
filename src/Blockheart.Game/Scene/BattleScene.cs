namespace Blockheart.Game.Scene;

// The battle's and the effects' part of the scene: the templates of a pooled block, a pooled sprite
// effect, an enemy and a shadow; the hero's three sprites and trail; the camera's controller and cloud
// layer; the particle bursts under "Effect".
public static partial class GameBoot
{
    /// <summary>Sorting of the battle's sprites, back to front within the engine's layers.</summary>
    internal static class BattleLayers
    {
        public const string Shadow = "Stage";
        public const string Enemy = "Enemy";
        public const int Aura = -1;
        public const int EnemySprite = 0;
        public const int Blocks = 2;
        public const int Hero = 5;
        public const string Effect = "Effect";
    }

    /// <summary>Local scale of an enemy object before its size factor (with it, one picture pixel of an ordinary enemy is 0.084 units).</summary>
    internal const float EnemyTemplateScale = 7f;

    /// <summary>The hero's scale on the map (the battle flow shrinks it to 0.4 in a fight).</summary>
    internal const float HeroMapScale = 6f;

    /// <summary>Local scale of the hero's three sprites (the sword skill grows the weapon back to 8).</summary>
    internal const float HeroPartScale = 8f;

    /// <summary>Vertical field of view of the main camera: the 11 x 15 map window at its distance, and a battle field that holds four enemies.</summary>
    internal const float CameraFieldOfView = 90f;

    /// <summary>
    /// Canvas pixels per pixel of the fight's picture: the backdrops' own pixel (they are 108 x 192, the
    /// canvas's 1080 x 1920 reference size in tens), so that everything in the field shares their grid.
    /// </summary>
    internal const int FieldPixel = 5;

    static partial void BuildBattle(SceneObjects scene, BootOptions options)
    {
        var res = World.Current.Resources;
        // Made with the first block (the pool fills after the start-up), so that the renderers made at
        // start-up keep their creation numbers, which seed the particle systems.
        SpriteGroup? blocks = null;
        res.RegisterTemplate("Prefabs/Block00", () => NewBlock(blocks ??= NewBlockGroup()));
        res.RegisterTemplate("Enemys/mon0", NewEnemy);
        res.RegisterTemplate("Enemys/mon_Shadow", NewShadow);

        BuildHero(scene.Player);

        var cam = scene.MainCamera;
        if (cam.GetComponent<Camera>() is { } camera)
        {
            camera.fieldOfView = CameraFieldOfView;
        }
        var cc = cam.AddComponent<CameraController>();
        var cloud = new GameObject("cloud");
        cloud.transform.SetParent(cam.transform, false);
        var csr = cloud.AddComponent<SpriteRenderer>();
        csr.sprite = Resources.LoadSprite("cloud");
        csr.sortingLayerName = "Front";
        csr.color = new Rgba(1, 1, 1, 0.5f);
        cloud.transform.localScale = new Vec3(40, 40, 1);
        cc.cloud = cloud;
    }

    static partial void BuildEffects(SceneObjects scene, BootOptions options)
    {
        World.Current.Resources.RegisterTemplate("Prefabs/EffDot", NewEffect);
        EffectRoot.BuildParticles(scene.Effect);
    }

    // A fight's blocks (about 640 in a fight of eight) are drawn by one group rather than a renderer each.
    private static SpriteGroup NewBlockGroup()
    {
        var blocks = new GameObject("Blocks").AddComponent<SpriteGroup>();
        blocks.sortingLayerName = BattleLayers.Enemy;
        blocks.sortingOrder = BattleLayers.Blocks;
        return blocks;
    }

    private static GameObject NewBlock(SpriteGroup blocks)
    {
        var go = new GameObject("Block00");
        go.SetActive(false); // a new block rests in the pool
        var sr = go.AddComponent<GroupedSprite>();
        sr.group = blocks;
        sr.enabled = false;
        go.transform.localScale = new Vec3(20.2f, 20.2f, 1f);
        go.AddComponent<BlockController>();
        return go;
    }

    private static GameObject NewEnemy()
    {
        var go = new GameObject("mon0");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = BattleLayers.Enemy;
        sr.sortingOrder = BattleLayers.EnemySprite;
        go.transform.localScale = new Vec3(EnemyTemplateScale, EnemyTemplateScale, 1f);
        go.AddComponent<BlockRoot>();
        return go;
    }

    private static GameObject NewShadow()
    {
        var go = new GameObject("mon_Shadow");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = BattleLayers.Shadow;
        sr.sortingOrder = 0;
        sr.color = new Rgba(0, 0, 0, 0.35f);
        return go;
    }

    private static GameObject NewEffect()
    {
        var go = new GameObject("EffDot");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = BattleLayers.Effect;
        sr.material = SpriteMaterial.Additive;
        sr.enabled = false;
        go.AddComponent<EffectController>();
        return go;
    }

    // The hero: body, head and weapon sprites (dressed by the equipment) and a trail.
    private static void BuildHero(GameObject player)
    {
        player.transform.localScale = new Vec3(HeroMapScale, HeroMapScale, HeroMapScale);
        AddPart(player, "body", new Vec3(0, 0, 0), 0);
        AddPart(player, "head", new Vec3(0, 0.9f, -0.05f), 1);
        AddPart(player, "weapon", new Vec3(0.5f, 0.5f, 0.2f), 2);
        // The round token under the figure in a fight (the camera's controller shows it while the field does).
        var token = AddPart(player, HeroToken, new Vec3(0, 0.45f, 0.1f), -1);
        token.transform.localScale = new Vec3(HeroTokenScale, HeroTokenScale, 1f);
        token.GetComponent<SpriteRenderer>()!.enabled = false;
        var trail = new GameObject("trail");
        trail.transform.SetParent(player.transform, false);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.time = 0.25f;
        tr.material = SpriteMaterial.Additive;
        // The ribbon's picture narrows and dims in whole pixel steps; drawn at one width, its pixels stay
        // the hero's size from end to end. Without it, a plain ribbon that fades and narrows.
        tr.sprite = Resources.LoadSprite("trail");
        if (tr.sprite != null)
        {
            tr.startWidth = tr.endWidth = 0.4f;
            tr.startColor = tr.endColor = Rgba.White;
        }
        else
        {
            tr.startWidth = 0.35f;
            tr.endWidth = 0f;
            tr.startColor = new Rgba(1f, 0.9f, 0.6f, 0.6f);
            tr.endColor = new Rgba(1f, 0.5f, 0.2f, 0f);
        }
    }

    /// <summary>The hero's child that carries the token under its figure in a fight.</summary>
    internal const string HeroToken = "token";

    // The token's picture is 10 px at 100 px per unit: at this scale, under the hero's 0.4 in a fight, it
    // spans the hero's figure (0.9 units), each of its pixels two of the hero's.
    private const float HeroTokenScale = 34f;

    private static GameObject AddPart(GameObject player, string name, Vec3 local, int order)
    {
        var part = new GameObject(name);
        part.transform.SetParent(player.transform, false);
        part.transform.localPosition = local;
        part.transform.localScale = new Vec3(HeroPartScale, HeroPartScale, 1f);
        var sr = part.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = BattleLayers.Enemy;
        sr.sortingOrder = BattleLayers.Hero + order;
        return part;
    }
}
