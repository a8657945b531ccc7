using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Desktop.Commands;

/// <summary><c>blockheart save show|export FILE|import FILE</c> on the store of <c>--data-dir</c> (or the user data folder).</summary>
internal static class SaveCommand
{
    internal const string Usage = SaveRecordTool.Usage;
    internal const string Help = "print the stored save record, write it to a file, or read one back";

    internal static int Run(string[] args, GlobalOptions options) =>
        SaveRecordTool.Run(args, UserData.PrefsPath(options.DataDir), Console.Out, Console.Error);
}
