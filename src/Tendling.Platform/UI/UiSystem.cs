namespace Tendling.Platform;

/// <summary>Delivers pointer events to the canvas's buttons before the every-frame calls.</summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    internal UiSystem(Engine engine) => _engine = engine;

    internal void Tick() { }
}
