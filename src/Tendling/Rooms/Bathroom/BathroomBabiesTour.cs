/*
 * Plays one bath toy or tap for each of babies 3, 1 and 2. Each step reloads the bathroom with its
 * baby, taps, waits, then checks: Bare and State give null or a complaint, and ?? keeps the first
 * one.
 */
using Tendling.App;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Bathroom;

/// <summary>The other three babies in the tub, each bare and at play: the boys with the gun and the ship, a girl under the shower.</summary>
internal sealed class BathroomBabiesTour : ISceneTour
{
    public string Scene => BathroomScene.Name;
    public string Name => "BathroomBabies";

    private static SceneManagerBathroom? Room => SceneManagerBathroom.instance;

    public void Steps(TourPlan t) => t
        .Step("baby3-water-gun", d =>
        {
            Reopen(d, 3);
            d.Tap("watergun");
        }, wait: 0.6f, check: _ => Bare(3) ?? State(BathroomBabyStates.PlayWaterGun))
        .Step("baby1-ship", d =>
        {
            Reopen(d, 1);
            d.Tap("Ship");
        }, wait: 1.2f, check: _ => Bare(1) ?? State(BathroomBabyStates.PlayShip))
        .Step("baby2-shower", d =>
        {
            Reopen(d, 2);
            d.Tap("cold_Water");
        }, wait: 0.8f, check: e => Bare(2) ?? State(BathroomBabyStates.EnjoyingBath)
                                   ?? (e.FindAny("showerWater") is { ActiveInHierarchy: true } ? null : "no shower"));

    /// <summary>
    /// The index is set before the load, so the new room opens with that baby.
    /// </summary>
    private static void Reopen(TourDriver d, int babyIndex)
    {
        d.Do(e =>
        {
            GamesManager.instance!.babyIndex = babyIndex;
            e.LoadScene(BathroomScene.Name);
        });
        // Comparing the index keeps a room with the previous baby from ending the wait.
        d.AdvanceUntil(() => Room is { IsLive: true, baby: not null } r && r.baby.babyIndex == babyIndex, 5f);
        d.Advance(0.8f);
    }

    private static string? Bare(int babyIndex)
    {
        if (Room?.baby is not { } baby || baby.babyIndex != babyIndex) return $"baby {babyIndex} is not in the tub";
        var body = baby.Owner.FindDeep("body")?.GetComponent<SpriteRenderer>()?.Sprite?.SvgPath;
        // A missing sprite path counts as a failure too.
        return body != null && body.StartsWith("bathroom/baby/", StringComparison.Ordinal) ? null : $"baby {babyIndex} still wears {body}";
    }

    /// <summary>
    /// Call it after Bare, whose null result shows that Room exists; here Room is not checked.
    /// </summary>
    private static string? State(string state) =>
        Room!.babyAnimator.CurrentStateName == state ? null : $"the baby plays {Room.babyAnimator.CurrentStateName}, not {state}";
}
