using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// glibc serves a freed large block's size from its heap from then on instead of mapping it apart,
/// and its heap only shrinks from the top: the pictures' pixels and Skia's layers while baking would
/// leave some twenty megabytes held for good. A fixed threshold keeps every large block a mapping
/// of its own, returned to the system when freed.
/// </summary>
public static class NativeHeap
{
    const int MmapThreshold = -3;
    const int LargeBlock = 128 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    /// <summary>Does nothing where the C library has no such setting.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(MmapThreshold, LargeBlock); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
