namespace Blockheart.Bench;

/// <summary>
/// Benchmarks: <c>dotnet run -c Release --project bench/Blockheart.Bench [NAME...]</c> runs the named
/// benchmarks (all when none is named) and prints their figures.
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
        ("world", WorldBench.Run),
    ];

    private static int Main(string[] args)
    {
        if (args is ["core-tables-once", var dir])
        {
            CoreBench.TablesOnce(dir);
            return 0;
        }
        foreach (var (name, run) in Benches)
        {
            if (args.Length == 0 || args.Contains(name))
            {
                Console.WriteLine($"== {name}");
                run();
            }
        }
        return 0;
    }
}
