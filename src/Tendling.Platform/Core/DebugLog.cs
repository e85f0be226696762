namespace Tendling.Platform;

/// <summary>The one diagnostic log. Lines are kept (bounded) so tests can read them.</summary>
/// <remarks>Written from the scene thread at start-up and from art workers as well as the main thread.</remarks>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private const int MaxKept = 5000;

    /// <summary>Also echo lines to this writer (the desktop host sets stderr).</summary>
    public TextWriter? Echo { get; set; }
    public event Action<string>? LineWritten;
    public IReadOnlyList<string> Lines => _lines;
    private int _errorCount;
    public int ErrorCount => Volatile.Read(ref _errorCount);

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 2);
            _lines.Add(line);
            Echo?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>An engine fault (an exception in a component), counted so smoke runs can fail on it.</summary>
    public void Error(string line)
    {
        Interlocked.Increment(ref _errorCount);
        Write("ERROR: " + line);
    }

    public bool Contains(string line) { lock (_gate) return _lines.Contains(line); }
    public int Count(string line) { lock (_gate) return _lines.Count(l => l == line); }
    public void Clear() { lock (_gate) _lines.Clear(); }
}
