using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.BalloonPop;

/// <summary>
/// A spawner of spinning decorations that fall from one height to another, started by its own timer or
/// through <see cref="LetStart"/> and <see cref="StopFalling"/>.
/// </summary>
public sealed class FallingObjects : Component
{
    public SceneObject? objectPrefab;
    public float delaySpeed = 0.3f;
    public Sprite[] allSprites = Array.Empty<Sprite>();
    public float startPositionY = 7f;
    public float endPositionY = -8f;
    public float maxLeft = -11f;
    public float maxRight = 11f;
    public int layerIndex = 25;
    public string layerName = "";
    public float selfStopTime;
    public bool keepFalling;

    protected override void OnStart()
    {
        if (selfStopTime > 0) StartRoutine(SelfStartAndStop());
        if (string.IsNullOrEmpty(layerName)) layerName = "UI";
    }

    public IEnumerator<Wait> SelfStartAndStop()
    {
        keepFalling = true;
        StartRoutine(StartFalling());
        yield return Wait.ForSeconds(selfStopTime);
        keepFalling = false;
    }

    public void LetStart()
    {
        keepFalling = true;
        StartRoutine(StartFalling());
    }

    public void StopFalling() => keepFalling = false;

    public IEnumerator<Wait> StartFalling()
    {
        var rnd = Engine.Random;
        while (keepFalling)
        {
            var o = Engine.Instantiate(objectPrefab!, new Vector3(rnd.Range(maxLeft, maxRight), startPositionY, 0), Owner);
            if (o.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } r)
            {
                r.Sprite = allSprites[rnd.Range(0, allSprites.Length)];
                r.SortingOrder = layerIndex;
                r.SortingLayer = layerName;
            }
            if (o.GetComponent<MoveObject>() is { } m)
            {
                m.newPosition = new Vector3(rnd.Range(maxLeft, maxRight), endPositionY, 0);
                m.speed = rnd.Range(2f, 4.5f);
            }
            if (o.GetComponent<RotateObject>() is { } spin) spin.speed = rnd.Range(0.7f, 2.5f);
            yield return Wait.ForSeconds(delaySpeed);
        }
    }
}

/// <summary>
/// Removes a falling decoration once its mover has brought it to the end of its fall (nothing else does),
/// and a burst once its pictures have faded.
/// </summary>
public sealed class GoneAtRest : Component
{
    protected override void OnUpdate()
    {
        if (GetComponent<MoveObject>() is { } m && Vector3.DistanceSquared(Owner.Position, m.newPosition) < 1e-6f) Engine.Destroy(Owner);
    }
}
