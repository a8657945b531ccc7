using Blockheart.Engine;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// Options that every mode of the program shares (<c>--data-dir</c>, <c>--lang</c>, ...). Each is declared
/// once in <see cref="OptionTable"/>; sub-commands receive the parsed set and the arguments left over.
/// </summary>
internal sealed class GlobalOptions
{
    public string? DataDir;
    public string? Lang;
    public string? AssetsDir;
    public string? FontFile;

    /// <summary>Frames to run before exiting (0: run until the player quits).</summary>
    public int Frames;
    public string? Screenshot;

    /// <summary>With <c>--battle</c>: the battle background to fight before (1 to 15), 0 for the one the map gives.</summary>
    public int BattleBack;

    /// <summary>With <see cref="Screenshot"/>: every this many frames a picture of its own (0: the last only).</summary>
    public int ScreenshotEvery;
    public bool Headless;
    public bool Stats;
    public bool Verbose;
    public bool Help;
    public bool Version;
    public bool Demo;

    /// <summary>Enemy ids of the battle sandbox (<c>--battle</c>), or null.</summary>
    public string? Battle;

    /// <summary>--adverts card|dance: the game's own advert stand-ins shown one after another.</summary>
    public string? Adverts;
    public int? Seed;

    /// <summary>The input tape to play (<c>--input</c>), read and checked before anything runs.</summary>
    public InputTape? Input;
    public string? InputFile;

    /// <summary>Where to write what the player did (<c>--record</c>).</summary>
    public string? RecordFile;

    /// <summary>The window's size at start, in pixels (null: 540 x 960, shrunk to fit a small display).</summary>
    public (int Width, int Height)? WindowSize;

    /// <summary>This run keeps going behind other windows, whatever the desktop settings say.</summary>
    public bool PlayInBackground;

    /// <summary>Open on the title even in a scripted run (<c>--title</c>).</summary>
    public bool Title;

    /// <summary>The development keys are live (<c>--dev</c>).</summary>
    public bool Dev;

    /// <summary>This run shows the picture at whole multiples only, whatever the desktop settings say.</summary>
    public bool IntegerScale;
}
