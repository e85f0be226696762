using System.Numerics;
using Tendling.Platform;

using static Tendling.Rooms.Kitchen.KitchenInput;

namespace Tendling.Rooms.Kitchen;

/// <summary>The cut fruit on the board: dragged above the mixer it drops in and the mixer may grind; elsewhere it goes back to the board.</summary>
public sealed class FruitCutPieces : Component
{
    public FruitCutterAndJuicer cutterMixer = null!;
    public SceneObject? handTutorial;
    public SceneObject? handTutorial1;
    public Vector3 screenPoint;
    public Vector3 offset;
    public Vector3 defaultPosition;
    public AudioClip? pickSound;

    /// <summary>Where the pieces sit inside the mixer, in the juice maker's units.</summary>
    public static readonly Vector3 InMixer = new(-3.1f, 5.5f, 0);
    public const int IntoMixerSound = 18;

    private readonly List<Collider> _hits = new();

    private static bool FirstJuice => SceneManagerKitchen.instance is { is_1st_Juice: true };

    protected override void OnStart()
    {
        defaultPosition = LocalPosition;
        if (FirstJuice) handTutorial?.SetActive(true);
    }

    protected override void OnEnabled()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        // Enabling comes before the first frame: the first time, this is the zero position, recorded next.
        LocalPosition = defaultPosition;
    }

    protected override void OnPressed(PointerEvent e)
    {
        offset = Position - Finger(e.ScreenPosition);
        if (pickSound != null && cutterMixer.GetComponent<AudioSource>() is { } source) App.SoundManager.instance?.PlaySFX(source, pickSound);
    }

    protected override void OnDragged(PointerEvent e) => Position = Finger(e.ScreenPosition) + offset;

    protected override void OnReleased(PointerEvent e)
    {
        _hits.Clear();
        Engine.Physics.RaycastDown(Flat(Position), _hits);
        if (_hits.Count == 0)
        {
            LocalPosition = defaultPosition;
            return;
        }
        foreach (var hit in _hits)
        {
            if (cutterMixer.canGrind) break;
            if (hit.Owner.Name.Contains("mixer", StringComparison.Ordinal))
            {
                SceneManagerKitchen.PlaySfx(IntoMixerSound);
                LocalPosition = InMixer;
                cutterMixer.canGrind = true;
                if (FirstJuice)
                {
                    handTutorial?.SetActive(false);
                    handTutorial1?.SetActive(true);
                }
                Engine.Destroy(this);
            }
            else
            {
                LocalPosition = defaultPosition;
            }
        }
    }

    private Vector3 Finger(Vector2 screen)
    {
        var w = Engine.MainCamera?.ScreenToWorld(screen) ?? Vector3.Zero;
        return new Vector3(w.X, w.Y, screenPoint.Z);
    }
}
