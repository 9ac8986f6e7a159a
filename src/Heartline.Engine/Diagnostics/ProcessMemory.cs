using System.Globalization;
using System.Runtime.InteropServices;

namespace Heartline.Engine.Diagnostics;

/// <summary>
/// Where the process's memory is, for the memory walks of <c>bench/</c>: the resident set split as the kernel
/// reports it, the managed heap (live objects, the free room inside it, what the collector keeps committed), and
/// the C heap (what native code such as the software OpenGL holds from malloc, and what malloc keeps free).
/// </summary>
public readonly record struct ProcessMemory(long WorkingSet, long RssAnon, long RssFile, long ManagedLive, long ManagedFragmented,
    long ManagedCommitted, long LargeObjects, long LargeObjectsFree, long NativeInUse, long NativeFree)
{
    /// <summary>Taken after a full collection (the large-object heap is not compacted, as in a normal run).</summary>
    public static ProcessMemory Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Now();
    }

    public static ProcessMemory Now()
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var (anon, file) = StatusLines();
        var (inUse, free) = CHeap();
        var large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3] : default;
        return new ProcessMemory(Environment.WorkingSet, anon, file, gc.HeapSizeBytes - gc.FragmentedBytes, gc.FragmentedBytes,
            gc.TotalCommittedBytes, large.SizeAfterBytes, large.FragmentationAfterBytes, inUse, free);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rss {Mb(WorkingSet)} (anon {Mb(RssAnon)}, files {Mb(RssFile)}); managed {Mb(ManagedLive)} live, {Mb(ManagedFragmented)} free inside, {Mb(ManagedCommitted)} committed (large objects {Mb(LargeObjects)}, {Mb(LargeObjectsFree)} of it free); native {Mb(NativeInUse)} in use, {Mb(NativeFree)} free in malloc");

    private static string Mb(long bytes) => bytes < 0 ? "?" : (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";

    private static (long Anon, long File) StatusLines()
    {
        long anon = -1, file = -1;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line) * 1024;
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kilobytes(line) * 1024;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return (anon, file);
    }

    private static long Kilobytes(string line) =>
        long.TryParse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    private static (long InUse, long Free) CHeap()
    {
        if (!OperatingSystem.IsLinux()) return (-1, -1);
        try
        {
            var m = MallInfo();
            return ((long)(m.Uordblks + m.Hblkhd), (long)m.Fordblks);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return (-1, -1); }
    }
}
