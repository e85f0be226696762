using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tendling.Platform.Desktop;

/// <summary>
/// Start-up milestones in milliseconds since the process began, from any thread, printed on exit when
/// TENDLING_TRACE_START=1 (where the time before the first frame and the art goes). Off, a mark costs a branch.
/// </summary>
public static class StartupTrace
{
    private static readonly bool s_on = Environment.GetEnvironmentVariable("TENDLING_TRACE_START") == "1";
    private static readonly double s_startMs = s_on ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : 0;
    private static readonly Stopwatch s_clock = Stopwatch.StartNew();
    private static readonly ConcurrentQueue<(double Ms, string Thread, string What)> s_marks = new();

    public static void Mark(string what)
    {
        if (!s_on) return;
        s_marks.Enqueue((s_startMs + s_clock.Elapsed.TotalMilliseconds, Thread.CurrentThread.Name ?? "#" + Environment.CurrentManagedThreadId, what));
    }

    public static void Print(TextWriter to)
    {
        if (!s_on) return;
        foreach (var (ms, thread, what) in s_marks.OrderBy(m => m.Ms))
            to.WriteLine(FormattableString.Invariant($"start-up: {ms,7:0.0} ms  {what} ({thread})"));
    }
}
