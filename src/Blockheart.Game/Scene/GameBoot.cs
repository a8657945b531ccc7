namespace Blockheart.Game.Scene;

/// <summary>How a host wants the game booted.</summary>
public sealed class BootOptions
{
    /// <summary>Free-form switches of development runs (e.g. the battle sandbox), read by the scene parts that know them.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>Parts a host adds to the scene after the game's own, in order: the development tools plug in here.</summary>
    public List<Action<SceneObjects>> SceneParts { get; } = new();
}

/// <summary>The scene's named objects, handed to each subsystem's part of the scene set-up.</summary>
public sealed class SceneObjects
{
    public required GameObject Data { get; init; }
    public required GameObject Player { get; init; }
    public required GameObject MapBase { get; init; }
    public required GameObject Back { get; init; }
    public required GameObject Canvas { get; init; }
    public required GameObject Effect { get; init; }
    public required GameObject MainCamera { get; init; }
    public required GameObject Ads { get; init; }
}

/// <summary>
/// Builds the game's one scene in a fresh world: every static back to program start, then the named
/// objects with the controllers the design places on them. The Data object comes first, so that its
/// start-up runs before any other controller's creation step on the first frame.
///
/// Each subsystem adds its templates and scene parts in a file of its own in this folder by
/// implementing one of the partial methods below (e.g. Scene/BattleScene.cs implements
/// <c>BuildBattle</c>); an unimplemented part simply adds nothing.
/// </summary>
public static partial class GameBoot
{
    /// <summary>The boot setting that makes the development keys live (<c>--dev</c>).</summary>
    public const string DevSetting = "dev";

    public static void Build(World world, BootOptions options)
    {
        if (!World.HasCurrent || World.Current != world)
        {
            throw new InvalidOperationException("GameBoot.Build needs the world it builds to be the running one");
        }
        ResetStatics();
        PictureRoles.Apply(world.Resources);
        // A fight draws many small pictures (each enemy's own, its shadow, the blocks, the effects):
        // sharing one page lets them draw together.
        world.TexturePage ??= new TexturePage();

        var dataObj = new GameObject("Data");
        dataObj.AddComponent<Data>();
        dataObj.AddComponent<TMXLoader>();
        dataObj.AddComponent<EventRoot>();
        dataObj.AddComponent<VideoAdController>();

        var player = new GameObject("Player") { tag = "Player" };
        player.AddComponent<PlayerController>();

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<ScreenOverlay>();

        var scene = new SceneObjects
        {
            Data = dataObj,
            Player = player,
            MapBase = new GameObject("MapBase"),
            Back = new GameObject("back"),
            Canvas = new GameObject("Canvas"),
            Effect = new GameObject("Effect"),
            MainCamera = camera,
            Ads = new GameObject("AdManager"),
        };
        var ui = scene.Canvas.AddComponent<UIController>();
        scene.Effect.AddComponent<EffectRoot>();
        scene.Ads.AddComponent<AdManager>();

        BuildAudio(scene, options);
        BuildBattle(scene, options);
        BuildEffects(scene, options);
        BuildWorldMap(scene, options);
        BuildEvents(scene, options);
        BuildInterface(scene, options);
        BuildAds(scene, options);
        player.GetComponent<PlayerController>()!.developmentKeys = options.Settings.ContainsKey(DevSetting);
        foreach (var part in options.SceneParts)
        {
            part(scene);
        }
        // The parts find each other when the game starts, on its first frame (a host looking before then finds none).
        Data.Starting += () => LinkScene(scene, ui);
    }

    /// <summary>
    /// Puts every static of the game back to its value at program start, layer by layer: the hub's, then
    /// the fight's and the effects' pools and the scene's links. A host calls it (through <see cref="Build"/>)
    /// before it boots a game, so each run (and each test) begins from program start.
    /// </summary>
    public static void ResetStatics()
    {
        Data.ResetStatics();
        BlockPool.ResetStatics();
        EnemySlots.ResetStatics();
        EffectPool.ResetStatics();
        PlayerController.ResetStatics();
        PlayerController.Current = null;
        EventRoot.Current = null;
        TMXLoader.Current = null;
        EffectRoot.Current = null;
        UIController.Current = null;
        VideoAdController.Current = null;
        ItemController.Moving = null;
    }

    /// <summary>
    /// Hands each part the scene's controllers it works with: the links by which the play, the interface
    /// and the tools find the scene's one of each, and the narrow views of them the start-up and the
    /// frame step take.
    /// </summary>
    private static void LinkScene(SceneObjects scene, UIController ui)
    {
        var events = scene.Data.GetComponent<EventRoot>()!;
        var map = scene.Data.GetComponent<TMXLoader>()!;
        var hero = scene.Player.GetComponent<PlayerController>()!;
        EventRoot.Current = events;
        TMXLoader.Current = map;
        PlayerController.Current = hero;
        EffectRoot.Current = scene.Effect.GetComponent<EffectRoot>();
        VideoAdController.Current = scene.Data.GetComponent<VideoAdController>();
        UIController.Current = ui;
        Data.front = ui;
        Data.mapLoader = map;
        Data.story = events;
        Data.RecordReplaced += () => hero.Equip(-1);
        Data.status.Fell += events.HeroFell;
        Data.status.GaugeFull += hero.OfferBurst;
        Data.status.GaugeHeld = () => hero.BurstRunning;
        Data.PoolFill = [BlockPool.FillSlot, EffectPool.FillSlot, Data.LoadSoundSlot, map.mapload];
    }

    /// <summary>Clip loaders for the music and sound sources (the soundtrack's scene part).</summary>
    static partial void BuildAudio(SceneObjects scene, BootOptions options);

    /// <summary>Block and enemy templates, the hero's parts, the camera controller (the battle's scene part).</summary>
    static partial void BuildBattle(SceneObjects scene, BootOptions options);

    /// <summary>The sprite-effect template and the particle systems (the effects' scene part).</summary>
    static partial void BuildEffects(SceneObjects scene, BootOptions options);

    /// <summary>The map-chip templates (the world map's scene part).</summary>
    static partial void BuildWorldMap(SceneObjects scene, BootOptions options);

    /// <summary>The event engine's scene parts.</summary>
    static partial void BuildEvents(SceneObjects scene, BootOptions options);

    /// <summary>The canvas layout and widgets (the interface's scene part).</summary>
    static partial void BuildInterface(SceneObjects scene, BootOptions options);

    /// <summary>The advert hooks' scene parts.</summary>
    static partial void BuildAds(SceneObjects scene, BootOptions options);
}
