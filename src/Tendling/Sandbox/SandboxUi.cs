/*
 * Builds the whole test canvas in one pass: Rect makes a child object with its placement, and
 * Image and Text put a picture or words on such a child. Behaviour is attached as callbacks that
 * capture Build's local variables, so the tap count lives in a closure and not in a field. The
 * endless fills are handed to TweensOnStart, which holds them until its OnStart runs. The audio
 * sources and the clip come from the caller.
 */
using System.Numerics;
using Tendling.Platform;
using Color = Tendling.Platform.Color;

namespace Tendling.Sandbox;

/// <summary>
/// The sandbox's canvas: a title, text at four sizes, a button that chimes and counts, a bar and a radial
/// timer that fill, and a toggle that mutes the tune.
/// </summary>
public static class SandboxUi
{
    private static readonly Color Ink = Color.Hex("#5A3E36");

    public static void Build(Engine e, AudioSource chimeSource, AudioClip chime, AudioSource music)
    {
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Text(canvas, "title", "Tendling sandbox", new Vector2(0, -70), new Vector2(1100, 110), 80f, anchor: new Vector2(0.5f, 1f));

        // Text at the sizes the game uses, on a panel.
        var panel = Image(canvas, "textPanel", "ui/panel.svg", new Vector2(260, -120), new Vector2(440, 420), anchor: new Vector2(0, 0.5f));
        // Tracks the top edge of the next line, in units above the panel's centre. Size 28 is
        // centred at 180 - 15.4 = 164.6 and moves the edge down 34.8 to 145.2, where size 48
        // begins.
        float top = 180;
        foreach (var size in new[] { 28f, 48f, 80f, 110f })
        {
            Text(panel.Owner, "text" + size, size >= 80 ? $"Aa {size:0}" : $"Hello {size:0}", new Vector2(0, top - size * 0.55f), new Vector2(420, size * 1.3f), size);
            top -= size * 1.1f + 4;
        }

        // The chime button: a child's button with a pictogram; it squeezes while held.
        var button = Image(canvas, "chimeUiButton", "ui/btn_round_coral.svg", new Vector2(-330, -400), new Vector2(160, 160));
        // The Image helper turns raycasts off, so the button has to turn them on again; the star
        // laid over it keeps them off.
        button.RaycastTarget = true;
        Image(button.Owner, "chimeUiIcon", "ui/icon_star.svg", new Vector2(0, 5), new Vector2(96, 96));
        var counter = Text(canvas, "chimeCount", "Chimes: 0", new Vector2(-330, -510), new Vector2(360, 60), 40f);
        var b = button.Owner.AddComponent<Button>();
        int count = 0;
        b.Clicked += () =>
        {
            count++;
            counter.Content = $"Chimes: {count}";
            chimeSource.PlayOneShot(chime);
            // A quick second tap can land inside the 0.45 s punch. Stopping that tween and putting
            // the scale back to one lets each punch start from the resting size.
            title.Owner.KillTweens();
            title.Owner.LocalScale = Vector2.One;
            title.Owner.PunchScale(new Vector2(0.12f, 0.12f), 0.45f);
        };

        // A bar that fills and a radial timer that sweeps.
        var barBack = Image(canvas, "barBack", "ui/pill_wide_cream.svg", new Vector2(0, -480), new Vector2(420, 96));
        var bar = Image(barBack.Owner, "barFill", "ui/pill_wide_mint.svg", Vector2.Zero, new Vector2(380, 64));
        bar.Fill = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        var timer = Image(canvas, "timer", "ui/btn_round_butter.svg", new Vector2(330, -440), new Vector2(140, 140));
        timer.Fill = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        bar.FillAmount = 0f;
        // This only stores the lambda; the tweens are created when OnStart invokes it.
        canvas.AddComponent<TweensOnStart>(t => t.Start = () =>
        {
            // Linear easing keeps the speed even across each loop: the bar gains a third of its
            // width per second.
            bar.FillTo(1f, 3f).SetEase(Ease.Linear).SetLoops(-1);
            timer.FillTo(0f, 2f).SetEase(Ease.Linear).SetLoops(-1);
        });

        // Music on and off.
        var toggleObj = Rect(canvas, "musicToggle", new Vector2(-240, 70), new Vector2(180, 96), anchor: new Vector2(1, 0));
        // An invisible image takes the touches for the whole 180 by 96 area, because both toggle
        // pictures ignore raycasts.
        toggleObj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        var on = Image(toggleObj, "toggleOn", "ui/toggle_on.svg", Vector2.Zero, new Vector2(180, 96)).Owner;
        var off = Image(toggleObj, "toggleOff", "ui/toggle_off.svg", Vector2.Zero, new Vector2(180, 96)).Owner;
        var toggle = toggleObj.AddComponent<Toggle>(t => { t.OnGraphic = on; t.OffGraphic = off; });
        // Sets the starting look only. Play and Stop are reached solely through the Changed
        // handler added next.
        toggle.SetIsOnWithoutNotify(true);
        toggle.Changed += isOn => { if (isOn) music.Play(); else music.Stop(); };
        Text(canvas, "musicLabel", "Music", new Vector2(-240, 150), new Vector2(240, 60), 40f, anchor: new Vector2(1, 0));
    }

    /// <summary>
    /// A null anchor means the parent's centre. The position is an offset from the anchor with y
    /// up, so a negative y hangs the title below the top edge.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddComponent<UIRect>(r =>
        {
            r.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }

    /// <summary>
    /// Pictures ignore raycasts unless the caller turns them on, so decoration does not take taps.
    /// A null svg gives an image with no sprite.
    /// </summary>
    private static Image Image(SceneObject parent, string name, string? svg, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var sprite = svg != null ? parent.Engine.Art.Sprite(svg) : null;
        return Rect(parent, name, position, size, anchor).AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
    }

    private static Text Text(SceneObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Vector2? anchor = null) =>
        Rect(parent, name, position, size, anchor).AddComponent<Text>(t => { t.Content = content; t.FontSize = fontSize; t.Color = Ink; });
}

/// <summary>Starts the sandbox's endless tweens once the scene is running.</summary>
public sealed class TweensOnStart : Component
{
    public Action? Start;

    /// <summary>
    /// Does nothing when no action was set.
    /// </summary>
    protected override void OnStart() => Start?.Invoke();
}
