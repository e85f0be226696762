using System.Numerics;
using Tendling.App;
using Tendling.Menu.Ads;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The grown-up gate on a button: the finger must stay on it for 2 seconds while a bubble counts down, so a
/// small child's tap does nothing. <see cref="buttonId"/> says what the button does once the gate opens.
/// With long press switched off every gate but the settings one acts on a plain press; with the child lock
/// off the exit gate acts on the press itself.
/// </summary>
public sealed class PressandHold : Component
{
    public const int ExitGame = 0;
    public const int OpenSettings = 1;
    public const int Rate = 5;
    public const int VideoChannel = 6;
    public const int InHouseNever = 10;
    public const int InHouseOpen = 11;
    public const int Home = 14;

    public SceneObject? textPanel;
    public Text? secondsText;
    public int buttonId;

    private Button? _button;
    private RoutineHandle _hold;
    private TweenHandle _punch;

    /// <summary>The word at the end of the countdown text.</summary>
    public static string WordFor(int id) => id is 0 or 4 ? "Exit" : "Open";

    private static GameData? Record => GamesManager.instance?.gameData;

    protected override void OnEnabled()
    {
        _button ??= GetComponent<Button>();
        if (_button == null) return;
        _button.PointerDown += Down;
        _button.PointerUp += Let;
        _button.PointerExit += Let;
    }

    protected override void OnDisabled()
    {
        if (_button != null)
        {
            _button.PointerDown -= Down;
            _button.PointerUp -= Let;
            _button.PointerExit -= Let;
        }
        textPanel?.SetActive(false);
    }

    private void Down(UiPointerEvent e) => PointerDown();
    private void Let(UiPointerEvent e) => PointerLet();

    /// <summary>The finger went down on the button.</summary>
    public void PointerDown()
    {
        SoundManager.instance?.PlayButtonSound();
        if (Record is { isChildLockOff: true } && buttonId == ExitGame)
        {
            GamesManager.instance?.Exit();
            return;
        }
        StopRoutine(_hold);
        _hold = StartRoutine(Hold(), nameof(Hold));
        StartRoutine(HideTextLater(), nameof(HideTextLater));
    }

    /// <summary>The finger let go or left the button: the countdown stops and nothing happens.</summary>
    public void PointerLet()
    {
        if (Record is { isChildLockOff: true } && buttonId == ExitGame) return;
        StopRoutine(_hold);
        _hold = default;
    }

    public bool IsCounting => Engine.Routines.IsRunning(_hold);

    private IEnumerator<Wait> Hold()
    {
        bool plainPress = Record is { isLongPressOff: true } && buttonId != OpenSettings;
        if (!plainPress)
        {
            string word = WordFor(buttonId);
            ShowText("Press for 2 Seconds to " + word);
            yield return Wait.ForSeconds(1f);
            ShowText("Press for 1 Second to " + word);
            yield return Wait.ForSeconds(1f);
            textPanel?.SetActive(false);
        }
        // A punch starts from the scale it finds: finish the last one so quick presses do not shrink the button.
        _punch.Complete();
        _punch = Owner.PunchScale(new Vector2(-0.2f, -0.2f), 0.1f, vibrato: 0, elasticity: 0.3f);
        _hold = default;
        Act();
    }

    private void ShowText(string text)
    {
        if (secondsText != null) secondsText.Content = text;
        textPanel?.SetActive(true);
    }

    private IEnumerator<Wait> HideTextLater()
    {
        yield return Wait.ForSeconds(2f);
        textPanel?.SetActive(false);
    }

    private void Act()
    {
        var menu = SceneManagerMainMenu.instance;
        switch (buttonId)
        {
            case ExitGame:
                GamesManager.instance?.Exit();
                break;
            case OpenSettings:
                menu?.StartRoutine(menu.EnableDisableSettingsCanvas(true), nameof(SceneManagerMainMenu.EnableDisableSettingsCanvas));
                break;
            case Rate:
                menu?.RateButtonClick();
                break;
            case VideoChannel:
                menu?.YoutubeButtonClick();
                break;
            case InHouseNever:
                AdInHouse.Current?.InHouseNeverClick();
                break;
            case InHouseOpen:
                AdInHouse.Current?.InHouseAdClick();
                break;
            case Home:
                SoundManager.instance?.PlayButtonSound();
                GamesManager.instance?.LoadScene("Menu");
                break;
        }
    }
}
