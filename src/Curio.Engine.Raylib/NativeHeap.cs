using System.Runtime.InteropServices;

namespace Curio.Engine.Raylib;

/// <summary>
/// Keeps the C heap from holding on to decoded pictures. A picture is decoded into one large native block, copied out
/// and freed at once. The C library on Linux raises its threshold for serving large blocks from fresh pages every
/// time such a block is freed, so after a few pictures every later one lands in the per-thread heaps the parallel
/// decode spreads over, and what is freed there stays with the process: memory climbed with every location played.
/// A fixed threshold keeps large blocks on pages of their own, handed back to the system when freed.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Blocks from this size up get pages of their own (the C library's own starting value).</summary>
    private const int LargeBlock = 128 * 1024;

    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    private static int _Done;

    /// <summary>Fixes the threshold once; elsewhere than Linux, or on a C library without the call, nothing.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _Done, 1) != 0)
        {
            return;
        }

        try
        {
            _ = MallocOption(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library manages its heap its own way.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallocOption(int parameter, int value);
}
