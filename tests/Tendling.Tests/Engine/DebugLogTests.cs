using Tendling.Platform;

namespace Tendling.Tests.Engine;

public class DebugLogTests
{
    // The scene thread and the art workers log while the main thread does; a plain list lost
    // lines or threw when two writes met, and the trimming at the cap made that likelier.
    [Fact]
    public void Lines_and_errors_written_from_several_threads_are_all_kept()
    {
        var log = new DebugLog();
        const int threads = 8, each = 2000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < each; i++)
            {
                if (i % 10 == 0) log.Error($"e{t}.{i}"); else log.Write($"l{t}.{i}");
            }
        });
        Assert.Equal(threads * each / 10, log.ErrorCount);
        Assert.InRange(log.Lines.Count, 2500, 5000);   // trimmed by halves at the cap, never past it
        Assert.DoesNotContain(log.Lines, l => l is null);   // a torn add leaves holes
    }
}
