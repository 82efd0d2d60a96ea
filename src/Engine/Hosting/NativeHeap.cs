using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// glibc's allocator raises its mmap threshold each time a large block is freed, so later pixel
/// buffers (atlas staging, text, driver textures) come from the heap and their pages stay resident
/// after they are freed. A fixed threshold keeps every block of a megabyte or more in its own mapping,
/// returned to the system when freed. It also gives every thread that allocates at the same time as
/// another an arena of its own, up to eight per processor: the software rasteriser's threads alone
/// then hold a dozen half-empty heaps. A cap on the arenas keeps them few.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    const int ArenaMaxOption = -8; // M_ARENA_MAX
    const int LargeBlockBytes = 1 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the free pages inside the heaps to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void ReturnLargeBlocksWhenFreed() => Set(MmapThresholdOption, LargeBlockBytes);

    /// <summary>At most <paramref name="arenas"/> heaps; call before the threads that allocate start.</summary>
    public static void LimitArenas(int arenas)
    {
        if (arenas > 0) Set(ArenaMaxOption, arenas);
    }

    static void Set(int option, int value)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(option, value); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: its own policy holds
    }
}
