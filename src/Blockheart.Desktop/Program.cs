using Blockheart.Desktop.Commands;

namespace Blockheart.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = new GlobalOptions();
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length: options.DataDir = args[++i]; break;
                case "--lang" when i + 1 < args.Length: options.Lang = args[++i]; break;
                case "--assets" when i + 1 < args.Length: options.AssetsDir = args[++i]; break;
                default: rest.Add(args[i]); break;
            }
        }
        if (rest.Count > 0 && CommandTable.Find(rest[0]) is { } command)
        {
            return command(rest.Skip(1).ToArray(), options);
        }
        Console.Error.WriteLine("blockheart: the game window is not built yet");
        return 1;
    }
}
