using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Rule one of the rooms: a handler that asks for a baby state on every drag frame (the sponge, towel, toy,
/// napkin, refused food) starts it once per contact and leaves it running while it is current. The
/// animator's <c>Play</c> restarts a state on every call, as the rest of the game needs, so such a handler
/// asks through one of these instead and calls <see cref="End"/> when the finger lifts.
/// </summary>
public sealed class ContactState
{
    private string? _started;

    /// <summary>The state this contact started, if any.</summary>
    public string? Current => _started;

    /// <summary>
    /// Plays <paramref name="state"/> on the baby (and its dress) unless this contact already started it
    /// and it is still the baby's current state. Returns whether it started it now.
    /// </summary>
    public bool Ask(Baby baby, string state)
    {
        if (IsRunning(baby.BabyAnimator, state)) return false;
        baby.Play(state);
        _started = state;
        return true;
    }

    /// <summary>The same for any animator.</summary>
    public bool Ask(Animator animator, string state)
    {
        if (IsRunning(animator, state)) return false;
        animator.Play(state);
        _started = state;
        return true;
    }

    private bool IsRunning(Animator? animator, string state) =>
        _started == state && animator != null && animator.CurrentStateName == state;

    /// <summary>The contact is over: the next ask starts its state afresh.</summary>
    public void End() => _started = null;
}

/// <summary>
/// Rule two of the rooms: hiding an object ends its timed routines, but not its tweens nor its delayed
/// or repeating calls by name (and disabling only the component ends none of them). A component whose
/// tweens or repeating calls must end with it says so in one line:
/// <code>protected override void OnDisabled() => this.EndTweensAndCalls();</code>
/// </summary>
public static class EndsWithIt
{
    /// <summary>
    /// Kills the tweens on the component's object (its children's too, with <paramref name="children"/>)
    /// and cancels the component's delayed and repeating calls. <paramref name="complete"/> jumps the
    /// tweens to their ends instead of leaving them where they are.
    /// </summary>
    public static void EndTweensAndCalls(this Component c, bool children = false, bool complete = false)
    {
        End(c.Owner, children, complete);
        c.CancelAllCalls();
    }

    private static void End(SceneObject o, bool children, bool complete)
    {
        if (complete) o.CompleteTweens();
        else o.KillTweens();
        if (!children) return;
        for (int i = 0; i < o.ChildCount; i++) End(o.GetChild(i), true, complete);
    }
}
