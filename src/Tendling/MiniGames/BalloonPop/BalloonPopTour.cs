using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// Balloons rising from the hills, a few popped with taps (bursts on screen), a finger sweeping across the
/// sky, and the sky cross-fading to another. Each shot checks the game really is in that state.
/// </summary>
internal sealed class BalloonPopTour : ISceneTour
{
    public string Scene => BalloonPopScene.Name;

    public void Steps(TourPlan t) => t
        .Step("rising", wait: 4f, check: e => OnScreen(e).Count < 6 ? $"only {OnScreen(e).Count} balloons in sight" : null)
        .Step("bursting", d =>
        {
            for (int i = 0; i < 4; i++)
            {
                d.TapWorld(() => OnScreen(d.Engine).FirstOrDefault()?.Owner.Position is { } p ? new Vector2(p.X, p.Y) : Vector2.Zero);
                d.Frame(3);
            }
        }, wait: 0.12f, check: e => Bursts(e) < 3 ? $"only {Bursts(e)} bursts showing" : null)
        .Step("sweep", d =>
        {
            d.Advance(2f);
            // The finger slides through a balloon that is there as it moves: a fixed line can miss a random sky.
            BalloonTouch? target = null;
            d.Do(e => target = OnScreen(e).FirstOrDefault());
            Vector2 Beside(float dx) => target is { IsLive: true } b ? new Vector2(b.Owner.Position.X + dx, b.Owner.Position.Y) : new Vector2(dx, 0f);
            d.PressScreen(() => d.ToScreen(Beside(-3f)));
            for (int i = 1; i <= 12; i++)
            {
                float dx = -3f + 6f * i / 12f;
                d.MoveScreen(() => d.ToScreen(Beside(dx)));
            }
            d.ReleaseScreen();
        }, wait: 0.1f, check: e => Bursts(e) < 1 ? "the sweep popped nothing" : null)
        .Step("new-sky", d => d.AdvanceUntil(() => Game(d.Engine) is { } g && g.backGroundNum != 0, 20f), wait: 0.55f,
            check: e => Game(e) is { backGroundNum: not 0 } g && g.Backgrounds[g.backGroundNum].ActiveInHierarchy
                ? null : "the sky did not change");

    private static BalloonGameDefault? Game(Engine e) => e.FindComponent<BalloonGameDefault>();

    /// <summary>Unpopped balloons whose body is well inside the view, lowest first.</summary>
    internal static List<BalloonTouch> OnScreen(Engine e)
    {
        var cam = e.MainCamera;
        if (cam == null) return new();
        var (min, max) = cam.ViewBounds;
        return e.FindComponents<BalloonTouch>()
            .Where(b => !b.blasted && b.IsLive)
            .Where(b => b.Owner.Position is var p && p.X > min.X + 1.5f && p.X < max.X - 1.5f && p.Y > min.Y + 1.5f && p.Y < max.Y - 2f)
            .OrderBy(b => b.Owner.Position.Y)
            .ToList();
    }

    private static int Bursts(Engine e) => e.FindComponents<BlastPuff>().Count(b => b.IsLive);
}
