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
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
