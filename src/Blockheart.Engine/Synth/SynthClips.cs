namespace Blockheart.Engine.Synth;

/// <summary>
/// Turns the game's music scores (<c>.mml</c>) and sound effects (<c>.sfx</c>) into clips. Music is
/// synthesized while it plays (a clip only parses its score when loaded, so start-up never waits for the
/// soundtrack); an effect is short and rendered to PCM once, when loaded.
/// </summary>
public static class SynthClips
{
    /// <summary>
    /// Makes the resource store load <c>.mml</c> and <c>.sfx</c> files through the synthesizer. Call it once
    /// at start-up, before the first clip is loaded; calling it again does no harm.
    /// </summary>
    public static void Register()
    {
        ResourceStore.RegisterClipLoader(".mml", LoadScore);
        ResourceStore.RegisterClipLoader(".sfx", LoadEffect);
    }

    /// <summary>A score as a clip that plays it. Throws <see cref="ScoreFormatException"/> for a broken score.</summary>
    public static AudioClip LoadScore(string name, string text) => Score(name, text);

    /// <summary>The same as <see cref="LoadScore"/>, typed for callers that want the loop points.</summary>
    public static ScoreClip Score(string name, string text) =>
        new(ScoreCompiler.Compile(ScoreParser.Parse(name, text)));

    /// <summary>An effect rendered to PCM. Throws <see cref="ScoreFormatException"/> for a broken effect.</summary>
    public static AudioClip LoadEffect(string name, string text)
    {
        var seq = EffectParser.Parse(name, text);
        var player = new SequencePlayer(seq);
        var pcm = new float[seq.Length * 2];
        player.Render(pcm);
        // The envelopes' estimate of the length is generous: drop the silence at the end.
        int end = pcm.Length;
        while (end > 2 && MathF.Abs(pcm[end - 1]) < 0.00003f && MathF.Abs(pcm[end - 2]) < 0.00003f)
        {
            end -= 2;
        }
        return new PcmClip(name, end == pcm.Length ? pcm : pcm[..end]);
    }
}
