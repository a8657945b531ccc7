/*
 * Checks the single folder argument and the asset folder, has ContactSheets render the pages,
 * lists the files written, then runs PictureCheck over the same assets and prints what it finds.
 * Bad arguments end with the usage exit code, missing assets or a failed write with 1.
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
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: blockheart " + Usage);
            return UsageException.ExitCode;
        }
        // A non-null answer is the reason the folder cannot be used, so a bad target is reported
        // before any rendering.
        if (SafeFile.CheckFolder(args[0]) is { } unusable)
        {
            Console.Error.WriteLine($"contact-sheets: {unusable}");
            return UsageException.ExitCode;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (assets == null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine("blockheart: no asset folder found (give --assets DIR)");
            return 1;
        }
        IReadOnlyList<string> files;
        try
        {
            files = ContactSheets.Render(assets, args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file and access errors become this message; other exceptions pass to the
            // caller.
            Console.Error.WriteLine($"contact-sheets: cannot write the pages: {SafeFile.Reason(e)}");
            return 1;
        }
        foreach (var f in files)
        {
            Console.WriteLine(f);
        }
        var problems = PictureCheck.Check(assets);
        foreach (var p in problems)
        {
            Console.WriteLine("picture check: " + p);
        }
        Console.WriteLine($"{files.Count} pages, {problems.Count} picture problems");
        // Picture problems are reported but do not change the exit code, unlike check-content,
        // which returns 1 for its problems.
        return 0;
    }
}
