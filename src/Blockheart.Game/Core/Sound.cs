namespace Blockheart.Game.Core;

/// <summary>
/// The game's music and sound effects: two registries of clips by short key, one music source with
/// sample-exact loop points and fades, a default effect source for layered one-shots and four effect
/// channels. Created on first use; its audio object "Sound" lives for the whole run.
///
/// The loop jump itself is done by the Engine's mixer (the music source's loop points), so it lands on
/// the exact sample wherever the frame boundary falls; the per-frame check below only catches a
/// position moved past the loop end by hand.
/// </summary>
public class Sound
{
    public const int SE_CHANNEL = 4;

    public enum eType
    {
        Bgm = 0,
        Se = 1,
    }

    /// <summary>One registered clip.</summary>
    public class _Data
    {
        public string Key = "";
        public string ResName = "";
        public AudioClip? Clip;
        public int loopStart;
        public int loopEnd;

        public _Data(string key, string res, int start = 0, int end = 0)
        {
            Key = key;
            ResName = "Sounds/" + res;
            Clip = Resources.LoadClip(ResName);
            loopStart = start;
            loopEnd = end;
        }
    }

    private static Sound? _singleton;

    private GameObject? _object;
    private AudioSource? _sourceBgm;
    private AudioSource? _sourceSeDefault;
    private readonly AudioSource?[] _sourceSeArray = new AudioSource?[SE_CHANNEL];
    private readonly Dictionary<string, _Data> _poolBgm = new(StringComparer.Ordinal);
    private readonly Dictionary<string, _Data> _poolSe = new(StringComparer.Ordinal);

    public int bgm_loop_s;
    public int bgm_loop_e;
    public float field_time;
    public bool IsFade;
    public double FadeInSeconds = 1.0;
    public bool IsFadePlaying;
    public bool IsFadeStopping;
    public double FadeOutSeconds = 1.0;
    public double FadeDeltaTime;
    public float BaseVolume = 1f;
    public float BaseSeVolume = 1f;
    public string nextKey = "0";
    public string nowPlayKey = "0";

    public static Sound GetInstance() => _singleton ??= new Sound();

    /// <summary>Forgets the instance: a new world starts from program start.</summary>
    internal static void ResetInstance() => _singleton = null;

    // ---- static operations (forward to the instance) ----

    public static void LoadBgm(string key, string resName, int s, int e) => GetInstance()._LoadBgm(key, resName, s, e);

    public static void LoadSe(string key, string resName) => GetInstance()._LoadSe(key, resName);

    public static bool PlayBgm(string key) => GetInstance()._PlayBgm(key);

    public static bool StopBgm() => GetInstance()._StopBgm();

    public static bool StopBgm_Fade(float time, string key) => GetInstance()._StopBgm_Fade(time, key);

    public static bool PlaySe(string key, int channel = -1) => GetInstance()._PlaySe(key, channel);

    /// <summary>Sound on: music and default effects to full volume.</summary>
    public static void VolumeUp() => GetInstance()._VolumeUp();

    /// <summary>Sound off: music and default effects silent.</summary>
    public static void VolumeDown() => GetInstance()._VolumeDown();

    public static void SetBgmVolume(float vol) => GetInstance()._SetBgmVolume(vol);

    public static void SetSEVolume(float vol) => GetInstance()._SetSEVolume(vol);

    public static void _Update() => GetInstance().__Update();

    // ---- what tests and tools may read ----

    /// <summary>The music source, once any sound was played or set.</summary>
    public AudioSource? BgmSource => _sourceBgm;

    public AudioSource? SeDefaultSource => _sourceSeDefault;

    public AudioSource? SeChannel(int i) => _sourceSeArray[i];

    public bool IsRegistered(eType type, string key) => (type == eType.Bgm ? _poolBgm : _poolSe).ContainsKey(key);

    public _Data? Registered(eType type, string key) =>
        (type == eType.Bgm ? _poolBgm : _poolSe).TryGetValue(key, out var d) ? d : null;

    // ---- instance ----

    private AudioSource Sources()
    {
        if (_sourceBgm == null)
        {
            _object = new GameObject("Sound");
            _sourceBgm = _object.AddComponent<AudioSource>();
            _sourceSeDefault = _object.AddComponent<AudioSource>();
            for (int i = 0; i < SE_CHANNEL; i++)
            {
                _sourceSeArray[i] = _object.AddComponent<AudioSource>();
            }
        }
        return _sourceBgm;
    }

    public void _LoadBgm(string key, string resName, int s, int e)
    {
        _poolBgm.Remove(key);
        var data = new _Data(key, resName, s, e);
        _poolBgm.Add(key, data);
        if (data.Clip is Blockheart.Engine.Synth.ScoreClip score)
        {
            // The first track played finds its player made here, at start-up, not on the frame it starts.
            score.KeepSpareReader();
        }
    }

    public void _LoadSe(string key, string resName)
    {
        _poolSe.Remove(key);
        _poolSe.Add(key, new _Data(key, resName));
    }

    public bool _PlayBgm(string key)
    {
        if (!_poolBgm.TryGetValue(key, out var data))
        {
            return false;
        }
        var src = Sources();
        if (key != "field")
        {
            // Leaving the field music remembers where it was; only the field clip's own position counts,
            // so a track played in between does not overwrite it.
            if (src.clip != null && _poolBgm.TryGetValue("field", out var field) && src.clip == field.Clip)
            {
                field_time = src.time;
            }
            src.timeSamples = 0;
        }
        _StopBgm();
        nowPlayKey = key;

        // A track started now replaces any fade-out that was still running for the one before.
        IsFadeStopping = false;
        src.clip = data.Clip;
        src.loop = true;
        bgm_loop_s = data.loopStart;
        bgm_loop_e = data.loopEnd;
        if (data.loopEnd == 0)
        {
            bgm_loop_e = 99999999;
            src.loop = false;
        }
        src.loopStartSample = bgm_loop_s;
        src.loopEndSample = bgm_loop_e;
        src.Play();
        nextKey = "0";
        if (key == "field")
        {
            src.time = field_time;
            FadeDeltaTime = 0;
            IsFadePlaying = true;
            FadeInSeconds = 1.0;
            src.volume = 0;
        }
        else
        {
            src.time = 0;
        }
        return true;
    }

    public bool _StopBgm()
    {
        Sources().Stop();
        nowPlayKey = "0";
        return true;
    }

    public bool _StopBgm_Fade(float time, string key)
    {
        if (nowPlayKey == key)
        {
            return false;
        }
        nextKey = nowPlayKey = key;
        FadeDeltaTime = 0;
        IsFadeStopping = true;
        FadeOutSeconds = time;
        return true;
    }

    public bool _PlaySe(string key, int channel)
    {
        if (!_poolSe.TryGetValue(key, out var data))
        {
            return false;
        }
        Sources();
        if ((uint)channel < SE_CHANNEL)
        {
            var ch = _sourceSeArray[channel]!;
            ch.clip = data.Clip;
            ch.Play();
        }
        else
        {
            _sourceSeDefault!.PlayOneShot(data.Clip);
        }
        return true;
    }

    public void _VolumeUp()
    {
        BaseVolume = Math.Min(BaseVolume + 10.1f, 1f);
        ApplyBaseVolume();
    }

    public void _VolumeDown()
    {
        BaseVolume = Math.Max(BaseVolume - 10.1f, 0f);
        ApplyBaseVolume();
    }

    private void ApplyBaseVolume()
    {
        Sources().volume = BaseVolume;
        _sourceSeDefault!.volume = BaseVolume;
    }

    public void _SetBgmVolume(float vol)
    {
        BaseVolume = vol;
        Sources().volume = vol;
    }

    public void _SetSEVolume(float vol)
    {
        BaseSeVolume = vol;
        Sources();
        _sourceSeDefault!.volume = vol;
    }

    // A fade of zero length (or a clock past its end) is complete: no division by zero reaches the mixer.
    private static float Fraction(float volume, double elapsed, double length) =>
        length <= 0 ? volume : (float)(volume * Math.Clamp(elapsed / length, 0.0, 1.0));

    public void __Update()
    {
        var src = _sourceBgm;
        if (src == null)
        {
            return;
        }
        float dt = Time.deltaTime;
        if (src.isPlaying)
        {
            if (IsFadePlaying)
            {
                FadeDeltaTime += dt;
                if (FadeDeltaTime >= FadeInSeconds)
                {
                    FadeDeltaTime = FadeInSeconds;
                    IsFadePlaying = false;
                }
                src.volume = Fraction(BaseVolume, FadeDeltaTime, FadeInSeconds);
                return;
            }
            if (!IsFadeStopping)
            {
                if (src.timeSamples >= bgm_loop_e)
                {
                    src.timeSamples = bgm_loop_s;
                }
                return;
            }
            FadeDeltaTime += dt;
            src.volume = BaseVolume - Fraction(BaseVolume, FadeDeltaTime, FadeOutSeconds);
            if (FadeDeltaTime >= FadeOutSeconds)
            {
                FadeDeltaTime = FadeOutSeconds;
                IsFadeStopping = false;
                if (nextKey == "0")
                {
                    _StopBgm();
                }
                else
                {
                    _PlayBgm(nextKey);
                    src.volume = BaseVolume;
                }
            }
        }
        else if (nextKey != "0")
        {
            IsFadePlaying = false;
            IsFadeStopping = false;
            _PlayBgm(nextKey);
            src.volume = BaseVolume;
        }
    }
}
