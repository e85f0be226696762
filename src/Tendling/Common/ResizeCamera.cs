using System.Globalization;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>
/// On screens narrower than about 14:9 zooms the camera out so the sides of the scene stay in view. A desktop
/// window can be resized to any shape while a scene is open, so it refits whenever the shape changes, and
/// windows narrower than 4:3 zoom out further, keeping the width a 14:9 screen shows.
/// </summary>
public sealed class ResizeCamera : Component
{
    internal const float NarrowBelow = 1.55f;
    internal const float NarrowSize = 6.35f;

    private float _baseSize = -1f, _aspect = -1f;

    protected override void OnStart()
    {
        var main = Engine.MainCamera;
        if (main == null) return;
        Log.Write("Ratio: " + main.Aspect.ToString(CultureInfo.InvariantCulture));
        Fit(main);
    }

    protected override void OnUpdate()
    {
        var main = Engine.MainCamera;
        if (main != null && main.Aspect != _aspect) Fit(main);
    }

    private void Fit(Camera main)
    {
        var own = GetComponent<Camera>();
        if (own == null) return;
        if (_baseSize < 0) _baseSize = own.OrthographicSize;
        float ratio = _aspect = main.Aspect;
        own.OrthographicSize = ratio < NarrowBelow && ratio > 0
            ? Math.Max(NarrowSize, NarrowBelow * _baseSize / ratio)
            : _baseSize;
    }
}
