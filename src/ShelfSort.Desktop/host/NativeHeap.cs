using System.Runtime.InteropServices;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// glibc serves a freed large block's size from its heap from then on, and its heap only shrinks
/// from the top: the pictures' pixels and Skia's layers would leave some twenty megabytes held for
/// good. While pictures bake, every large block is a mapping of its own, returned when freed; after
/// that, large blocks come from the heap again and its top is kept, since the software renderer frees
/// and asks for megabytes every frame, and mapping them each time costs more than a millisecond a frame.
/// </summary>
public static class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    const int ApartFrom = 128 * 1024, HeapUpTo = 32 * 1024 * 1024, TrimDefault = 128 * 1024, TrimAbove = 64 * 1024 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    /// <summary>Does nothing where the C library has no such setting.</summary>
    public static void KeepLargeBlocksApart(bool apart)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, apart ? ApartFrom : HeapUpTo);
            // And the top of the heap is kept, or the next frame would have to grow it again.
            MallOpt(TrimThreshold, apart ? TrimDefault : TrimAbove);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
