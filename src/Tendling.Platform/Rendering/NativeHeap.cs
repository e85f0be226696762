using System.Runtime.InteropServices;

namespace Tendling.Platform;

/// <summary>
/// The C heap's handling of big blocks (glibc only; elsewhere nothing happens). By default glibc raises its
/// mapping threshold each time a big block is freed, so after a few scenes picture buffers and the GL
/// driver's texture storage are carved from the heap and freed space stays resident. A fixed threshold maps
/// every big block on its own and unmaps it when freed; a few arenas keep the art workers from each growing one.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;
    private static bool s_done, s_glibc = true;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Call once, before the worker threads start.</summary>
    public static void Configure()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, 256 * 1024);
            MallOpt(M_TRIM_THRESHOLD, 1024 * 1024);
            MallOpt(M_ARENA_MAX, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_glibc = false; }
    }

    /// <summary>Hands free pages inside the heap back to the system (after a scene's art is in).</summary>
    public static void Trim()
    {
        if (!s_done || !s_glibc) return;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_glibc = false; }
        LongestTrimMs = Math.Max(LongestTrimMs, System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }

    /// <summary>The longest <see cref="Trim"/> so far (it walks the heap), for the benchmarks.</summary>
    public static double LongestTrimMs { get; private set; }
}
