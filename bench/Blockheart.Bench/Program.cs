namespace Blockheart.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Blockheart.Bench -- all</c> runs every bench (as
/// does naming none), <c>-- NAME...</c> the named ones; each prints its figures with its targets as PASS
/// or MISS, and the run ends with every target together. Exit code 1 when a target was missed.
/// </summary>
internal static class Program
{
    private static readonly (string Name, Action Run)[] Benches =
    [
        ("adverts", AdvertBench.Run),
        ("audio", AudioBench.Run),
        ("battle", BattleBench.Run),
        ("core", CoreBench.Run),
        ("desktop", DesktopBench.Run),
        ("engine", EngineBench.Run),
        ("events", EventBench.Run),
        ("interface", InterfaceBench.Run),
        ("picture-digest", PictureDigestBench.Run),
        ("world", WorldBench.Run),
    ];

    private static int Main(string[] args)
    {
        if (args is ["core-tables-once", var dir])
        {
            CoreBench.TablesOnce(dir);
            return 0;
        }
        if (args is ["desktop-walk", var walkDir])
        {
            // The walk the desktop bench measures, to run by hand: blockheart --data-dir DIR --input DIR/walk.txt
            DesktopBench.WriteWalk(walkDir, Path.Combine(walkDir, "walk.txt"));
            return 0;
        }
        var unknown = args.Where(a => a != "all" && !Benches.Any(b => b.Name == a)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"unknown bench {string.Join(", ", unknown)}; the benches: all, {string.Join(", ", Benches.Select(b => b.Name))}");
            return 2;
        }
        bool all = args.Length == 0 || args.Contains("all");
        foreach (var (name, run) in Benches)
        {
            if (all || args.Contains(name))
            {
                Console.WriteLine($"== {name}");
                run();
            }
        }
        Targets.PrintAll();
        return Targets.Missed == 0 ? 0 : 1;
    }
}
