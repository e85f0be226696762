using Tendling.Platform;

/// <summary>Where the benchmark starts one endless tween per object.</summary>
static partial class BenchTweens
{
    public static void Start(Engine engine, SceneObject o, int i) => StartTween(engine, o, i);
    public static int Count(Engine engine) => CountTweens(engine);

    static partial void StartTween(Engine engine, SceneObject o, int i);
    private static int CountTweens(Engine engine) => engine.Tweens.Count;
}
