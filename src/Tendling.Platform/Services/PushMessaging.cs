namespace Tendling.Platform;

public enum DependencyStatus : byte
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The push service's check of what it needs on this machine; a routine waits for it.</summary>
public sealed class DependencyCheck : IOperation
{
    public DependencyCheck(DependencyStatus status) { Status = status; IsDone = true; }
    public bool IsDone { get; }
    public DependencyStatus Status { get; }
}

public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>Push messaging: a dependency check, the analytics switch, and token and message events on the main thread.</summary>
public interface IPushMessaging
{
    DependencyCheck CheckAndFixDependencies();
    void SetAnalyticsCollectionEnabled(bool enabled);
    /// <summary>The registration token; a new subscriber is told the current one at once.</summary>
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}

/// <summary>
/// No push server is reachable here: dependencies are always available, the token is a random one made per
/// run (never derived from the machine), analytics are only a switch (nothing is collected or sent), and
/// messages arrive only through <see cref="Deliver"/>.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    private readonly string _token = "local-" + Guid.NewGuid().ToString("N");
    private Action<string>? _tokenReceived;

    public bool AnalyticsCollectionEnabled { get; private set; }

    public DependencyCheck CheckAndFixDependencies() => new(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsCollectionEnabled = enabled;

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            value?.Invoke(_token);
        }
        remove => _tokenReceived -= value;
    }

    public event Action<PushMessage>? MessageReceived;

    /// <summary>A message as the server would push it (called on the main thread).</summary>
    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);
}
