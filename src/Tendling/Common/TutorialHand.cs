using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Puts the hand at one of its <see cref="hitPosition"/> spots, drawn at random, when it first shows.</summary>
public sealed class TutorialHand : Component
{
    public List<Vector3> hitPosition = new();

    protected override void OnStart()
    {
        // A hand without spots stays where the scene put it.
        if (hitPosition.Count == 0) return;
        Position = hitPosition[Random.Range(0, hitPosition.Count)];
    }
}
