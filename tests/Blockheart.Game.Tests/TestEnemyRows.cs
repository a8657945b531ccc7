namespace Blockheart.Game.Tests;

/// <summary>Rows of the enemy table for the test worlds.</summary>
internal static class TestEnemyRows
{
    /// <summary>
    /// An enemy that stands still and never attacks: level 0, 20 strength and defence, size 10, one idle move.
    /// <paramref name="drop"/> is the item it may leave (0: none).
    /// </summary>
    public static string Idle(string name, int id, int drop = 0) =>
        $"{name},{id},{drop},0,0,0,20,20,10,0,0,50,0,5,255,0,0,0,0,0,0\n";
}
