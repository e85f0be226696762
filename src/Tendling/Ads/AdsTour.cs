using Tendling.App;
using Tendling.Platform;
using Tendling.Rooms.Bedroom;
using Tendling.Tour;

namespace Tendling.Ads;

/// <summary>
/// A room reached the way a child reaches it, through the games manager, so the interstitial and the banner
/// are asked for as on every arrival. With no ad network (the default) both shots show the bare room; with
/// <c>--ads sample</c> the first shows the marked test interstitial and the second the banner under the room.
/// </summary>
internal sealed class AdsTour : ISceneTour
{
    public string Scene => BedroomScene.Name;
    public string Name => "Ads";

    public void Steps(TourPlan t) => t
        .Step("room-arrival", Arrive, wait: 1f)
        .Step("room-banner", d => d.Do(e => (e.Services.Get<IMobileAds>() as SampleAdNetwork)?.CloseInterstitial()), wait: 1f);

    private static void Arrive(TourDriver d)
    {
        SceneManagerBedroom? before = null;
        d.Do(_ =>
        {
            before = SceneManagerBedroom.instance;
            var gm = GamesManager.instance ?? throw new InvalidOperationException("no games manager");
            gm.RequestInterstitial();
            gm.LoadScene(BedroomScene.Name);
        });
        d.AdvanceUntil(() => SceneManagerBedroom.instance is { } now && now != before && GamesManager.instance is { isSceneLoading: false }, 10f);
    }
}
