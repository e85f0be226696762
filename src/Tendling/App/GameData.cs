/*
 * Holds the record that DataHelper encodes field by field in a fixed order, so a field added here
 * is saved only once Encode and Decode both handle it, along with two layer names.
 */
namespace Tendling.App;

/// <summary>The one settings-and-progress record of the game, saved whole to "savedGame.dat".</summary>
public sealed class GameData
{
    public int timesPlayed;
    public bool isRateUs;
    public bool isRateUsNever;
    public bool isMusicOn;
    public bool isChildLockOff;
    public bool isLongPressOff;
    public int balloonSize;
    public int inHouseAdNumber;
    public string? inHouseFileId;
    public string? inHouseAdURL;
    public bool isInHouseAdClicked;
}

public static class Constants
{
    public static readonly string BALLOON_LAYER = "BaloonBg";
    public static readonly string DEFAULT_LAYER = "Default";
}
