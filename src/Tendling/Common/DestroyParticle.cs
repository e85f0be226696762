using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Removes a one-off effect (sparks, bursts) a while after it appears.</summary>
public sealed class DestroyParticle : Component
{
    public float destroyTime = 2f;
    public bool isAutoDestroy = true;

    protected override void OnStart()
    {
        if (isAutoDestroy) Engine.Destroy(Owner, destroyTime);
    }

    /// <summary>Removes the object now (for animation events and buttons).</summary>
    public void DestroyObject() => Engine.Destroy(Owner);
}
