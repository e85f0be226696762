namespace Tendling.Platform;

/// <summary>The one diagnostic log. Lines are kept (bounded) so tests can read them.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = new();
    private const int MaxKept = 5000;

    /// <summary>Also echo lines to this writer (the desktop host sets stderr).</summary>
    public TextWriter? Echo { get; set; }
    public event Action<string>? LineWritten;
    public IReadOnlyList<string> Lines => _lines;
    public int ErrorCount { get; private set; }

    public void Write(string line)
    {
        if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 2);
        _lines.Add(line);
        Echo?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>An engine fault (an exception in a component), counted so smoke runs can fail on it.</summary>
    public void Error(string line)
    {
        ErrorCount++;
        Write("ERROR: " + line);
    }

    public bool Contains(string line) => _lines.Contains(line);
    public int Count(string line) => _lines.Count(l => l == line);
    public void Clear() => _lines.Clear();
}
