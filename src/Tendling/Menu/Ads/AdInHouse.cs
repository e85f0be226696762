using System.Globalization;
using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu.Ads;

/// <summary>
/// Our own promotion of another app: a short description file on our server names it ("number;file id[;link]"),
/// its picture is downloaded once and kept in the data folder, and the main menu shows it in a popup whose
/// open and never buttons sit behind the grown-up gate.
///
/// The description comes from outside, so it is checked before anything is kept: the file id must be a plain
/// file name (it names a file in our data folder) and the link must be an http(s) address.
/// </summary>
public sealed class AdInHouse : Component
{
    private string uRL = AppSettings.PromotionFolder;
    private string fileName = AppSettings.PromotionFile;
    private string imageExt = ".png";
    private string marketId = AppSettings.MarketId;
    private GameData? gameData;

    /// <summary>The downloaded picture; null until loaded (and when it would not decode).</summary>
    public PixelImage? adImage;
    /// <summary>The popup, laid out by the menu (see <see cref="UsePopup"/>).</summary>
    public SceneObject? inHouseCanvas;

    public const int MaxFileIdLength = 100;

    /// <summary>The games manager's promotion component, if it has one.</summary>
    public static AdInHouse? Current => GamesManager.instance?.inhouseAds as AdInHouse;

    public bool HasPicture => adImage != null;
    public string FolderUrl => uRL;

    /// <summary>
    /// Puts the promotion, share and push components on the games manager's object and hooks the reading
    /// to the games manager's creation. Call it while building the first scene, before the games manager is created.
    /// </summary>
    public static AdInHouse AddTo(SceneObject gamesManagerObject, GamesManager gamesManager)
    {
        var ad = gamesManagerObject.AddComponent<AdInHouse>();
        gamesManager.inhouseAds = ad;
        gamesManager.shareManager = gamesManagerObject.AddComponent<ShareManager>();
        gamesManagerObject.AddComponent<PushMessagingHandler>();
        GamesManager.startInHouseAd = gm => (gm.inhouseAds as AdInHouse)?.ReadTextFile();
        return ad;
    }

    /// <summary>
    /// Makes <paramref name="popup"/> the in-house ad popup: hidden now, <paramref name="picture"/> shows the
    /// promotion. Its buttons are the layout's: close → <see cref="AdInHouseCanvas.InHouseCanvasClose"/>,
    /// open → gate 11 (<see cref="InHouseAdClick"/>), never → gate 10 (<see cref="InHouseNeverClick"/>).
    /// </summary>
    public AdInHouseCanvas UsePopup(SceneObject popup, Image picture)
    {
        inHouseCanvas = popup;
        var canvas = popup.GetComponent<AdInHouseCanvas>() ?? popup.AddComponent<AdInHouseCanvas>();
        canvas.myImage = picture;
        popup.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Serves the promotion from another folder (tests run a server on this machine). Only https folders, or
    /// http on this machine's loopback address, are taken.
    /// </summary>
    internal bool ServeFrom(string folder)
    {
        if (!IsAllowedFolder(folder)) return false;
        uRL = folder;
        return true;
    }

    internal static bool IsAllowedFolder(string folder)
    {
        if (!folder.EndsWith('/') || !Uri.TryCreate(folder, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return true;
        return u.Scheme == Uri.UriSchemeHttp && u.IsLoopback;
    }

    private GameData? Record => gameData ??= GamesManager.instance?.gameData;

    private static void SetReady(bool ready)
    {
        if (GamesManager.instance != null) GamesManager.instance.isInHouseAdReady = ready;
    }

    // ---------- reading the description ----------

    public void ReadTextFile()
    {
        if (Engine.Services.Get<INetworkReachability>()?.IsReachable != true)
        {
            Log.Write("No Connection Internet");
            SetReady(false);
            return;
        }
        gameData = GamesManager.instance?.gameData;
        if (gameData == null) return;
        // Every other run shows the promotion already kept, without asking the server.
        if (gameData.inHouseAdNumber > 0 && gameData.timesPlayed % 2 == 1)
        {
            LoadAd();
            return;
        }
        StartRoutine(GetText(), nameof(GetText));
    }

    public IEnumerator<Wait> GetText()
    {
        var web = Engine.Services.Get<IWebRequests>();
        if (web == null)
        {
            Log.Write("No web access");
            SetReady(false);
            yield break;
        }
        var request = web.GetText(uRL + fileName);
        yield return Wait.For(request);
        if (request.IsError)
        {
            Log.Write(request.Error ?? "Request failed");
            SetReady(false);
            yield break;
        }
        TakeDescription(request.Text);
    }

    private void TakeDescription(string text)
    {
        Log.Write(LogText(text));
        if (text.Length == 0) return;
        var fields = text.Split(';');
        if (fields.Length == 1) return;
        int number;
        try
        {
            number = int.Parse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            Log.Write(LogText(text));
            Log.Write("Either Text file is not present or Data is not correct in the file " + ex.Message);
            return;
        }
        string fileId = fields[1];
        string link = fields.Length == 2 || fields[2].Length == 0 ? marketId + fileId : fields[2];
        if (!IsPlainFileId(fileId))
        {
            Log.Write("Promotion refused: its file id is not a plain file name");
            return;
        }
        if (!Links.IsSafeWebLink(link, out _))
        {
            Log.Write("Promotion refused: its link is not an http(s) address");
            return;
        }
        SaveGameData(number, fileId, link);
        LoadAd();
    }

    /// <summary>
    /// A name that stays a single file in one folder: letters, digits, '.', '_' and '-', at most 100
    /// characters, not starting with '.' (so neither "..", nor a hidden file, nor a path).
    /// </summary>
    public static bool IsPlainFileId(string? id) => IsPlainName(id, MaxFileIdLength);

    internal static bool IsPlainName(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    /// <summary>Outside text on one log line: control characters are shown as escapes.</summary>
    internal static string LogText(string s)
    {
        if (!s.Any(char.IsControl)) return s;
        var sb = new System.Text.StringBuilder(s.Length + 8);
        foreach (char c in s)
            sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ when char.IsControl(c) => $"\\u{(int)c:x4}", _ => c.ToString() });
        return sb.ToString();
    }

    /// <summary>Keeps a new promotion; the same number keeps what is stored (and whether it was clicked).</summary>
    public void SaveGameData(int number, string fileId, string link)
    {
        var data = Record;
        if (data == null || number == data.inHouseAdNumber) return;
        data.isInHouseAdClicked = false;
        data.inHouseAdNumber = number;
        data.inHouseFileId = fileId;
        data.inHouseAdURL = link;
        DataHelper.Save(data);
    }

    public void LoadAd()
    {
        var data = Record;
        if (data == null || data.isInHouseAdClicked) return;
        // The record is ours, but an older build may have kept anything: check again before it names a file.
        if (!IsPlainFileId(data.inHouseFileId))
        {
            if (data.inHouseFileId != null) Log.Write("Promotion refused: its file id is not a plain file name");
            return;
        }
        LoadImage.LoadSpriteToObject(uRL + data.inHouseFileId + imageExt, this);
    }

    // ---------- the popup ----------

    public void ShowInHouseAdCanvas()
    {
        inHouseCanvas?.SetActive(true);
        if (GamesManager.instance != null) GamesManager.instance.disableClickOnScreen = true;
    }

    public void InHouseCanvasClose()
    {
        if (GamesManager.instance != null) GamesManager.instance.disableClickOnScreen = false;
        if (inHouseCanvas != null && inHouseCanvas.IsLive) inHouseCanvas.SetActive(false);
    }

    /// <summary>The open button, behind gate 11.</summary>
    public void InHouseAdClick()
    {
        var data = Record;
        if (data != null)
        {
            data.isInHouseAdClicked = true;
            DataHelper.Save(data);
            var link = data.inHouseAdURL;
            var opener = Engine.Services.Get<ILinkOpener>();
            if (!Links.IsSafeWebLink(link, out _)) Log.Write("Promotion link refused: not an http(s) address");
            else if (opener == null || !opener.Open(link!)) Log.Write("Could not open the promotion link");
        }
        InHouseCanvasClose();
    }

    /// <summary>The never button, behind gate 10.</summary>
    public void InHouseNeverClick()
    {
        var data = Record;
        if (data != null)
        {
            data.isInHouseAdClicked = true;
            DataHelper.Save(data);
        }
        InHouseCanvasClose();
    }
}
