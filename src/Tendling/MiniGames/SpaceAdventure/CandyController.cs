using System.Numerics;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// Sends candies and rocks from the right in three lanes: entries 0 to 6 in any lane every 4 s, entries from
/// 7 on only high or low, 2 s apart.
/// </summary>
public sealed class CandyController : Component
{
    public List<SceneObject> allCandies = new();
    public SceneObject? candyParent;
    public readonly Vector3[] instantiatePosition = { new(15, 0, 0), new(15, 2.5f, 0), new(15, -2.5f, 0) };

    private bool _started;
    private bool _running;

    protected override void OnStart()
    {
        candyParent = Owner;
        _started = true;
        StartRoutine(GenarateCandy(), nameof(GenarateCandy));
    }

    // Hiding the field (the games popup) ends the spawner's routine: it starts again when shown, while
    // candies may still be made.
    protected override void OnEnabled()
    {
        if (_started && !_running && SceneManagerSpaceAdventure.instance is { canGenarateCandies: true })
            StartRoutine(GenarateCandy(), nameof(GenarateCandy));
    }

    protected override void OnDisabled() => _running = false;

    public IEnumerator<Wait> GenarateCandy()
    {
        _running = true;
        var rnd = Engine.Random;
        while (SceneManagerSpaceAdventure.instance is { canGenarateCandies: true })
        {
            int a = rnd.Range(0, allCandies.Count);
            var candy = Engine.Instantiate(allCandies[a], candyParent);
            int lane;
            float pause;
            if (a > 6) { lane = rnd.Range(1, 3); pause = 2f; }
            else { lane = rnd.Range(0, 3); pause = 4f; }
            candy.LocalPosition = instantiatePosition[lane];
            if (candy.GetComponent<MoveObject>() is { } m)
                m.newPosition = new Vector3(m.newPosition.X, instantiatePosition[lane].Y, 0);
            yield return Wait.ForSeconds(pause);
        }
        _running = false;
    }
}

/// <summary>Removes a candy or rock once it has passed x −15 and its picture is out of sight.</summary>
public sealed class DestroyCandy : Component
{
    protected override void OnUpdate()
    {
        if (Owner.LocalPosition.X >= -15f) return;
        var cam = Engine.MainCamera;
        if (Owner.ChildCount == 0 || cam == null
            || Owner.GetChild(0).GetComponent<Renderer>() is not { } r || !r.IsVisibleFrom(cam))
            Engine.Destroy(Owner);
    }
}
