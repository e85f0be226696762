using System.Globalization;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>On screens narrower than about 14:9 zooms the camera out so the sides of the scene stay in view.</summary>
public sealed class ResizeCamera : Component
{
    internal const float NarrowBelow = 1.55f;
    internal const float NarrowSize = 6.35f;

    protected override void OnStart()
    {
        var main = Engine.MainCamera;
        if (main == null) return;
        float ratio = main.Aspect;
        Log.Write("Ratio: " + ratio.ToString(CultureInfo.InvariantCulture));
        if (ratio < NarrowBelow)
        {
            var own = GetComponent<Camera>();
            if (own != null) own.OrthographicSize = NarrowSize;
        }
    }
}
