namespace Blockheart.Game;

public partial class Data
{
    /// <summary>Loads the tables of another language in place of the current ones ("" Japanese, "_en" English).</summary>
    public static void ReloadTables(string suffix)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        DataTables.LoadAll(suffix);
        TableSuffix = suffix;
        BuildBattleCountTexts();
        Debug.Log($"Data: tables{suffix} reloaded in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
    }
}
