using Tendling.App;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>Damaged data files beside the art never leave a child at a blank screen.</summary>
public sealed class DamagedArtTests : IDisposable
{
    // A copy of the whole assets folder (the voices are found beside the art), with one file damaged per test.
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "tendling-damaged-" + Guid.NewGuid().ToString("N"));
    private string _root => Path.Combine(_assets, "art");

    public DamagedArtTests()
    {
        var from = Path.GetDirectoryName(ArtLibrary.DefaultRoot())!;
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_assets, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_assets, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("baby/rig.json", "Menu")]
    [InlineData("bedroom/layout.json", "Bedroom")]
    public void A_damaged_data_file_is_logged_by_name_and_the_scene_still_opens(string file, string scene)
    {
        File.WriteAllText(Path.Combine(_root, file), "{ \"babies\": [ {\"name\": ");
        using var data = new TempDataFolder();
        DataHelper.Save(new GameData { timesPlayed = 5, isRateUs = true, isLongPressOff = true });
        using var g = TestGame.Start(scene, before: t => t.Engine.Art = new ArtLibrary(_root), data: data, settle: 1f);
        Assert.Equal(scene, g.Engine.ActiveScene);
        Assert.Contains(g.Log, l => l.StartsWith("ERROR: art: " + file));
        // The way on is still there: the menu's room buttons, or the room's back button home.
        if (scene == "Menu") g.TapButton("BedroomButton");
        else g.TapButton(BackKey.ButtonName);
        g.AwaitScene(scene == "Menu" ? "Bedroom" : "Menu");
    }
}
