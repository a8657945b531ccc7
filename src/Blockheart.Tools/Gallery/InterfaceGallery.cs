using System.Globalization;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Tools.Gallery;

/// <summary>
/// Walks the interface through its screens with sample state, in Japanese and then in English, and asks
/// the host for a picture of each: the heads-up display on the field, every layout of the message window,
/// a portrait, an event picture, and last a fight with its heads-up display and combo text. The host
/// polls <see cref="TakeShot"/> after drawing each frame and saves the frame under the name it returns.
/// </summary>
public sealed class InterfaceGallery : Component
{
    /// <summary>One picture: a label (the file's name), what to set up, and how long to let it play first.</summary>
    public sealed record Shot(string Label, Action<UIController> Setup, float Seconds);

    private static readonly string[] Languages = ["ja", "en"];

    private readonly List<(string Language, Shot Shot)> _plan = new();
    private string _folder = ".";
    private int _index = -1;
    private float _wait;
    private string? _ready;

    /// <summary>True once every picture was asked for.</summary>
    public bool Done { get; private set; }

    /// <summary>The language and label of the shot now playing.</summary>
    public string CurrentLabel => _index >= 0 && _index < _plan.Count ? _plan[_index].Language + "-" + _plan[_index].Shot.Label : "";

    /// <summary>The labelled file names written so far.</summary>
    public List<string> Written { get; } = new();

    /// <summary>Puts the gallery into the scene of <paramref name="options"/>, writing into <paramref name="folder"/>.</summary>
    public static BootOptions Boot(string folder, BootOptions? options = null)
    {
        var boot = options ?? new BootOptions();
        boot.SceneParts.Add(scene => scene.Data.AddComponent<InterfaceGallery>()._folder = folder);
        return boot;
    }

    public override void Start()
    {
        foreach (var lang in Languages)
        {
            foreach (var shot in InterfaceShots())
            {
                _plan.Add((lang, shot));
            }
        }
        // The fight comes last: it does not go back to the field.
        foreach (var lang in Languages)
        {
            _plan.Add((lang, new Shot("fight-hud-combo", FightShot, 4.5f)));
        }
        Data.FillPoolsNow();
        Next();
    }

    public override void Update()
    {
        if (Done || _ready != null)
        {
            return;
        }
        _wait -= Time.unscaledDeltaTime;
        if (_wait <= 0)
        {
            var (lang, shot) = _plan[_index];
            _ready = Path.Combine(_folder, $"{lang}-{_index % 100:00}-{shot.Label}.png");
        }
    }

    /// <summary>Whether the shot now playing has settled and waits to be taken.</summary>
    public bool ShotReady => _ready != null;

    /// <summary>The file to save the frame just drawn under, once per picture; null while a shot still plays.</summary>
    public string? TakeShot()
    {
        var path = _ready;
        if (path == null)
        {
            return null;
        }
        _ready = null;
        Written.Add(path);
        Next();
        return path;
    }

    private void Next()
    {
        _index++;
        if (_index >= _plan.Count)
        {
            Done = true;
            return;
        }
        var (lang, shot) = _plan[_index];
        GallerySetup.UseLanguage(lang);
        if (UIController.Current is { } ui)
        {
            if (shot.Label != "fight-hud-combo")
            {
                GallerySetup.Calm(ui);
            }
            shot.Setup(ui);
        }
        _wait = shot.Seconds;
    }

    /// <summary>The interface's pictures in the order they are taken (the fight comes after them).</summary>
    public static List<Shot> InterfaceShots() =>
    [
        new("field-hud-log", ui =>
        {
            Data.is_state = STATE.FIELD;
            ui.SetUnderMessage("28" + Data.txt[21]);
            ui.SetUnderMessage(Data.csv_item.Length > 21 ? Data.csv_item[21].NAME + Data.txt[23] : Data.txt[23]);
            ui.SetUnderMessage(Data.txt[125]);
        }, 1.2f),
        new("message-talk-from-field", ui =>
        {
            Data.is_state = STATE.FIELD;
            ui.messageWindow!.nestFace = 0;
            ui.SetMessage(GallerySetup.TalkText(0), 0);
            Data.is_state = STATE.EVENT_1;
        }, 2.6f),
        new("message-talk-portrait", ui =>
        {
            Data.is_state = STATE.EVENT_1;
            ui.messageWindow!.nestFace = 2;
            ui.SetMessage(GallerySetup.TalkText(1), 0);
        }, 1.2f),
        new("message-question-yes-no", ui => Show(ui, GallerySetup.TalkText(2), -2), 1f),
        new("message-notice-short", ui => Show(ui, Data.txt[126], -1), 1f),
        new("message-notice", ui => Show(ui, Data.txt[139], -3), 1f),
        new("message-notice-tall", ui => Show(ui, GallerySetup.TalkText(3), -4), 1f),
        new("message-notice-frame0", ui => Show(ui, GallerySetup.TalkText(4), -5), 1f),
        new("message-item", ui => Show(ui, Data.ItemGetMess(21), 21), 1f),
        new("message-item-tall", ui => Show(ui, Data.ItemGetMess(430), 430), 1f),
        new("message-item-no-icon", ui => Show(ui, Data.txt[3], 999), 1f),
        .. MenuGalleryShots.All(),
        .. TownGalleryShots.All(),
        .. TitleGalleryShots.All(),
        .. PromptGalleryShots.All(),
    ];

    private static void Show(UIController ui, string text, int code)
    {
        Data.is_state = STATE.EVENT_1;
        ui.SetMessage(text, code);
    }

    private void FightShot(UIController ui)
    {
        if (GetComponent<BattleSandbox>() == null)
        {
            GallerySetup.Calm(ui);
            gameObject.AddComponent<BattleSandbox>().Configure("1,2", new Dictionary<string, string>());
        }
        ui.ComboText(string.Format(CultureInfo.InvariantCulture, "{0} Hit", 12));
        ui.ComboColor(1f);
    }
}
