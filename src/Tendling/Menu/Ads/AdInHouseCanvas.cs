using System.Numerics;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu.Ads;

/// <summary>The in-house ad popup: shows the downloaded picture; its close button closes the popup.</summary>
public sealed class AdInHouseCanvas : Component
{
    public Image? myImage;

    protected override void OnEnabled() => SoundManager.instance?.PlaySFX(0);

    protected override void OnStart()
    {
        if (myImage == null) return;
        var picture = AdInHouse.Current?.adImage;
        // No picture (none loaded, or it did not decode): nothing is shown rather than an empty frame.
        if (picture == null)
        {
            myImage.Enabled = false;
            return;
        }
        myImage.Sprite = Sprite.FromPixels("InHouseAd", picture, new Vector2(0.5f, 0.5f));
        myImage.Enabled = true;
    }

    /// <summary>The close button.</summary>
    public void InHouseCanvasClose()
    {
        SoundManager.instance?.PlayButtonSound();
        AdInHouse.Current?.InHouseCanvasClose();
    }
}
