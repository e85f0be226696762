/*
 * Fills the empty service slots of an engine with desktop defaults, handing the engine's log to
 * those that report refusals or failures.
 */
namespace Tendling.Platform;

public static class DesktopServices
{
    /// <summary>The outside-world services of the desktop build; a service already set is kept.</summary>
    public static void AddTo(Engine engine)
    {
        var s = engine.Services;
        var log = engine.Log;
        if (s.Get<ILinkOpener>() == null) s.Set<ILinkOpener>(new DesktopLinkOpener(log));
        if (s.Get<INetworkReachability>() == null) s.Set<INetworkReachability>(new DesktopNetworkReachability());
        if (s.Get<IWebRequests>() == null) s.Set<IWebRequests>(new HttpWebRequests());
        if (s.Get<IClipboard>() == null) s.Set<IClipboard>(new DesktopClipboard(log));
        // Must come after the clipboard step: the share sheet keeps the reference it gets here,
        // and with null a share is only an e-mail draft.
        if (s.Get<IShareSheet>() == null) s.Set<IShareSheet>(new DesktopShareSheet(log, s.Get<IClipboard>()));
        // Each instance makes its own random token, so replacing one would leave its subscribers
        // with an outdated token.
        if (s.Get<IPushMessaging>() == null) s.Set<IPushMessaging>(new LocalPushMessaging());
    }
}
