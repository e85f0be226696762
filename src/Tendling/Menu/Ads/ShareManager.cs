/*
 * Builds a send request and hands it to the platform's share sheet, in a routine that first plays
 * the button sound and waits 0.6 seconds. Without a picture address the request is plain text;
 * with one it is typed as a PNG and can carry the address as a stream. Subject and text go along
 * in both cases.
 */
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu.Ads;

/// <summary>The main menu's share button: hands a fixed text with the store address to the share sheet.</summary>
public sealed class ShareManager : Component
{
    public const string Subject = "Bathe, Feed, Dress And Play With A Baby Of Your Own";
    public const string ChooserTitle = "Share Your Creation";

    public static string ShareText =>
        "Bathe, Feed, Dress And Play With A Baby Of Your Own In Five Rooms And Five Little Games And Keep Your Kid Engaged Productively" + "\n"
        + "Get the App from the link below:" + "\n\n" + AppSettings.StorePage;

    /// <summary>Starts <see cref="Share"/> (what the share button does).</summary>
    public void StartShare(string? pictureAddress = null) => StartRoutine(Share(pictureAddress), nameof(Share));

    public IEnumerator<Wait> Share(string? pictureAddress = null)
    {
        SoundManager.instance?.PlayButtonSound();
        yield return Wait.ForSeconds(0.6f);
        var intent = new ShareIntent().SetAction(ShareIntent.ActionSend);
        if (pictureAddress != null)
        {
            intent.SetType("image/png");
            if (Uri.TryCreate(pictureAddress, UriKind.Absolute, out var uri)) intent.PutExtra(ShareIntent.ExtraStream, uri.AbsoluteUri);
            else Log.Write("Share: the picture address is not an address");
        }
        else
        {
            intent.SetType("text/plain");
        }
        intent.PutExtra(ShareIntent.ExtraSubject, Subject);
        intent.PutExtra(ShareIntent.ExtraText, ShareText);
        var sheet = Engine.Services.Get<IShareSheet>();
        // The missing sheet is tested first, so Share is not called on null; no sheet and a sheet
        // that answers false end in the same log line.
        if (sheet == null || !sheet.Share(intent, ChooserTitle)) Log.Write("Nothing to share with");
    }
}
