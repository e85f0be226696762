/*
 * Looks up the push service when the component starts, waits in a routine for its dependency
 * check, and subscribes to tokens and messages only if the check reports Available. The messaging
 * field is filled on that success alone. Together with messagingInitialized it guards both
 * subscribing and unsubscribing, so handlers are attached once and taken off only if they were
 * attached.
 */
using Tendling.Platform;

namespace Tendling.Menu.Ads;

/// <summary>Starts push messaging once its dependencies check out, and logs tokens and messages.</summary>
public sealed class PushMessagingHandler : Component
{
    private bool messagingInitialized;
    /// <summary>
    /// Starts as unavailable, so Status cannot read as Available before the check has finished.
    /// </summary>
    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private IPushMessaging? messaging;

    public bool IsInitialized => messagingInitialized;
    public DependencyStatus Status => dependencyStatus;

    protected override void OnStart() => Initialize();

    public void Initialize() => StartRoutine(CheckDependencies(), nameof(Initialize));

    private IEnumerator<Wait> CheckDependencies()
    {
        var sdk = Engine.Services.Get<IPushMessaging>();
        if (sdk == null)
        {
            dependencyStatus = DependencyStatus.UnavailableMissing;
            Log.Write("Could not resolve all push messaging dependencies: " + dependencyStatus);
            yield break;
        }
        var check = sdk.CheckAndFixDependencies();
        yield return Wait.For(check);
        dependencyStatus = check.Status;
        if (dependencyStatus == DependencyStatus.Available)
        {
            messaging = sdk;
            InitializeMessaging();
        }
        else
        {
            Log.Write("Could not resolve all push messaging dependencies: " + dependencyStatus);
        }
    }

    public void InitializeMessaging()
    {
        // The method is public: a call before a successful check does nothing, and a repeated call
        // cannot subscribe twice, which would log every message twice.
        if (messaging == null || messagingInitialized) return;
        Log.Write("Enabling data collection.");
        messaging.SetAnalyticsCollectionEnabled(true);
        Log.Write("Set user properties.");
        messagingInitialized = true;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    // The token identifies this install to the push server: it never goes to the log.
    public void OnTokenReceived(string token) => Log.Write("Received Registration Token");

    public void OnMessageReceived(PushMessage message) =>
        Log.Write("Received a new message from: " + AdInHouse.LogText(message.From));

    protected override void OnDestroyed()
    {
        if (messaging == null || !messagingInitialized) return;
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
    }
}
