using Tendling.App;
using Tendling.Babies;
using Tendling.Common;
using Tendling.Platform;

namespace Tendling.Rooms;

/// <summary>
/// What every room's controller repeats: its music, the banner, the click guard, seating the selected baby,
/// the tap road (the first collider under a press that began this frame, unless the finger is over the UI)
/// and the back button, which leads where the scene catalogue says.
/// </summary>
public abstract class RoomController : Component
{
    private static GamesManager? Games => GamesManager.instance;

    /// <summary>This room's name in the scene catalogue (where its back button leads, its music).</summary>
    public abstract string SceneName { get; }

    /// <summary>The room's music from the catalogue, looped, unless the room sets another clip.</summary>
    protected void PlayMusic(AudioClip? clip = null) =>
        SoundManager.instance?.PlayBackgroundMusic(clip ?? SceneCatalogue.Find(SceneName)?.Music?.Invoke(), true);

    protected static void ShowBanner() => Games?.ShowBanner();

    /// <summary>Lets the baby's own touch zones and the click-guarded props react again after the scene load.</summary>
    protected static void ReleaseClickGuard()
    {
        if (Games != null) Games.disableClickOnScreen = false;
    }

    protected static bool ClickGuardUp => Games is { disableClickOnScreen: true };

    /// <summary>
    /// A copy of the selected baby as the first child of <paramref name="holder"/>, with its dress as the
    /// second child when <paramref name="withDress"/> and it wears one.
    /// </summary>
    protected Baby SeatBaby(SceneObject holder, bool withDress = true)
    {
        var gm = Games!;
        if (withDress) return BabyTemplates.For(Engine).SeatSelected(gm, holder);
        return Engine.Instantiate(gm.allBaby[gm.babyIndex], holder).GetComponent<Baby>()!;
    }

    /// <summary>
    /// The room's tap road, for its <c>OnUpdate</c>: true when a press began this frame on a collider and not
    /// over the UI. <paramref name="logName"/> logs the hit object's name first, as the rooms' diagnostics do.
    /// </summary>
    protected bool Tapped(out SceneObject hit, bool logName = true)
    {
        if (!TapInput.HitBegan(Engine, out hit, out bool overUI)) return false;
        if (logName) Log.Write(hit.Name);
        return !overUI;
    }

    /// <summary>Button sound, then the scene the catalogue names as this room's way back.</summary>
    public virtual void BackButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        Games?.LoadScene(SceneCatalogue.BackTarget(SceneName));
    }

    /// <summary>A sound effect by index through the sound manager.</summary>
    protected static void PlaySfx(int index) => SoundManager.instance?.PlaySFX(index);
}
