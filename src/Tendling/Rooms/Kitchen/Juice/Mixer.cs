using Tendling.Platform;

namespace Tendling.Rooms.Kitchen;

/// <summary>
/// A stand-alone mixer that makes a <see cref="Juice"/> glass ready. Nothing in the kitchen sets
/// <see cref="canGrind"/> (its enabled handler clears it), so it stays idle unless something outside the
/// code sets it; the live kitchen serves juice through <see cref="FruitCutterAndJuicer"/>.
/// </summary>
public sealed class Mixer : Component
{
    public bool canGrind;
    public bool completeGrind;
    public SpriteRenderer? juiceGlass;
    public List<Sprite> glassSprites = new();
    public SpriteRenderer? juiceSpriteRenderer;
    public List<Sprite> juiceSprites = new();
    public Timeline? mixerPalyable;

    protected override void OnEnabled()
    {
        canGrind = false;
        completeGrind = false;
        if (juiceGlass != null && glassSprites.Count > 0) juiceGlass.Sprite = glassSprites[0];
        if (juiceSpriteRenderer != null) juiceSpriteRenderer.Sprite = null;
    }

    protected override void OnPressed(PointerEvent e)
    {
        if (canGrind)
        {
            StartRoutine(nameof(AnimationSequence));
            canGrind = false;
            completeGrind = true;
        }
        else if (completeGrind)
        {
            if (juiceGlass != null && glassSprites.Count > 1) juiceGlass.Sprite = glassSprites[1];
            if (juiceGlass?.GetComponent<Juice>() is { } juice) juice.isJuiceReady = true;
        }
    }

    public IEnumerator<Wait> AnimationSequence()
    {
        mixerPalyable?.Play();
        yield return Wait.ForSeconds(1f);
        Level(0);
        yield return Wait.ForSeconds(1f);
        Level(1);
        yield return Wait.ForSeconds(2f);
        Level(2);
        yield return Wait.ForSeconds(2f);
    }

    private void Level(int i)
    {
        if (juiceSpriteRenderer != null && i < juiceSprites.Count) juiceSpriteRenderer.Sprite = juiceSprites[i];
    }
}
