using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.CupCake;

/// <summary>
/// The finger the pieces follow: the primary button on the desktop, the first touch on a phone, on the
/// z = 0 plane through the main camera.
/// </summary>
public static class PieceFinger
{
    public static bool Held(Engine e) => e.Input.Platform switch
    {
        RuntimePlatform.Desktop => e.Input.PrimaryHeld,
        RuntimePlatform.Mobile => e.Input.TouchCount > 0 && e.Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled),
        _ => false,
    };

    public static bool ReleasedThisFrame(Engine e) => e.Input.Platform switch
    {
        RuntimePlatform.Desktop => e.Input.PrimaryUp,
        RuntimePlatform.Mobile => e.Input.TouchCount > 0 && e.Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled,
        _ => false,
    };

    public static Vector3 World(Engine e)
    {
        var cam = e.MainCamera;
        if (cam == null || !cam.IsLive) return Vector3.Zero;
        var screen = e.Input.Platform == RuntimePlatform.Mobile && e.Input.TouchCount > 0 ? e.Input.GetTouch(0).Position : e.Input.PointerPosition;
        var w = cam.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0);
    }

    public static Vector2 Point(Engine e)
    {
        var w = World(e);
        return new Vector2(w.X, w.Y);
    }
}

/// <summary>
/// A cake, mould or cream taken from its panel: it follows the finger, drawn above the cupcake, and on release
/// either becomes the cupcake's new layer (released over the cupcake) or falls away.
/// </summary>
public abstract class LayerPiece : Component
{
    public int index;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPos;
    public bool isLeftControl;
    public SpriteRenderer spriteRenderer = null!;

    public const int DraggedOrder = 51;
    public const float FallTo = -6f;
    public const float FallSeconds = 1f;

    private bool _released;
    private readonly List<Collider> _hits = new();

    protected abstract float GrowTo { get; }
    protected abstract int ReleasedOrder { get; }
    protected abstract List<SceneObject> PanelButtons(SceneManagerCupCake m);
    protected abstract void Select(SceneManagerCupCake m, int index);

    protected override void OnStart()
    {
        SoundManager.instance?.PlayButtonSound();
        Owner.ScaleTo(GrowTo, 0.5f);
        defaultPos = LocalPosition;
        offset = Position - PieceFinger.World(Engine);
        spriteRenderer = GetComponent<SpriteRenderer>()!;
        spriteRenderer.SortingOrder = DraggedOrder;
    }

    protected override void OnUpdate()
    {
        bool held = PieceFinger.Held(Engine);
        if (held && !isLeftControl) Position = PieceFinger.World(Engine) + offset;
        // A finger already lifted before the piece's first frame counts as its release, so it never hangs in the air.
        bool released = PieceFinger.ReleasedThisFrame(Engine) || (!held && !_released);
        if (!released) return;
        _released = true;
        if (SceneManagerCupCake.instance is { } m && index >= 0 && index < PanelButtons(m).Count)
            PanelButtons(m)[index].GetComponent<SpriteRenderer>()?.FadeTo(1f, 0f).SetDelay(0.2f);
        if (!isLeftControl) ReleaseGameObject();
    }

    /// <summary>
    /// Decided once for the whole release: over the cupcake (any hit whose name has "CupCake") the layer
    /// changes and the piece goes; anywhere else it falls, once, whatever else lies under the finger.
    /// </summary>
    public void ReleaseGameObject()
    {
        spriteRenderer.SortingOrder = ReleasedOrder;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(PieceFinger.Point(Engine), _hits);
        if (_hits.Count == 0)
        {
            Log.Write("Debug.......3");
            Fall();
            return;
        }
        foreach (var hit in _hits)
        {
            if (!hit.IsLive || !hit.Owner.Name.Contains("CupCake", StringComparison.Ordinal)) continue;
            SoundManager.instance?.PlaySFX(4);
            if (SceneManagerCupCake.instance is { } m) Select(m, index);
            Engine.Destroy(Owner);
            return;
        }
        Fall();
    }

    private void Fall()
    {
        isLeftControl = true;
        Owner.MoveLocalY(FallTo, FallSeconds).OnComplete(() => Engine.Destroy(Owner));
    }
}

public sealed class Cake : LayerPiece
{
    protected override float GrowTo => 1.5f;
    protected override int ReleasedOrder => 21;
    protected override List<SceneObject> PanelButtons(SceneManagerCupCake m) => m.allCakes;
    protected override void Select(SceneManagerCupCake m, int i) => m.CakeSelect(i);
}

public sealed class Mould : LayerPiece
{
    protected override float GrowTo => 1.6f;
    protected override int ReleasedOrder => 30;
    protected override List<SceneObject> PanelButtons(SceneManagerCupCake m) => m.allMoulds;
    protected override void Select(SceneManagerCupCake m, int i) => m.MouldSelect(i);
}

public sealed class Cream : LayerPiece
{
    protected override float GrowTo => 1.5f;
    protected override int ReleasedOrder => 30;
    protected override List<SceneObject> PanelButtons(SceneManagerCupCake m) => m.allCreams;
    protected override void Select(SceneManagerCupCake m, int i) => m.CreamSelect(i);
}

/// <summary>
/// A topping or sticker: dragged from its panel, it stays where it is let go on its zone (the cream or the
/// mould) and can be picked up and put elsewhere again; let go anywhere else it falls and is removed.
/// </summary>
public abstract class Decoration : Component
{
    public int index;
    public int shortingOrder;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPos;
    public bool isLeftControl;
    public bool canMove = true;
    public bool isPlaced;
    public bool isFirstTime = true;
    public SpriteRenderer sr = null!;

    private readonly List<Collider> _hits = new();

    /// <summary>The name word of the layer it stays on.</summary>
    protected abstract string Zone { get; }
    /// <summary>The sound of a miss over something else, or -1 for none.</summary>
    protected abstract int MissSound { get; }

    protected override void OnStart()
    {
        SoundManager.instance?.PlayButtonSound();
        defaultPos = LocalPosition;
        offset = Position - PieceFinger.World(Engine);
        sr = GetComponent<SpriteRenderer>()!;
        var (min, max) = sr.LocalRect;
        Owner.AddComponent<BoxCollider>(b => { b.Offset = (min + max) / 2; b.Size = max - min; });
        sr.SortingOrder = LayerPiece.DraggedOrder;
    }

    protected override void OnUpdate()
    {
        bool held = PieceFinger.Held(Engine);
        if (held && canMove) Position = PieceFinger.World(Engine) + offset;
        if (isFirstTime && (PieceFinger.ReleasedThisFrame(Engine) || !held))
        {
            isFirstTime = false;
            canMove = false;
            ReleaseGameObject();
        }
    }

    protected override void OnPressed(PointerEvent e)
    {
        canMove = true;
        isPlaced = false;
    }

    protected override void OnReleased(PointerEvent e)
    {
        canMove = false;
        ReleaseGameObject();
    }

    public void ReleaseGameObject()
    {
        sr.SortingOrder = shortingOrder;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(PieceFinger.Point(Engine), _hits);
        if (_hits.Count < 2)
        {
            Log.Write("Debug.......3");
            Fall();
            return;
        }
        foreach (var hit in _hits)
        {
            if (!hit.IsLive || !hit.Owner.Name.Contains(Zone, StringComparison.Ordinal)) continue;
            isPlaced = true;
            SoundManager.instance?.PlaySFX(4);
        }
        if (isPlaced) return;
        if (MissSound >= 0) SoundManager.instance?.PlaySFX(MissSound);
        Fall();
    }

    private void Fall() => Owner.MoveLocalY(LayerPiece.FallTo, LayerPiece.FallSeconds).OnComplete(() => Engine.Destroy(Owner));
}

public sealed class Toppins : Decoration
{
    protected override string Zone => "cream";
    protected override int MissSound => 17;
}

public sealed class Sticker : Decoration
{
    protected override string Zone => "mould";
    protected override int MissSound => -1;
}

/// <summary>The cupcake's replaced layer falling away; it goes once it has fallen.</summary>
public sealed class DropCake : Component
{
    public const float FallTo = -8f;

    protected override void OnStart()
    {
        SoundManager.instance?.PlayButtonSound();
        var at = LocalPosition;
        Owner.RotateTo(15f, 0.5f);
        Owner.MoveTo(new Vector3(at.X + 1f, at.Y + 2f, 0f), 0.5f).OnComplete(() =>
        {
            Owner.MoveLocalY(FallTo, 0.7f).OnComplete(() => Engine.Destroy(Owner));
            Owner.RotateTo(-15f, 0.4f);
        });
    }
}
