using System.Runtime.InteropServices;
using Brambleton.Desktop;

namespace Brambleton.Tests.Desktop;

public sealed class StartUpMemoryTests
{
    private const int MiB = 1024 * 1024;

    /// <summary>glibc marks a block that has a mapping of its own in the size word just before it.</summary>
    private const long IsMapped = 2;

    [SkippableFact]
    public void LargeBlocksKeepMappingsOfTheirOwnAfterALargerOneIsFreed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "glibc's threshold");
        StartUpMemory.KeepLargeBlocksApart();
        // A full-size decode freed: left to itself glibc would now serve blocks up to its size from the heap.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(12 * MiB));
        var scaled = Marshal.AllocHGlobal(3 * MiB);
        try
        {
            Assert.NotEqual(0, Marshal.ReadInt64(scaled, -sizeof(long)) & IsMapped);
        }
        finally
        {
            Marshal.FreeHGlobal(scaled);
        }
    }
}
