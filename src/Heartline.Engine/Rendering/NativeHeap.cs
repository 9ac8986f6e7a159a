using System.Runtime.InteropServices;
using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Rendering;

/// <summary>
/// How the C heap treats big blocks. glibc's malloc raises its threshold for mapping a block on its own each time
/// such a block is freed, so after the first few decoded pictures and texture copies (the software OpenGL keeps
/// one of each texture) those blocks come from its arenas, and what they free stays there: one arena per decoding
/// thread. With a fixed threshold every block of a megabyte or more is mapped alone and goes back to the system
/// when freed.
/// </summary>
public static class NativeHeap
{
    public const int LargeBlockBytes = 1024 * 1024;
    private const int MmapThreshold = -3;   // M_MMAP_THRESHOLD

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    /// <summary>Blocks of <see cref="LargeBlockBytes"/> or more are given back to the system when freed (Linux; elsewhere nothing).</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(MmapThreshold, LargeBlockBytes) == 0) Log.Info("The C heap kept its own threshold for large blocks");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
