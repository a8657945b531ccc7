using Blockheart.Engine;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// The command line's paths, checked before anything runs: each problem is one <see cref="UsageException"/>
/// line naming the option and the path, so that nothing fails halfway through a run with a stack trace.
/// </summary>
internal static class PathArgs
{
    /// <summary>A path at all: an empty one names nothing (and .NET refuses it with an exception).</summary>
    public static string Named(string value, string option) =>
        value.Length > 0 ? value : throw new UsageException($"{option} needs a path, not an empty one");

    /// <summary>
    /// A folder the program makes when missing (<c>--data-dir</c>): a folder already, or nothing yet under
    /// a folder; not a file, a pipe or a dangling link, nor under one.
    /// </summary>
    public static string Folder(string value, string option)
    {
        Named(value, option);
        return SafeFile.NotAFolder(value) switch
        {
            null => value,
            var p when p == Path.GetFullPath(value) => throw new UsageException($"{option} {Printable.Escape(value)} is not a folder"),
            var p => throw new UsageException($"{option} {Printable.Escape(value)} cannot be made: {Printable.Escape(p)} is not a folder"),
        };
    }

    /// <summary>A file to read (<c>--font</c>): there, and a file (a link to one will do), not a folder, a pipe or a device.</summary>
    public static string InputFile(string value, string option)
    {
        Named(value, option);
        string target = value;
        try
        {
            target = File.ResolveLinkTarget(value, returnFinalTarget: true)?.FullName ?? value;
        }
        catch (IOException)
        {
            // A loop of links: the kind below says it is no file.
        }
        return UnixFiles.KindOf(target) switch
        {
            FileKind.Regular => value,
            FileKind.Missing => throw new UsageException($"{option}: there is no file {Printable.Escape(value)}"),
            FileKind.Folder => throw new UsageException($"{option} {Printable.Escape(value)} is a folder, not a file"),
            _ => throw new UsageException($"{option} {Printable.Escape(value)} is not a regular file (a pipe, a device or a link that leads nowhere)"),
        };
    }

    /// <summary>A file to write at the end of a run (<c>--screenshot</c>, <c>--record</c>): see <see cref="SafeFile.CheckOutput"/>.</summary>
    public static void OutputFile(string value, string option)
    {
        if (SafeFile.CheckOutput(value) is { } problem)
        {
            throw new UsageException($"{option}: {problem}");
        }
    }

    /// <summary>
    /// The files a run of the game writes at its end, checked at its start: the screenshot and the
    /// recording. Null, or the usage line to print (exit code <see cref="UsageException.ExitCode"/>).
    /// </summary>
    public static string? CheckRunOutputs(GlobalOptions options)
    {
        try
        {
            if (options.Screenshot is { } shot)
            {
                OutputFile(shot, "--screenshot");
            }
            if (options.RecordFile is { } record)
            {
                OutputFile(record, "--record");
            }
            return null;
        }
        catch (UsageException e)
        {
            return e.Line;
        }
    }

    /// <summary>A folder to write pictures into (made when missing): see <see cref="SafeFile.CheckFolder"/>.</summary>
    public static void OutputFolder(string value, string what)
    {
        if (SafeFile.CheckFolder(value) is { } problem)
        {
            throw new UsageException($"{what}: {problem}");
        }
    }
}
