using Tendling.Platform;

namespace Tendling.Babies;

/// <summary>
/// A room's own baby states, added to a live baby's controller when the room is built. The rooms differ
/// only in whether a state the controller already has is kept or re-made, and in where a short state
/// goes back to once it has played.
/// </summary>
public static class RoomBabyStates
{
    /// <param name="replace">Re-make states the controller already has (their clip is swapped).</param>
    /// <param name="returnTo">The state a short one goes back to; null for the standing idle.</param>
    public static void AddTo(AnimatorController controller, IEnumerable<(string Name, BabyClipMaker Make)> states,
        bool replace = false, string? returnTo = null)
    {
        foreach (var (name, make) in states)
        {
            if (!replace && controller.HasState(name)) continue;
            var state = BabyAnimations.AddState(controller, name, make, returnsToIdle: returnTo == null);
            if (returnTo != null && !state.Loop) state.GoToWhenDone(returnTo, BabyAnimations.ReturnExitTime);
        }
    }
}
