/*
 * Animates the two short-lived effects of a played key, the floating note and the spark. A note
 * picks its picture and fades in by itself on start, but its rise, fade-out and removal begin only
 * when Piano calls MoveNotePrefab and Destroy after creating it. Both fades write the colour of
 * the same renderer.
 */
using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// A note released by a key: a random note picture, mirrored half the time, fades in, rises 2.5 units with
/// its mover, fades out by 1.2 s and is removed at 1.9 s.
/// </summary>
public sealed class MusicalNotePrefab : Component
{
    public List<Sprite> musicalNoteSprites = new();
    public SpriteRenderer? noteSprite;

    protected override void OnStart()
    {
        noteSprite ??= Owner.GetComponentInChildren<SpriteRenderer>();
        GenerateNotePrefab();
    }

    public void GenerateNotePrefab()
    {
        if (noteSprite == null) return;
        if (musicalNoteSprites.Count > 0) noteSprite.Sprite = musicalNoteSprites[Random.Range(0, musicalNoteSprites.Count)];
        if (Random.Range(0, 2) == 0) MoveObject.Mirror(Owner);
        StartRoutine(FadeInImage(noteSprite));
    }

    public IEnumerator<Wait> FadeInImage(SpriteRenderer image)
    {
        float alpha = 0f, t = 0f;
        // Alpha gains 0.1 every 0.05 s, so the fade-in takes about half a second.
        do
        {
            yield return Wait.ForSeconds(0.05f);
            alpha += 0.1f;
            image.Color = Color.White.WithAlpha(alpha);
            t += 0.1f;
        } while (!(t > 1f));
    }

    public void Scale(float scale) => Owner.LocalScale = new Vector2(scale, scale);

    public void MoveNotePrefab(float distance, float startAfterSec)
    {
        if (Owner.GetComponentInChildren<MoveObject>(includeInactive: true) is { } mover)
        {
            // The target is set before the mover is switched on: from y = 1 a distance of 2.5
            // gives 3.5, with z forced to 0.
            var p = mover.Position;
            mover.newPosition = new Vector3(p.X, p.Y + distance, 0);
            mover.Enabled = true;
        }
        // Piano calls this right after creating the note, so the renderer is looked up here too in
        // case OnStart has not run.
        noteSprite ??= Owner.GetComponentInChildren<SpriteRenderer>();
        if (noteSprite != null) StartRoutine(FadeOutImage(noteSprite, 0.05f, 0.05f, startAfterSec));
    }

    public void Destroy(float destroyTime) => Engine.Destroy(Owner, destroyTime);

    /// <summary>
    /// Here delay is the alpha lost per step and must be positive for the loop to end; waitTime is
    /// the pause between steps. With 0.05 for both and a start after 0.2 s, the note is clear at
    /// about 1.2 s.
    /// </summary>
    public IEnumerator<Wait> FadeOutImage(SpriteRenderer image, float delay, float waitTime, float startAfterSec)
    {
        yield return Wait.ForSeconds(startAfterSec);
        float alpha = 1f, t = 1f;
        do
        {
            yield return Wait.ForSeconds(waitTime);
            alpha -= delay;
            image.Color = Color.White.WithAlpha(alpha);
            t -= delay;
        } while (!(t < 0f));
    }
}

/// <summary>The spark at a played key: it pops up, turns a little and fades, then removes itself.</summary>
public sealed class KeySpark : Component
{
    public float life = 0.55f;

    protected override void OnStart()
    {
        Owner.LocalScale = new Vector2(0.35f);
        Owner.ScaleTo(1.15f, life).SetEase(Ease.OutBack);
        Owner.RotateTo(40f, life);
        if (Owner.GetComponent<SpriteRenderer>() is { } r) r.FadeTo(0f, life).SetEase(Ease.InQuad);
        // The extra 0.05 s lets the tweens, which last exactly life, finish before removal.
        Engine.Destroy(Owner, life + 0.05f);
    }
}
