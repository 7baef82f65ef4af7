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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
