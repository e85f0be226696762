/*
 * Walks the sandbox scene through held and released buttons; a press stays down into the next
 * step, whose ReleaseScreen ends it, so the steps must keep their order.
 */
using Tendling.Tour;

namespace Tendling.Sandbox;

internal sealed class SandboxTour : ISceneTour
{
    public string Scene => SandboxScene.Name;

    public void Steps(TourPlan t) => t
        .Step("start", wait: 0.5f)
        .Step("pressed", d => d.Press("chimeButton"), wait: 0.1f)
        .Step("confetti", d => d.ReleaseScreen(), wait: 0.35f)
        .Step("ui-pressed", d => d.Press("chimeUiButton"), wait: 0.2f)
        .Step("ui-clicked", d => { d.ReleaseScreen(); d.Tap("musicToggle"); }, wait: 0.5f);
}
