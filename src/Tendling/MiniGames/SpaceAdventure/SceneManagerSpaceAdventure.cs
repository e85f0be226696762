/*
 * Runs the flight from one timer: while playing, each update adds to it and fills the bar, and a
 * full bar starts the ending routine once. The ending then switches the scene's objects on and off
 * in a timed sequence and finishes with the stars and the candy count. The static instance is how
 * the spawner, the flying baby and the buttons reach this state: the spawner reads
 * canGenarateCandies, the baby reads isGameComplete. The games popup pauses the timer and hides
 * the flight until it is closed.
 */
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.SpaceAdventure;

/// <summary>
/// The space flight's controller and timer: seats the flying baby, fills the progress bar, says something
/// now and then, and when the bar is full runs the ending (spaceship, roll, flight home, stars and the
/// candy count-up). Back always goes to the menu.
/// </summary>
public sealed class SceneManagerSpaceAdventure : RoomController
{
    public static SceneManagerSpaceAdventure? instance;

    public Image? progressBarFillImage;
    public float timer;
    public float totalTime = 1f;
    public SceneObject? player;
    public SceneObject? candyAndEnemy;
    public SceneObject? spaceship;
    public SceneObject? movingSpaceship;
    public SceneObject? earthSpaceship;
    public SceneObject? starParent;
    public SceneObject? surfaceParent;
    public SceneObject? completePanel;
    public Text? candyCount;
    public List<SceneObject> allStar = new();
    public Text? candyCounterText;
    public Animator? candyJar;
    public bool isGameComplete;
    public bool canGenarateCandies = true;
    public SceneObject? buttonCanvas;
    public SceneObject? spaceGame;
    public List<SceneObject> allBaby = new();
    public List<SceneObject> allSpaceBaby = new();
    public AudioClip? rockHit, candyCollect, flyAwaySpaceShip, completeSound, bgMusic;
    public List<AudioClip> randomClips = new();
    public AudioSource? audioSource;
    public Animator? playerAnimator;
    public bool isPlaying = true;
    public bool isComplete;
    /// <summary>The popup's own close button, over the popup while it is open.</summary>
    public SceneObject? popupClose;

    public override string SceneName => SceneCatalogue.SpaceAdventure;

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = this;
    }

    protected override void OnDestroyed()
    {
        // Clears only its own entry, so a controller that has since taken the place stays
        // reachable.
        if (instance == this) instance = null;
    }

    protected override void OnEnabled()
    {
        PlayMusic(bgMusic);
        int i = GamesManager.instance?.babyIndex ?? 0;
        var baby = Engine.Instantiate(allBaby[i], player);
        // It must be the player's first child: the ending reads the candy counter from child 0.
        baby.SetAsFirstSibling();
        playerAnimator = baby.GetComponent<Animator>();
        // Relies on the baby being built with its ship as the second child; the ending shows it.
        spaceship = baby.GetChild(1);
        ReleaseClickGuard();
    }

    protected override void OnStart()
    {
        isPlaying = true;
        int i = GamesManager.instance?.babyIndex ?? 0;
        foreach (var b in allSpaceBaby) b.SetActive(false);
        allSpaceBaby[i].SetActive(true);
        ShowBanner();
        CallRepeating(nameof(PlayRandomAnimation), 30f, 30f);
    }

    protected override void OnUpdate()
    {
        // Time spent in the games popup doesn't count towards the flight.
        if (!isPlaying) return;
        timer += Time.Delta;
        // The clamp makes a full bar exactly 1, which the equality test below needs; with a total
        // of 260 s, 65 s gives 0.25.
        float fill = Math.Clamp(timer / totalTime, 0f, 1f);
        if (progressBarFillImage != null) progressBarFillImage.FillAmount = fill;
        if (fill == 1f && !isGameComplete && !isComplete)
        {
            // Set before the routine starts, since the bar stays full and the next update would
            // start a second ending; isGameComplete comes only 2 s into it.
            isComplete = true;
            StartRoutine(GameComplete(), nameof(GameComplete));
        }
    }

    public void PlayRandomAnimation()
    {
        if (isComplete || randomClips.Count == 0 || audioSource == null) return;
        audioSource.Clip = randomClips[Engine.Random.Range(0, randomClips.Count)];
        audioSource.Play();
    }

    /// <summary>Stars for a total of candies: 3 from 56, 2 from 30, else 1.</summary>
    public static int StarsFor(int candies) => candies >= 56 ? 3 : candies >= 30 ? 2 : 1;

    /// <summary>
    /// Waits of 2, 3, 10 and 3 s put the result panel 18 s after the bar fills.
    /// </summary>
    public IEnumerator<Wait> GameComplete()
    {
        Log.Write("GameComplete");
        // The spawner stops at its next check, while candies already on their way can still be
        // caught and counted.
        canGenarateCandies = false;
        yield return Wait.ForSeconds(2f);

        movingSpaceship?.SetActive(true);
        // From here taps no longer dip the baby.
        isGameComplete = true;
        yield return Wait.ForSeconds(3f);

        Log.Write("GameComplete 1");
        if (completeSound != null) SoundManager.instance?.PlaySFX(completeSound, false);
        playerAnimator?.Play(SpaceBabies.Roll);
        candyAndEnemy?.SetActive(false);
        spaceship?.SetActive(true);
        movingSpaceship?.SetActive(false);
        // The fill's parent is the whole bar, so the track and the little earth go with it.
        progressBarFillImage?.Owner.Parent?.SetActive(false);
        // Stops the movers of both rows, hidden ones included, so sky and ground stand still.
        foreach (var layer in new[] { starParent, surfaceParent })
            if (layer != null)
                foreach (var m in layer.GetComponentsInChildren<MoveObject>(includeInactive: true)) m.isMoving = false;
        yield return Wait.ForSeconds(10f);

        earthSpaceship?.SetActive(true);
        player?.SetActive(false);
        if (flyAwaySpaceShip != null) SoundManager.instance?.PlaySFX(flyAwaySpaceShip, false);
        yield return Wait.ForSeconds(3f);

        completePanel?.SetActive(true);
        // The player is hidden by now but still holds the baby and its count; with no counter
        // found, n is 0 and one star shows.
        int n = player?.GetChild(0).GetComponent<SpaceAdventurePlayer>()?.candyCounter ?? 0;
        int stars = StarsFor(n);
        for (int s = 0; s < allStar.Count; s++) allStar[s].SetActive(s < stars);
        // Counts up in fives, then sets the exact total after the loop: 12 candies show 0, 5, 10
        // and then 12.
        for (int i = 0; i < n; i += 5)
        {
            if (candyCount != null) candyCount.Content = i.ToString();
            yield return Wait.ForSeconds(0.05f);
        }
        if (candyCount != null) candyCount.Content = n.ToString();
    }

    public override void BackButtonClick()
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        // Raised before loading, so a second tap on back or games returns at the check above.
        gm.disableClickOnScreen = true;
        SoundManager.instance?.PlayButtonSound();
        gm.LoadScene(SceneCatalogue.Menu);
    }

    public void ReplayButtonClick()
    {
        SoundManager.instance?.PlayButtonSound();
        GamesManager.instance?.LoadScene(SceneCatalogue.SpaceAdventure);
    }

    public void OpenGameMenuPopup()
    {
        var gm = GamesManager.instance;
        if (gm == null || gm.disableClickOnScreen) return;
        // The guard stays up through the half-second delay and while the popup is open; closing
        // the popup lowers it.
        gm.disableClickOnScreen = true;
        SoundManager.instance?.PlayButtonSound();
        CallLater(nameof(OpengameMenu), 0.5f);
    }

    public void OpengameMenu()
    {
        buttonCanvas?.SetActive(false);
        // Hiding the flight also disables the candy field, whose spawner starts again when shown
        // if candies may still come.
        spaceGame?.SetActive(false);
        isPlaying = false;
        GamesManager.instance?.gamesMenuCanvas?.SetActive(true);
        popupClose?.SetActive(true);
    }

    public void CloseGameMenuPopup()
    {
        SoundManager.instance?.PlayButtonSound();
        buttonCanvas?.SetActive(true);
        spaceGame?.SetActive(true);
        isPlaying = true;
        if (GamesManager.instance is { } gm)
        {
            gm.disableClickOnScreen = false;
            gm.gamesMenuCanvas?.SetActive(false);
        }
        popupClose?.SetActive(false);
    }
}
