namespace Blockheart.ArtGen;

/// <summary>
/// Reads the word-per-field source files under art/ (items, tiles, enemies): `#` starts a comment, blank
/// lines are skipped, and a line's words are split on white space. A bad line names the file and line.
/// </summary>
internal static class SourceLines
{
    /// <summary>Calls <paramref name="line"/> with each line's text (comment cut, trimmed) and its words.</summary>
    public static void Each(string file, Action<string, string[]> line)
    {
        int n = 0;
        foreach (var raw in File.ReadAllLines(file))
        {
            n++;
            var text = raw.Split('#')[0].Trim();
            if (text.Length == 0)
            {
                continue;
            }
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                line(text, words);
            }
            catch (Exception e) when (e is FormatException or KeyNotFoundException)
            {
                throw new FormatException($"{file}:{n}: {e.Message}", e);
            }
        }
    }
}
