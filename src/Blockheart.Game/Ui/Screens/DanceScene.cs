namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The short scene the game plays in place of a rewarded video: Mugi hops in, dances to her own little
/// tune and bows out. It covers the screen and takes every touch; after <see cref="SkipAfter"/> seconds the
/// skip button (and the back key) may end it early, and it ends by itself after <see cref="Length"/>.
/// The game's music pauses under it and goes on where it was. Whoever asked for it does not wait for
/// it: the quest board has paid its gift by the time she bows.
/// </summary>
public sealed class DanceScene : UiScreen
{
    public const float Length = 14f;
    public const float SkipAfter = 5f;

    /// <summary>One beat of her tune (120 beats a minute); she changes pose twice a beat.</summary>
    public const float Beat = 0.5f;

    /// <summary>
    /// Where she dances on the meadow, the height she hops, her size (20 canvas units a pixel, twice the
    /// meadow's grid, so that she fills the field's middle), where she comes in and how far she sways.
    /// </summary>
    public const float StageY = -200f, HopHeight = 120f, DancerSize = 640f, EnterX = -880f, SwingX = 120f;

    public const string MusicResource = "Sounds/jingle_dance";

    /// <summary>The plains' battle backdrop: a meadow under a wide sky.</summary>
    public const string Backdrop = "BG_Battle/BG_01";

    public Image? dancer;
    public RectTransform? dancerPos;
    public Sprite[] poses = [];
    public Text? caption;
    public Text? skipLabel;
    public Button? skipButton;

    /// <summary>Music notes that rise from her as she dances.</summary>
    public Image[] notes = [];

    /// <summary>Real seconds since the scene began.</summary>
    public float playedFor;

    private AudioSource? _tune;
    private int _shownWait = -1;
    private bool _pausedGameMusic;

    /// <summary>Whether the skip button may end the scene now.</summary>
    public bool MaySkip => playedFor >= SkipAfter;

    protected override void OnOpened()
    {
        playedFor = 0f;
        _shownWait = -1;
        bool english = Data.IsEnglish;
        caption?.text = english ? "Mugi dances her thanks" : "ムギのおれいのダンス";
        PauseGameMusic();
        _tune ??= gameObject.AddComponent<AudioSource>();
        _tune.clip = Resources.LoadClip(MusicResource);
        _tune.loop = false;
        _tune.volume = Sound.GetInstance().BaseVolume;
        _tune.Play();
        Sound.PlaySe("cat1");
        Pose(0f);
    }

    protected override void OnClosed()
    {
        _tune?.Stop();
        if (_pausedGameMusic)
        {
            Sound.GetInstance().BgmSource?.UnPause();
            _pausedGameMusic = false;
        }
    }

    public override void Update()
    {
        playedFor += Time.unscaledDeltaTime;
        if (playedFor >= Length)
        {
            Close();
            return;
        }
        Pose(playedFor);
        ShowSkip();
    }

    /// <summary>The skip button, once the scene may end early.</summary>
    public void Skip()
    {
        if (IsOpen && MaySkip)
        {
            Sound.PlaySe("menu");
            Close();
        }
    }

    /// <summary>The back key skips too, once skipping is allowed.</summary>
    public override void Back() => Skip();

    private void PauseGameMusic()
    {
        var bgm = Sound.GetInstance().BgmSource;
        _pausedGameMusic = bgm != null && bgm.isPlaying;
        if (_pausedGameMusic)
        {
            bgm!.Pause();
        }
    }

    private void ShowSkip()
    {
        // The label changes once a second at most: it is rebuilt only then, not every frame.
        int wait = MaySkip ? 0 : (int)MathF.Ceiling(SkipAfter - playedFor);
        if (skipLabel == null || wait == _shownWait)
        {
            return;
        }
        _shownWait = wait;
        bool english = Data.IsEnglish;
        var label = skipLabel.chars.Begin();
        if (wait == 0)
        {
            label.Append(english ? "Skip" : "スキップ");
        }
        else
        {
            label.Append(english ? "Skip in " : "スキップまで ").Append(wait);
        }
        label.End();
        if (skipButton != null)
        {
            skipButton.interactable = wait == 0;
        }
    }

    /// <summary>
    /// Where she is at <paramref name="t"/> s: hopping in from the left (2 s), dancing at the centre, a
    /// hop to each side and back, the bow, and a run off to the right in the last second and a half.
    /// </summary>
    public (float x, float y, int pose) DancerAt(float t)
    {
        float beats = t / Beat;
        int half = (int)(beats * 2f);
        float hop = MathF.Abs(MathF.Sin(beats * MathF.PI));
        float x;
        int pose;
        float y = StageY;
        if (t < 2f)
        {
            x = EnterX * (1f - t / 2f);
            pose = 2;
            y += hop * HopHeight;
        }
        else if (t < 6f)
        {
            x = 0f;
            pose = half % 2;
            y += hop * HopHeight * 0.35f;
        }
        else if (t < 10f)
        {
            // Two beats to the right, two back, two to the left, two back.
            float phase = (t - 6f) / 4f;
            x = SwingX * MathF.Sin(phase * MathF.PI * 2f);
            pose = half % 4 == 3 ? 2 : half % 2;
            y += hop * HopHeight * (pose == 2 ? 1f : 0.35f);
        }
        else if (t < 12.5f)
        {
            x = 0f;
            pose = t < 11f ? 2 : 3;
            y += t < 11f ? hop * HopHeight : 0f;
        }
        else
        {
            x = -EnterX * (t - 12.5f) / 1.5f;
            pose = 2;
            y += hop * HopHeight;
        }
        return (x, y, pose);
    }

    private void Pose(float t)
    {
        var (x, y, pose) = DancerAt(t);
        dancerPos?.anchoredPosition = new Vec2(x, y);
        if (dancer != null && pose < poses.Length)
        {
            dancer.sprite = poses[pose];
        }
        // Each note rises for two beats from above her head, one setting off every half beat.
        for (int i = 0; i < notes.Length; i++)
        {
            float n = t / Beat * 0.5f + i / (float)notes.Length;
            float life = n - MathF.Floor(n);
            var rt = notes[i].rectTransform;
            float side = (i % 2 == 0 ? -1f : 1f) * (60f + 30f * (i % 3)) * DancerSize / 320f;
            rt.anchoredPosition = new Vec2(x + side + 30f * MathF.Sin(life * 6f + i), y + DancerSize * 0.45f + life * 260f);
            var c = notes[i].color;
            notes[i].color = new Rgba(c.r, c.g, c.b, t < 1f ? 0f : MathF.Min(1f, 3f * (1f - life)));
        }
    }
}
