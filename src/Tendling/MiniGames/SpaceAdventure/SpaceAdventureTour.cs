using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// The flight: candies and rocks coming in their lanes, a candy flying into the jar, a dip; then the clock is
/// moved on to the ending (with 57 candies put in the jar, so the panel shows three stars): the big ship,
/// the baby rolling in its saucer, the rocket home and the result panel after its count-up.
/// </summary>
internal sealed class SpaceAdventureTour : ISceneTour
{
    public string Scene => SpaceAdventureScene.Name;

    private static SceneManagerSpaceAdventure? Game => SceneManagerSpaceAdventure.instance;
    private static SpaceAdventurePlayer? Player => Game?.player is { ChildCount: > 0 } p ? p.GetChild(0).GetComponent<SpaceAdventurePlayer>() : null;

    public void Steps(TourPlan t) => t
        .Step("flight", wait: 7f, check: e => e.FindComponents<DestroyCandy>().Count == 0 ? "nothing is coming" : null)
        .Step("candy-to-jar", d => d.AdvanceUntil(() => d.Engine.FindComponents<DestroyCandy>()
                .Any(c => c.GetComponent<Tendling.Common.MoveObject>() is { isMoving: false }), 30f), wait: 0.15f,
            check: _ => Player is null ? "no baby" : null)
        .Step("dip", d => d.Tap(new Vector2(2f, 0f)), wait: 0.9f,
            check: _ => Player is { } p && p.Owner.LocalPosition.Y < -1.2f ? null : "the baby did not dip")
        .Step("big-ship", d => d.Do(_ =>
        {
            if (Game is { } g) g.timer = g.totalTime - 0.2f;
            if (Player is { } p) p.candyCounter = 57;
        }), wait: 4.5f, check: _ => Game is { isGameComplete: true, movingSpaceship.ActiveSelf: true } ? null : "the ship has not come")
        .Step("roll", wait: 3f, check: _ => Game is { spaceship.ActiveSelf: true } g && g.playerAnimator?.CurrentStateName == SpaceBabies.Roll
            ? null : "the baby is not rolling in its saucer")
        .Step("home", wait: 9.5f, check: _ => Game is { earthSpaceship.ActiveSelf: true } ? null : "no rocket home")
        .Step("result", wait: 4f, check: _ => Game is { completePanel.ActiveSelf: true } g && g.allStar.Count(s => s.ActiveSelf) == 3
            && g.candyCount?.Content == Player?.candyCounter.ToString() ? null : "the panel does not show three stars and the jar's count");
}
