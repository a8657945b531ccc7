namespace Blockheart.Engine;

/// <summary>
/// The sort of the draw order: an insertion sort, which takes a nearly sorted list (last frame's order) in
/// about one pass; a list that turns out far from sorted goes to the general sort instead.
/// </summary>
internal static class NearlySorted
{
    public static void Sort<T>(T[] items, int n) where T : IComparable<T>
    {
        long budget = 8L * n + 64;
        for (int i = 1; i < n; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && x.CompareTo(items[j]) < 0)
            {
                items[j + 1] = items[j];
                j--;
                if (--budget < 0)
                {
                    items[j + 1] = x;
                    Array.Sort(items, 0, n);
                    return;
                }
            }
            items[j + 1] = x;
        }
    }
}
