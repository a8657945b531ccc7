using Blockheart.Desktop.Launch;
using Blockheart.Desktop.Platform;
using Blockheart.Engine;
using Blockheart.Engine.Synth;
using Blockheart.Game;

namespace Blockheart.AssetFuzz;

/// <summary>
/// One kind of file the game reads: the real files it is mutated from, how the game's own reader takes a
/// mutant in this process, and the command line that feeds one to the real program.
/// </summary>
internal sealed record Target(
    string Kind,
    bool Text,
    IReadOnlyList<string> Sources,
    Action<string, string> ReadInProcess,
    Func<string, string, string, string[]?> ProgramArgs)
{
    /// <summary>The readers' refusals: what a hostile file is meant to end in (one line, no trace).</summary>
    public static bool IsRefusal(Exception e) =>
        e is AssetFormatException or MapFormatException or Desktop.Commands.UsageException;

    /// <summary>
    /// Every kind, mutated from the files under <paramref name="assets"/> (the input file and the settings
    /// file are samples the tool writes there). Each reader gets the mutant's asset folder, a copy of the
    /// real one with the mutant in place, and the mutant's path in it.
    /// </summary>
    public static List<Target> All(string assets)
    {
        string[] Files(string pattern, SearchOption option = SearchOption.AllDirectories) =>
            Directory.GetFiles(assets, pattern, option).Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

        var pictures = Files("*.png");
        return
        [
            new("picture", false, pictures, static (root, path) => Store(root).LoadTexture(path[..^4]), PictureRun),
            new("sheet", true, Files("*.sheet", SearchOption.TopDirectoryOnly), static (root, path) =>
            {
                var store = Store(root);
                store.LoadSprites(path[..^6]);
                store.PackAtlas("ui_atlas", "window", "ui_sprites", "item", "item_equip");
            }, static (root, path, data) => Headless(root, data)),
            new("score", true, Files("Sounds/*.mml"), static (root, path) =>
            {
                var clip = Store(root).LoadClip(path[..^4])!;
                var reader = clip.OpenReader();
                var buffer = new float[2 * 4410];
                for (int i = 0; i < 20 && reader.Read(buffer) > 0; i++)
                {
                    // two seconds of the piece synthesized
                }
                reader.Release();
            }, static (root, path, data) => ["render-audio", Path.GetFileNameWithoutExtension(path), Path.Combine(data, "out.wav"), "--assets", root]),
            new("effect", true, Files("Sounds/*.sfx"), static (root, path) => Store(root).LoadClip(path[..^4]),
                static (root, path, data) => Headless(root, data)),
            new("table", true, Files("*_table*.txt", SearchOption.TopDirectoryOnly), static (root, path) =>
            {
                string name = Path.GetFileNameWithoutExtension(path), text = Store(root).LoadText(name)!;
                if (name.StartsWith("event_table", StringComparison.Ordinal)) { DataTables.ParseEvents(text, name); }
                else if (name.StartsWith("item_table", StringComparison.Ordinal)) { DataTables.ParseItems(text, name); }
                else if (name.StartsWith("enemy_table", StringComparison.Ordinal)) { DataTables.ParseEnemies(text, name); }
                else { DataTables.ParseTexts(text, name); }
            }, static (root, path, data) => Headless(root, data, path.EndsWith("_en.txt", StringComparison.Ordinal) ? "en" : "ja")),
            new("map", true, ["field_01.tmx"], static (root, path) => WorldMapFile.ParseForGame(Store(root).LoadText("field_01")!),
                static (root, path, data) => Headless(root, data)),
            new("input", true, ["input.txt"], static (root, path) => TapeSession.Load(Path.Combine(root, path)),
                static (root, path, data) => ["--headless", "--assets", root, "--data-dir", data, "--lang", "en", "--input", Path.Combine(root, path), "--frames", "120"]),
            new("settings", true, ["desktop.txt"], static (root, path) => DesktopSettings.Load(Path.Combine(root, path), new DiagnosticLog(null)),
                WindowRun),
        ];
    }

    private static ResourceStore Store(string root)
    {
        SynthClips.Register();
        var store = new ResourceStore(root, new DiagnosticLog(null));
        PictureRoles.Apply(store);
        return store;
    }

    private static string[] Headless(string root, string data, string lang = "en") =>
        ["--headless", "--assets", root, "--data-dir", data, "--lang", lang, "--frames", "90"];

    // The settings file is read by the window only: it goes into the data folder, and the run needs a display
    // (xvfb-run gives one where there is none; without either the settings are tried in process only).
    private static string[]? WindowRun(string root, string path, string data)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");
        if (!display)
        {
            return null;
        }
        File.Copy(Path.Combine(root, path), Path.Combine(data, DesktopSettings.FileName), overwrite: true);
        return ["--window", "--assets", root, "--data-dir", data, "--lang", "en", "--frames", "30"];
    }

    // An enemy's picture is read with its fight: the sandbox starts one with it.
    private static string[]? PictureRun(string root, string path, string data) =>
        path.StartsWith("Enemys/mon", StringComparison.Ordinal) && int.TryParse(path.AsSpan(10, 3), out int id)
            ? ["--headless", "--assets", root, "--data-dir", data, "--battle", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "90"]
            : Headless(root, data);
}
