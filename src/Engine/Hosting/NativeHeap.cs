using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// glibc's allocator raises its mmap threshold each time a large block is freed, so later pixel
/// buffers (atlas staging, text, driver textures) come from the heap and their pages stay resident
/// after they are freed. A fixed threshold keeps every block of a megabyte or more in its own mapping,
/// returned to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    const int LargeBlockBytes = 1 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    public static void ReturnLargeBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(MmapThresholdOption, LargeBlockBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: its own policy holds
    }
}
