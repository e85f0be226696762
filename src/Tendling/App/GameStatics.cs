using System.Reflection;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>
/// The game's static state (single instances, run counters) back to a fresh process, for a second game in
/// the same process (tests). Every component's static <c>instance</c> is cleared by name.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(t)) continue;
            var f = t.GetField("instance", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (f != null && !f.IsInitOnly && !f.FieldType.IsValueType) f.SetValue(null, null);
        }
        GamesManager.gameLoadTimes = 0;
        GamesManager.enableRemoteSettingInterstitialFilter = false;
        WindowCloseGate.askOnMenuArrival = false;
        ResetHooks?.Invoke();
    }

    /// <summary>Other static state registers its own reset here.</summary>
    public static event Action? ResetHooks;
}
