using System.Runtime;
using System.Runtime.InteropServices;

namespace Brambleton.Desktop;

/// <summary>
/// Gives back what start-up used only for a while: building the scenes leaves several MiB of garbage and of
/// committed but empty heap that the collector would otherwise keep for hours in a game left open.
/// </summary>
public static partial class StartUpMemory
{
    /// <summary>A full compacting collection that returns the empty heap, then (glibc) the C heap's free pages.</summary>
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The native side (decoded pictures, the renderer's compiles) frees into glibc's heap, which keeps the pages.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it returns memory by itself.
        }
    }

    /// <summary>The size from which glibc gives a block a mapping of its own (its default before it starts moving it).</summary>
    internal const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Keeps glibc's threshold for blocks in mappings of their own at its default. By itself glibc raises it to the
    /// size of each such block freed, so after the first picture the decoded pictures (each read at full size, then
    /// scaled to the size it is drawn) come from the heap, where what they leave between the renderer's smaller
    /// blocks keeps it larger than what is live: start-up's peak was a megabyte higher. Each is now mapped and
    /// returned whole when it is freed. Call before the window opens; elsewhere than glibc it does nothing.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has no such threshold to move.
        }
    }

    /// <summary>glibc's <c>M_MMAP_THRESHOLD</c>.</summary>
    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
