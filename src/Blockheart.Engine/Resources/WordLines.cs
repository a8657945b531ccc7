namespace Blockheart.Engine;

/// <summary>
/// Text of one statement a line, words split by white space, "#" starting a comment (sprite-sheet
/// descriptions, input tapes): the lines that say something, with their 1-based numbers.
/// </summary>
public static class WordLines
{
    public static IEnumerable<(int Line, string[] Words)> Read(string text)
    {
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                yield return (n + 1, words);
            }
        }
    }
}
