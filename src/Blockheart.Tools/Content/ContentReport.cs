namespace Blockheart.Tools.Content;

/// <summary>What the content check found: a summary of the world and the list of problems.</summary>
public sealed class ContentReport
{
    private readonly List<string> _problems = new();
    private readonly List<string> _summary = new();

    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyList<string> Summary => _summary;

    public bool Ok => _problems.Count == 0;

    public void Problem(string where, string what) => _problems.Add(where + ": " + what);

    public void Line(string text) => _summary.Add(text);
}
