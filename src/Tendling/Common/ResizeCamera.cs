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

    /// <summary>
    /// A room whose picture is not centred names the world x span that should stay whole: on screens too
    /// narrow for it the camera leans towards <see cref="keepLeft"/>, never so far that <see cref="keepRight"/>
    /// leaves the view.
    /// </summary>
    public float? keepLeft;
    public float keepRight;

    private float _baseSize = -1f, _aspect = -1f, _baseX = float.NaN;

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
        if (keepLeft is not { } left) return;
        if (float.IsNaN(_baseX)) _baseX = Owner.Position.X;
        float half = own.ViewWidth / 2f;
        float lean = Math.Min(Math.Max(0f, _baseX - left - half), Math.Max(0f, _baseX + half - keepRight));
        Owner.Position = Owner.Position with { X = _baseX - lean };
    }
}
