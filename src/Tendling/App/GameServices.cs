using Tendling.Ads;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>The outside services of the desktop game: local stand-ins where no real one is reachable.</summary>
public static class GameServices
{
    /// <summary>The ad networks <c>--ads</c> can name: none installed (the default), or the sample one for reviewing layout and pacing.</summary>
    public const string NoAds = "none", SampleAds = "sample";
    public static readonly string[] AdChoices = { NoAds, SampleAds };

    public static void InstallDesktop(Engine engine, string ads = NoAds)
    {
        DataHelper.PersistentDataPath = DataHelper.DefaultDataFolder();
        InstallAds(engine, ads);
        engine.Services.Set<IRemoteSettings>(new LocalRemoteSettings());
        engine.Services.Set<ILinkOpener>(new DesktopLinkOpener(engine.Log));
        DesktopServices.AddTo(engine);
    }

    /// <summary>
    /// Both ad networks. With none installed every request comes back unfilled, so nothing covers play; the
    /// sample network draws plainly marked test ads.
    /// </summary>
    public static void InstallAds(Engine engine, string ads)
    {
        if (!AdChoices.Contains(ads)) throw new ArgumentException($"--ads must be one of {string.Join(", ", AdChoices)}, not '{ads}'");
        IMobileAds first;
        ISecondAdNetwork second;
        if (ads == SampleAds)
        {
            var sample = new SampleAdNetwork(engine);
            (first, second) = (sample, sample);
        }
        else
        {
            var none = new NoFillAdNetwork();
            (first, second) = (none, none);
        }
        engine.Services.Set(first);
        engine.Services.Set(second);
    }
}
