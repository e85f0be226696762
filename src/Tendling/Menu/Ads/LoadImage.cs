using Tendling.App;
using Tendling.Platform;

namespace Tendling.Menu.Ads;

/// <summary>
/// Downloads the promotion picture once and keeps it in the data folder; later loads read that file.
/// Only a picture that decodes is kept or shown, so a broken download never blocks the promotion for good.
/// </summary>
public sealed class LoadImage : Component
{
    private static LoadImage? loadImageObject;
    private AdInHouse? adinHouseObj;

    public static void LoadSpriteToObject(string address, AdInHouse ad)
    {
        // The loader belongs to one running game; a stale one (destroyed, or of an engine that is gone) is replaced.
        if (loadImageObject == null || !loadImageObject.IsLive || loadImageObject.Engine != ad.Engine)
            loadImageObject = ad.Engine.CreateObject("LoadImageManager").AddComponent<LoadImage>();
        loadImageObject.LoadSpriteImage(address, ad);
    }

    public void LoadSpriteImage(string address, AdInHouse ad)
    {
        if (string.IsNullOrEmpty(address)) return;
        Owner.SetParent(ad.Owner);
        adinHouseObj = ad;
        StartRoutine(Download(address), nameof(LoadImage));
    }

    /// <summary>
    /// The data folder and the address's last segment, or null when that segment is not a plain picture name
    /// or the path would leave the data folder.
    /// </summary>
    public static string? CachePathFor(string address)
    {
        string name = address[(address.LastIndexOf('/') + 1)..];
        if (!AdInHouse.IsPlainName(name, AdInHouse.MaxFileIdLength + 4) || !name.EndsWith(".png", StringComparison.Ordinal)) return null;
        string folder = Path.GetFullPath(DataHelper.PersistentDataPath);
        string path = Path.GetFullPath(Path.Combine(folder, name));
        return Path.GetDirectoryName(path) == Path.TrimEndingDirectorySeparator(folder) ? path : null;
    }

    private IEnumerator<Wait> Download(string address)
    {
        string? cachePath = CachePathFor(address);
        if (cachePath == null)
        {
            Log.Write("Promotion picture refused: its name is not a plain file name");
            SetReady(false);
            yield break;
        }
        bool cached = File.Exists(cachePath);
        if (cached)
        {
            address = new Uri(cachePath).AbsoluteUri;
            Log.Write("Image found on local path :: " + address);
        }
        var web = Engine.Services.Get<IWebRequests>();
        if (web == null)
        {
            Log.Write("No web access");
            SetReady(false);
            yield break;
        }
        var request = web.GetPicture(address);
        yield return Wait.For(request);
        if (request.IsError)
        {
            Log.Write(request.Error ?? "Request failed");
            SetReady(false);
            yield break;
        }
        var picture = request.Picture;
        if (picture == null)
        {
            Log.Write("Promotion picture not shown: " + (request.PictureError ?? "no picture"));
            SetReady(false);
            if (request.FromFile) Forget(cachePath);
            yield break;
        }
        if (!request.FromFile) Keep(cachePath, request.Bytes!);
        if (adinHouseObj != null) adinHouseObj.adImage = picture;
        SetReady(true);
        Engine.Destroy(Owner);
    }

    private static void SetReady(bool ready)
    {
        if (GamesManager.instance != null) GamesManager.instance.isInHouseAdReady = ready;
    }

    /// <summary>Written beside and renamed, so a crash mid-write never leaves half a picture as the cached one.</summary>
    private void Keep(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write("Could not keep the promotion picture: " + ex.Message);
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A kept file that no longer decodes is dropped, so the next run downloads it again.</summary>
    private void Forget(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Write("Could not drop the promotion picture: " + ex.Message); }
    }
}
