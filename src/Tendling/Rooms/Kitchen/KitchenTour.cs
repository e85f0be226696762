using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Kitchen;

internal sealed class KitchenTour : ISceneTour
{
    public string Scene => KitchenScene.Name;

    public void Steps(TourPlan t) => t
        .Step("start", wait: 1.5f);
}
