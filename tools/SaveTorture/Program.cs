using Blockheart.SaveTorture;

// save-torture: the save code under attack, rerunnable with a seed.
//   crash [--cycles N] [--seed S]      kill -9 a process at random moments while it saves, then check the store
//   mutate [--count N] [--seed S]      feed the record decoder mutated records and check what it lets through
//   writer DIR                         (internal) the process the crash run kills: saves in a loop
return args switch
{
    ["writer", var dir] => CrashRun.Writer(dir),
    ["crash", .. var rest] => CrashRun.Run(Option(rest, "--cycles", 300), Option(rest, "--seed", 1)),
    ["mutate", .. var rest] => MutationRun.Run(Option(rest, "--count", 100_000), Option(rest, "--seed", 1)),
    _ => Usage(),
};

static int Option(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
}

static int Usage()
{
    Console.Error.WriteLine("usage: save-torture crash [--cycles N] [--seed S] | mutate [--count N] [--seed S]");
    return 2;
}
