namespace Blockheart.Engine.Synth;

/// <summary>
/// The drum kit a <c>kit</c> channel plays: the note letter picks the drum (c kick, d snare, e closed
/// hi-hat, f open hi-hat, g low tom, a high tom, b crash), octave and sharps are ignored. Each drum is an
/// ordinary instrument at a fixed pitch: a falling sine for the kick and toms, a triangle under a noise
/// burst for the snare, high-passed noise for the cymbals.
/// </summary>
internal static class DrumKit
{
    public const int Pieces = 7;

    private static readonly (string Name, string Wave, float Freq, string[] Settings)[] Recipes =
    [
        ("kick", "sine", 48f, ["a=0.3", "d=320", "s=0", "r=40", "pitchenv=30,22", "noise=0.35,10", "vol=1.15"]),
        ("snare", "tri", 185f, ["a=0.3", "d=230", "s=0", "r=40", "pitchenv=4,15", "noise=1.5,210", "lp=10000", "hp=150", "vol=0.6"]),
        ("hat", "noise", 1400f, ["a=0.3", "d=42", "s=0", "r=15", "hp=7000", "vol=0.55"]),
        ("openhat", "noise", 1400f, ["a=0.3", "d=300", "s=0", "r=60", "hp=6500", "vol=0.42"]),
        ("lowtom", "sine", 98f, ["a=0.3", "d=380", "s=0", "r=50", "pitchenv=8,45", "noise=0.25,25", "vol=0.95"]),
        ("hightom", "sine", 147f, ["a=0.3", "d=320", "s=0", "r=50", "pitchenv=8,40", "noise=0.25,25", "vol=0.9"]),
        ("crash", "noise", 1400f, ["a=0.5", "d=1400", "s=0", "r=200", "hp=4200", "vol=0.38"]),
    ];

    /// <summary>The kit's drums, each scaled by the kit instrument's volume.</summary>
    public static (Instrument Inst, float Freq)[] Build(Instrument kit)
    {
        var pieces = new (Instrument, float)[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var r = Recipes[i];
            var inst = Instrument.Parse(kit.Name + "." + r.Name, r.Wave, r.Settings);
            inst.Volume *= kit.Volume;
            inst.Prepare();
            pieces[i] = (inst, r.Freq);
        }
        return pieces;
    }

    /// <summary>The pitch a drum sounds at.</summary>
    public static float FreqOf(int piece) => Recipes[piece].Freq;

    /// <summary>The drum a note letter plays.</summary>
    public static int PieceOf(char letter) => letter switch
    {
        'c' => 0,
        'd' => 1,
        'e' => 2,
        'f' => 3,
        'g' => 4,
        'a' => 5,
        _ => 6,
    };
}
