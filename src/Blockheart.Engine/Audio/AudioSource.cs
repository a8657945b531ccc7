namespace Blockheart.Engine;

/// <summary>
/// A sound source on the mixer: one clip played with <see cref="Play"/> (with an optional loop between
/// two sample positions), and any number of layered one-shots.
/// </summary>
public sealed class AudioSource : PassiveComponent
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>
    /// When <see cref="loop"/> is set and <see cref="loopEndSample"/> &gt; <see cref="loopStartSample"/>,
    /// playback that reaches the loop end continues at the loop start on the exact sample; otherwise a
    /// looping clip restarts at its end.
    /// </summary>
    public long loopStartSample;
    public long loopEndSample;

    internal ClipReader? reader;
    internal AudioClip? readerClip;
    internal bool playing;
    internal readonly List<(ClipReader Reader, float Volume)> oneShots = new(8);

    public override void Awake() => gameObject.world.Mixer.Add(this);

    public override void OnDestroy() => gameObject.world.Mixer.Remove(this);

    public bool isPlaying => playing;

    /// <summary>Playback position of the main clip in sample frames.</summary>
    public long timeSamples
    {
        get => reader?.Position ?? 0;
        set
        {
            EnsureReader();
            reader?.Seek(value);
        }
    }

    /// <summary>Playback position in seconds.</summary>
    public float time
    {
        get => clip == null ? 0 : timeSamples / (float)clip.frequency;
        set
        {
            if (clip != null)
            {
                timeSamples = (long)(value * clip.frequency);
            }
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            playing = false;
            return;
        }
        if (reader == null || readerClip != clip)
        {
            EnsureReader();
        }
        reader!.Seek(0);
        playing = true;
    }

    public void Stop() => playing = false;

    public void Pause() => playing = false;

    public void UnPause() => playing = clip != null;

    /// <summary>
    /// The most one-shots a source layers: one more cuts the oldest, as a sound device's voices are taken.
    /// A host that never pulls sound (headless, or a bench) then keeps a few instead of every one it played,
    /// and their readers go back to their clips to be used again.
    /// </summary>
    public const int MostOneShots = 16;

    /// <summary>Plays a clip once, layered over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            return;
        }
        if (oneShots.Count >= MostOneShots)
        {
            oneShots[0].Reader.Release();
            oneShots.RemoveAt(0);
        }
        oneShots.Add((oneShot.OpenReader(), volumeScale));
    }

    private void EnsureReader()
    {
        if (clip != null && (reader == null || readerClip != clip))
        {
            reader?.Release();
            reader = clip.OpenReader();
            readerClip = clip;
        }
        else if (clip == null)
        {
            reader?.Release();
            reader = null;
            readerClip = null;
        }
    }
}
