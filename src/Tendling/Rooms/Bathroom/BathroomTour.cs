/*
 * Plays the bathroom through with a scripted finger and tests the room's state at each shot. Steps
 * chains named steps, each with a wait, a check that returns null on success or a short reason on
 * failure, and, after the first, touches for the driver. The steps lean on one another: a finger
 * left down in one shot is lifted in a later one, and some steps first let the previous play end,
 * so reordering them breaks the run.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Tour;

namespace Tendling.Rooms.Bathroom;

/// <summary>
/// The bath: the sponge foaming the baby, the baby sailing its ship and squirting the water gun, the hot
/// shower with steam and a stroke wiped through the fog, bubbles blown from the wand, shampoo lather and
/// the towel rubbing the foam away. Each shot checks that what it means to show is really there.
/// </summary>
internal sealed class BathroomTour : ISceneTour
{
    public string Scene => BathroomScene.Name;

    private static SceneManagerBathroom? Room => SceneManagerBathroom.instance;

    public void Steps(TourPlan t) => t
        .Step("start", wait: 1.2f, check: _ => Room == null ? "no bathroom controller" : null)
        .Step("sponge-foam", d =>
        {
            d.Drag("Lofa", new Vector2(-1.0f, 0.05f), steps: 12, release: false);
            Glide(d, 6, new Vector2(-1.0f, 0.05f), new Vector2(-0.9f, 1.95f), new Vector2(0.05f, 2.3f), new Vector2(1.0f, 2.0f),
                new Vector2(1.0f, 0.05f));
        }, wait: 0.4f, check: _ => Foamed() < 4 ? $"only {Foamed()} foam patches foamed" : null)
        .Step("ship", d =>
        {
            // Lifts the sponge still held from the previous shot. Dropping it sets the baby to
            // Idle, so it must come before the tap, or it would override the ship state.
            d.Release();
            d.Tap("Ship");
        }, wait: 1.4f, check: _ => Expect(BathroomBabyStates.PlayShip, BathroomBabyStates.HeldShip))
        .Step("water-gun", d =>
        {
            d.AdvanceUntil(() => Room is { isPlayingShip: false }, 8f);
            d.Tap("watergun");
        }, wait: 0.5f, check: e => Expect(BathroomBabyStates.PlayWaterGun, BathroomBabyStates.HeldGun)
                                     ?? (e.FindAny("waterSplash") is { ActiveInHierarchy: true } ? null : "no splash"))
        .Step("hot-shower-fog", d =>
        {
            d.AdvanceUntil(() => Room is { isPlayingWaterGun: false }, 8f);
            d.Tap("hotWaterTap");
            d.Advance(2.3f);
            // a finger wiping a wavy line through the fog
            d.Press(new Vector2(-7f, 2.5f));
            // One full sine wave across the fog: i = 6 gives (-3.5, 3.7), i = 18 gives (3.5, 1.3),
            // and i = 24 ends at (7, 2.5).
            for (int i = 1; i <= 24; i++) d.MoveTo(new Vector2(-7f + 14f * i / 24f, 2.5f + MathF.Sin(i / 24f * MathF.Tau) * 1.2f));
            d.Release();
        }, wait: 0.3f, check: e =>
        {
            if (Room is not { isHotShowerOn: true, isShowerOn: true }) return "the hot shower is not running";
            var fog = e.FindAny("Fog")?.GetComponent<DrawLines>();
            if (fog is not { canClear: true }) return "the fog is not up";
            int wiped = 0;
            for (int i = 0; i < fog.m_Colors.Length; i++) if (fog.m_Colors[i].A == 0f) wiped++;
            if (wiped < 400) return $"only {wiped} fog pixels wiped";
            var steam = e.FindAny("steam0")?.GetComponent<SpriteRenderer>();
            return steam is { Alpha: > 0.9f } ? null : "no steam";
        })
        .Step("bubbles", d =>
        {
            d.AdvanceUntil(() => Room is { isHotShowerOn: false }, 12f);
            d.Drag("AirBubble", new Vector2(5.2f, 1.0f), steps: 10, release: false);
            // Three laps of 30 moves each. The wand blows at most one bubble per 0.25 s, so the
            // four the check wants need at least 0.75 s of movement.
            for (int i = 1; i <= 90; i++)
                d.MoveTo(new Vector2(4.2f + 1.6f * MathF.Cos(i / 30f * MathF.Tau), 1.6f + 1.2f * MathF.Sin(i / 30f * MathF.Tau)));
        }, wait: 0.1f, check: e =>
        {
            int n = e.AllObjects().Count(o => o.Name == "airBubble" && o.IsLive);
            return n < 4 ? $"only {n} bubbles in the air" : null;
        })
        .Step("shampoo", d =>
        {
            d.Release();
            d.Tap("ShampooBottle");
            d.Advance(0.7f);
            // The first drop lands after 0.5 s and its lather lasts 2 s, so this second drop lands
            // while it still shows and restarts that time.
            d.Tap("ShampooBottle");
        }, wait: 0.7f, check: e => e.FindAny("shampooSplash") is { ActiveInHierarchy: true } ? null : "no lather")
        .Step("towel", d =>
        {
            d.Drag("Lofa", new Vector2(0.05f, 2.3f), steps: 10);
            // The towel stays held through the check, because letting go returns the baby to Idle.
            d.Drag("Towel", new Vector2(-1.0f, 1.9f), steps: 12, release: false);
            Glide(d, 10, new Vector2(-1.0f, 1.9f), new Vector2(0.6f, 2.1f));
        }, wait: 0.5f, check: _ => Room is { isCleaningByTowel: true } ? Expect(BathroomBabyStates.Soaping, null) : "the towel is not cleaning");

    /// <summary>Moves the held finger from the first point through the others, <paramref name="steps"/> frames a leg.</summary>
    private static void Glide(TourDriver d, int steps, params Vector2[] points)
    {
        // Each leg starts at i = 1, since the finger is already at its first point, and ends
        // exactly on the next. The small moves matter because props react only at the points they
        // are moved to.
        for (int leg = 1; leg < points.Length; leg++)
            for (int i = 1; i <= steps; i++)
                d.MoveTo(Vector2.Lerp(points[leg - 1], points[leg], i / (float)steps));
    }

    private static int Foamed() => Room?.allFoamImages.Count(f => f.Alpha > 0.9f) ?? 0;

    /// <summary>
    /// A null heldToy skips the toy test, as for the towel.
    /// </summary>
    private static string? Expect(string state, string? heldToy)
    {
        if (Room == null) return "no bathroom controller";
        if (Room.babyAnimator.CurrentStateName != state) return $"the baby plays {Room.babyAnimator.CurrentStateName}, not {state}";
        if (heldToy != null && Room.baby.Owner.FindDeep(heldToy) is not { ActiveInHierarchy: true }) return $"the baby does not hold {heldToy}";
        return null;
    }
}
