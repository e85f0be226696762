using Tendling.Ads;
using Tendling.Platform;

namespace Tendling.App;

/// <summary>The outside services of the desktop game: local stand-ins where no real one is reachable.</summary>
public static class GameServices
{
    public static void InstallDesktop(Engine engine)
    {
        DataHelper.PersistentDataPath = DataHelper.DefaultDataFolder();
        var ads = new SampleAdNetwork(engine);
        engine.Services.Set<IMobileAds>(ads);
        engine.Services.Set<ISecondAdNetwork>(ads);
        engine.Services.Set<IRemoteSettings>(new LocalRemoteSettings());
        engine.Services.Set<ILinkOpener>(new DesktopLinkOpener(engine.Log));
        DesktopServices.AddTo(engine);
    }
}
