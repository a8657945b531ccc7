namespace Blockheart.Tools.Content;

/// <summary>What the content asks of the pictures and what it counts, gathered while checking.</summary>
public sealed class ContentUse
{
    public readonly SortedSet<int> Portraits = new();
    public readonly SortedSet<string> EventPictures = new(StringComparer.Ordinal);
    public readonly SortedSet<int> EnemyPictures = new();
    public readonly SortedSet<int> Backgrounds = new();
    public int Labels;
    public int BattleRows;
    public int EndlessRows;
    public int Areas;
    public int Towns;

    public void Picture(string name)
    {
        if (name != "g_end")
        {
            EventPictures.Add(name);
        }
    }
}
