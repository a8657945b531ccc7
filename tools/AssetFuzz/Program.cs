using Blockheart.AssetFuzz;

// asset-fuzz: mutated copies of every kind of file the game reads, fed to the game's readers in this process
// and to the real program, counting what ends in a stack trace, runs over 10 s or takes over 1 GB.
//   asset-fuzz [--cases N] [--runs N] [--seed S] [--parallel P] [--only KIND]
//     --cases   mutants per kind read in this process (default 500)
//     --runs    mutants per kind run through the real program (default 25)
//     --only    one kind: picture, sheet, score, effect, table, map, input, settings
// Failing mutants are kept in the work folder it prints; exit 1 when anything failed.
static int Option(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v >= 0 ? v : fallback;
}

if (args.Any(static a => a is "-h" or "--help"))
{
    Console.WriteLine("usage: asset-fuzz [--cases N] [--runs N] [--seed S] [--parallel P] [--only KIND]");
    return 0;
}
return new FuzzRun(Option(args, "--cases", 500), Option(args, "--runs", 25), Option(args, "--seed", 1), Math.Max(1, Option(args, "--parallel", 3)),
    Array.IndexOf(args, "--only") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null).Run();
