using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Babies;

/// <summary>
/// The component on every baby template: answers touches on its four body zones with a short animation
/// and a return to idle, plays named states for its owner (on its dress too), and hands the rooms the
/// parts they show, hide or move.
///
/// Layout rule for the dress: the baby is the first child of a holder and a worn dress its second child;
/// the baby takes the dress's animator from there.
/// </summary>
public sealed class Baby : Component
{
    public int babyIndex;
    public SceneObject? bib;
    public SceneObject? blanket;
    public SceneObject? bedTimeCap;
    public SceneObject? rightLeg, leftLeg;
    public SceneObject? diaper;
    public BoxCollider? babyBodyCollider;
    public List<SpriteRenderer> allFoodCrumbs = new();
    private Animator? babyAnimator;
    private Animator? dressAnimator;

    private readonly List<Collider> _hits = new();

    /// <summary>The baby's own animator (the first-frame lookup, made early if asked before).</summary>
    public Animator? BabyAnimator => babyAnimator ??= GetComponent<Animator>();
    public Animator? DressAnimator => dressAnimator;
    /// <summary>The controller the baby's states live on; rooms add theirs with <see cref="BabyAnimations.AddState(AnimatorController, string, BabyClipMaker, bool)"/>.</summary>
    public AnimatorController? Controller => BabyAnimator?.Controller;

    /// <summary>Its entry in the games manager's dress choices is 0 or more.</summary>
    public bool WearsDress
    {
        get
        {
            var ids = GamesManager.instance?.selectedDressIds;
            return ids != null && babyIndex >= 0 && babyIndex < ids.Count && ids[babyIndex] >= 0;
        }
    }

    protected override void OnStart()
    {
        babyAnimator = GetComponent<Animator>();
        FindDressAnimator();
    }

    private void FindDressAnimator()
    {
        var parent = Owner.Parent;
        if (parent != null && parent.ChildCount > 1) dressAnimator = parent.GetChild(1).GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (GamesManager.instance is { disableClickOnScreen: true }) return;
        if (!TapInput.WentDown(Engine, out var world)) return;

        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var hit in _hits)
        {
            var state = StateForTag(hit.Owner.Tag);
            if (state == null) continue;
            // Each tagged hit replaces the last, so the last one in hit order wins.
            StopAllRoutines();
            StartRoutine(PlayAnimation(state), nameof(PlayAnimation));
        }
    }

    public static string? StateForTag(string tag) => tag switch
    {
        "Leg" => BabyAnimations.TouchFeet,
        "Hand" => BabyAnimations.TouchHands,
        "Head" => BabyAnimations.TouchHead,
        "Belly" => BabyAnimations.TouchBelly,
        _ => null,
    };

    /// <summary>Plays the state from its start on the baby, and on its dress when it wears one. Returns at once.</summary>
    public void Play(string stateName)
    {
        // A dress taken off (destroyed) counts as none, so a newly put-on one is found.
        if (dressAnimator == null || !dressAnimator.IsLive) FindDressAnimator();
        BabyAnimator?.Play(stateName);
        if (WearsDress) dressAnimator?.Play(stateName);
    }

    /// <summary>
    /// Plays the state like <see cref="Play"/>, then, once the baby's state has played through (at least
    /// 1 s later), logs "not playing" and goes back to idle. Other components may run it as their own routine.
    /// </summary>
    public IEnumerator<Wait> PlayAnimation(string stateName)
    {
        Play(stateName);
        yield return Wait.ForSeconds(1f);
        var animator = BabyAnimator;
        if (animator == null) yield break;
        while (animator.GetCurrentStateInfo(0).NormalizedTime <= 1f) yield return Wait.NextFrame;
        Log.Write("not playing");
        animator.Play(BabyAnimations.Idle);
        if (WearsDress) dressAnimator?.Play(BabyAnimations.Idle);
    }
}
