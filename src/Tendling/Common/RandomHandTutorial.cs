using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Shows one of its child hands, picked at random, until the first tap anywhere.</summary>
public sealed class RandomHandTutorial : Component
{
    public int randomNo;

    protected override void OnStart()
    {
        int n = Owner.ChildCount;
        if (n == 0) return;
        randomNo = Random.Range(0, n);
        // The scene keeps the hands hidden; only the drawn one is shown.
        Owner.GetChild(randomNo).SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (randomNo < Owner.ChildCount && TapInput.WentDown(Engine)) Owner.GetChild(randomNo).SetActive(false);
    }
}
