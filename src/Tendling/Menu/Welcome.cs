using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The welcome screen of the very first run: the yes button slides in, the privacy link opens the policy (once
/// a second at most), and yes sends the bird away and parts the clouds over the main menu. It does not look at
/// the click guard, which is up while it shows. Distances are canvas units (100 to a world unit).
/// </summary>
public sealed class Welcome : Component
{
    public List<SceneObject> allCloud = new();
    public Animator? birdAnimator;
    public SceneObject? yesButton;
    /// <summary>Pictures and texts that fade out as the child goes on (the title, the track, the link).</summary>
    public List<Graphic> fadeOnYes = new();
    private bool canClick = true;
    private bool _left;

    public const float YesRestX = 300f;
    public const float YesGoneX = 1200f;

    /// <summary>Where each cloud goes when the clouds part (clouds 0–3: top right, top left, bottom right, bottom left).</summary>
    public static readonly Vector2[] CloudExits = { new(1600, 700), new(-1600, 700), new(1600, -700), new(-1600, -700) };

    private readonly List<Collider> _hits = new();

    public bool CanClick => canClick;

    protected override void OnEnabled()
    {
        yesButton?.MoveLocalX(YesRestX, 0.5f).SetDelay(2f);
    }

    protected override void OnUpdate()
    {
        if (!TapInput.WentDown(Engine, out var world)) return;
        _hits.Clear();
        Engine.Physics.HitsAtPoint(world, _hits);
        foreach (var hit in _hits)
        {
            var name = hit.Owner.Name;
            if (name.Contains("PrivecyPolicy") && canClick)
            {
                canClick = false;
                SceneManagerMainMenu.instance?.ClickOnPrivecyPolicy();
                CallLater(nameof(AllowClick), 1f);
            }
            else if (name.Contains("Yes") && canClick)
            {
                Leave();
            }
        }
    }

    private void AllowClick() => canClick = true;

    /// <summary>What yes does (the back key does it too): the bird flies off, the menu shows, the clouds part.</summary>
    public void Leave()
    {
        if (_left) return;
        _left = true;
        canClick = false;
        CancelCall(nameof(AllowClick));
        SoundManager.instance?.PlayButtonSound();
        yesButton?.KillTweens();
        yesButton?.MoveLocalX(YesGoneX, 0.5f);
        birdAnimator?.Play("exit");
        foreach (var t in fadeOnYes) t.FadeTo(0f, 0.3f);
        SceneManagerMainMenu.instance?.CloseWelcomeCanvas();
        CallLater(nameof(CloudExit), 1.5f);
    }

    private void CloudExit()
    {
        for (int i = 0; i < allCloud.Count && i < CloudExits.Length; i++)
        {
            var move = allCloud[i].MoveLocalTo(new Vector3(CloudExits[i], 0), 0.75f);
            if (i == 3) move.OnComplete(() => Owner.SetActive(false));
        }
    }
}
