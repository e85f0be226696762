namespace Tendling.Platform;

/// <summary>Settings pushed from a server: an update event and lookups by key.</summary>
public interface IRemoteSettings
{
    event Action? Updated;
    bool GetBool(string key, bool fallback = false);
}

/// <summary>No server is reachable: every key reads its fallback, and one update is reported once asked.</summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    private readonly Dictionary<string, bool> _values = new();
    public event Action? Updated;

    public bool GetBool(string key, bool fallback = false) => _values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Sets a value and reports an update, as a server push would.</summary>
    public void Push(string key, bool value)
    {
        _values[key] = value;
        Updated?.Invoke();
    }
}
