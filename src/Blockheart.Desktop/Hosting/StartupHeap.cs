using System.Diagnostics;
using System.Runtime;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// Start-up reads the fonts, decodes pictures and builds the scene, and leaves its garbage behind in the
/// young generation. Once playing, the game allocates nothing a frame, so no collection ever comes to
/// free it and the memory stays resident for the whole run. One compacting collection, once the start-up
/// work is over, gives that memory back to the system (a pause of a few milliseconds, on one frame).
/// </summary>
internal static class StartupHeap
{
    /// <summary>Collects and gives back what start-up left; answers the memory the heap gave back and the pause.</summary>
    public static (double FreedMb, double PauseMs) Release()
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        long t0 = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return ((before - GC.GetGCMemoryInfo().TotalCommittedBytes) / 1048576.0, ms);
    }
}
