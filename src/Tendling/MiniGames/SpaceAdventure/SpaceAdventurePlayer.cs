using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// On the flying baby: a tap anywhere dips it down and back up; a candy it touches flies into the jar and
/// counts, a rock it hits shakes the camera.
/// </summary>
public sealed class SpaceAdventurePlayer : Component
{
    public Animator? playerAnimator;
    public int candyCounter;
    public SceneObject? jet;

    public const float DipDepth = -1.5f;
    public static readonly Vector3 JarPoint = new(-5f, 4f, 0f);

    private static SceneManagerSpaceAdventure? Game => SceneManagerSpaceAdventure.instance;

    protected override void OnStart() => playerAnimator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (!Input.PressBegan() || Game is not { } game || game.isGameComplete) return;
        StopAllRoutines();
        StartRoutine(MoveDown(), nameof(MoveDown));
    }

    public IEnumerator<Wait> MoveDown()
    {
        SoundManager.instance?.PlaySFX(21);
        jet?.SetActive(false);
        Owner.MoveLocalY(DipDepth, 1f);
        yield return Wait.ForSeconds(1f);
        jet?.SetActive(true);
        Owner.MoveLocalY(0f, 1f);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.Tag.Contains("Candy")) return;
        if (Game?.candyCollect is { } clip) SoundManager.instance?.PlaySFX(clip, false);
        DestroyCandy(other.Owner);
    }

    protected override void OnCollisionEntered(Collider other)
    {
        if (!other.Owner.Tag.Contains("Enemy")) return;
        if (Game?.rockHit is { } clip) SoundManager.instance?.PlaySFX(clip, false);
        ShakeCamera();
        playerAnimator?.Play(SpaceBabies.HitRock);
        Engine.Destroy(other.Owner);
    }

    public void DestroyCandy(SceneObject candy)
    {
        playerAnimator?.Play(SpaceBabies.GetsCandy);
        // The candy leaves its lane for the jar: its own mover lets go.
        if (candy.GetComponent<MoveObject>() is { } m) m.isMoving = false;
        // In front of the baby on its way up to the jar.
        foreach (var r in candy.GetComponentsInChildren<SpriteRenderer>()) r.SortingLayer = "Front";
        candy.MoveTo(JarPoint, 0.4f).OnComplete(() =>
        {
            candyCounter++;
            if (Game?.candyCounterText is { } text) text.Content = candyCounter.ToString();
            Engine.Destroy(candy);
            Game?.candyJar?.Play("Candy_Collection");
        });
    }

    public void ShakeCamera()
    {
        if (Engine.MainCamera is { } cam) cam.Owner.PunchPosition(new Vector3(0.75f, 0, -10f), 1f, 10, 1f);
    }
}
