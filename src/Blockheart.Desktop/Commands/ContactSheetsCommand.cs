/*
 * Turns the asset folder into review pages under the directory given as the first argument, then
 * runs a separate check over the same assets. Page paths and picture problems both go to standard
 * output, followed by a line of totals.
 */
using Blockheart.Engine;
using Blockheart.Tools.Art;

namespace Blockheart.Desktop.Commands;

/// <summary><c>blockheart contact-sheets DIR</c>: renders every sheet and picture into labelled review pages.</summary>
internal static class ContactSheetsCommand
{
    public const string Usage = "contact-sheets DIR";
    public const string Help = "write labelled PNG pages of every sprite sheet and picture";

    public static int Run(string[] args, GlobalOptions options)
    {
        // Exit code 2 means the directory argument is missing; 1 means there is no asset folder.
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: blockheart " + Usage);
            return 2;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (assets == null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine("blockheart: no asset folder found (give --assets DIR)");
            return 1;
        }
        var files = ContactSheets.Render(assets, args[0]);
        foreach (var f in files)
        {
            Console.WriteLine(f);
        }
        // Problems are only reported: the exit code stays 0 however many there are.
        var problems = PictureCheck.Check(assets);
        foreach (var p in problems)
        {
            Console.WriteLine("picture check: " + p);
        }
        Console.WriteLine($"{files.Count} pages, {problems.Count} picture problems");
        return 0;
    }
}
