using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// Frame-by-frame sprite animation (<see cref="AnimationType.Sprite_Swap"/>) or a breathing scale
/// (<see cref="AnimationType.Scale"/>) on the object's sprite renderer or UI image. Starts when enabled;
/// disabling it stops the frames (a running scale tween finishes on its own).
/// </summary>
public sealed class SpriteAnimation : Component
{
    public enum AnimationType { Sprite_Swap = 0, Scale = 1 }
    public enum AnimationSequence { Forword = 0, Reverse = 1 }

    public float changeInterval;
    public float inbetweenDelay;
    public float startScaleValue;
    public float endScaleValue;
    public List<Sprite> spriteList = new();
    public AnimationType animationType;
    public AnimationSequence animationSequence;
    public bool isSpriteRendered;
    public bool isLoop = true;
    public SpriteRenderer? spriteRenderer;
    public Image? img;

    // Each breathing chain gets a number; a newer one retires the older, so two never fight over the scale.
    private int _scaleChain;
    private TweenHandle _scaleTween;

    protected override void OnEnabled()
    {
        FindTarget();
        if (animationType == AnimationType.Scale)
        {
            ScaleAnimation();
        }
        else
        {
            StopAllRoutines();
            StartRoutine(nameof(SpriteSwapAnimation));
        }
    }

    // The kitchen switches these on and off to pick which button sparkles; off must mean still.
    protected override void OnDisabled() => StopAllRoutines();

    public void StartAnimation()
    {
        if (animationType == AnimationType.Scale) ScaleAnimation();
        else StartRoutine(nameof(SpriteSwapAnimation)); // a run already going keeps going: the two interleave
    }

    public void StopAnimation() => StopAllRoutines();

    public IEnumerator<Wait> SpriteSwapAnimation()
    {
        yield return Wait.ForSeconds(changeInterval);
        while (true)
        {
            int n = spriteList.Count;
            if (animationSequence == AnimationSequence.Forword)
            {
                for (int i = 0; i < n; i++)
                {
                    Show(i);
                    yield return Wait.ForSeconds(changeInterval);
                }
            }
            else
            {
                for (int i = n - 1; i >= 0; i--)
                {
                    Show(i);
                    yield return Wait.ForSeconds(changeInterval);
                }
            }
            yield return Wait.ForSeconds(inbetweenDelay);
            if (!isLoop) yield break;
            yield return Wait.ForSeconds(changeInterval);
        }
    }

    private void Show(int index)
    {
        if (index >= spriteList.Count) return;
        var sprite = spriteList[index];
        if (isSpriteRendered) { if (spriteRenderer != null) spriteRenderer.Sprite = sprite; }
        else if (img != null) img.Sprite = sprite;
    }

    private void FindTarget()
    {
        if (isSpriteRendered) spriteRenderer = GetComponent<SpriteRenderer>();
        else img = GetComponent<Image>();
    }

    /// <summary>Out to <see cref="endScaleValue"/> and back to <see cref="startScaleValue"/>, again while looping and enabled.</summary>
    public void ScaleAnimation()
    {
        _scaleTween.Kill();
        int chain = ++_scaleChain;
        float c = changeInterval, d = inbetweenDelay;
        _scaleTween = Owner.ScaleTo(endScaleValue, c).OnComplete(() =>
        {
            if (chain != _scaleChain) return;
            _scaleTween = Owner.ScaleTo(startScaleValue, c).SetDelay(d).OnComplete(() =>
            {
                // Switched off, it ends with this breath (off must mean still, as above); and a cycle of
                // no length would call itself at once for ever.
                if (chain == _scaleChain && isLoop && IsActiveAndEnabled && c + d > 0) ScaleAnimation();
            });
        });
    }
}
