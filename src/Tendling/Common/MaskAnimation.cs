using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Frame-by-frame pictures on the object's sprite mask, looping without end while enabled.</summary>
public sealed class MaskAnimation : Component
{
    public float changeInterval;
    public float inbetweenDelay;
    public List<Sprite> spriteList = new();
    public SpriteMask? mask;

    protected override void OnEnabled()
    {
        mask = GetComponent<SpriteMask>();
        StartRoutine(nameof(SpriteSwapAnimation));
    }

    // Enabling again starts a fresh run; without this the old one would keep going beside it.
    protected override void OnDisabled() => StopAllRoutines();

    public IEnumerator<Wait> SpriteSwapAnimation()
    {
        yield return Wait.ForSeconds(changeInterval);
        while (true)
        {
            for (int i = 0; i < spriteList.Count; i++)
            {
                if (mask != null) mask.Sprite = spriteList[i];
                yield return Wait.ForSeconds(changeInterval);
            }
            yield return Wait.ForSeconds(inbetweenDelay);
            yield return Wait.ForSeconds(changeInterval);
        }
    }
}
