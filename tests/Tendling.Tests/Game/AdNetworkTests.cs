using System.Numerics;
using Tendling.App;
using Tendling.Platform;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>The desktop's ad networks: none installed (every request unfilled) and the sample one.</summary>
public class AdNetworkTests
{
    /// <summary>A settled run (no welcome, no rate prompt) on the ad network <c>--ads</c> names, in the bedroom after a second visit.</summary>
    private static TestGame TwoVisits(TempDataFolder data, string ads)
    {
        DataHelper.PersistentDataPath = data.Path;
        DataHelper.Save(new GameData { timesPlayed = 5, isRateUs = true, isMusicOn = true, isLongPressOff = true });
        var g = TestGame.Start(data: data, settle: 0.2f, before: t => GameServices.InstallAds(t.Engine, ads));
        g.TapButton("BedroomButton");
        g.AwaitScene("Bedroom");
        g.GM.LoadScene("Menu");
        g.AwaitScene("Menu");
        g.Advance(0.5f);
        g.TapButton("BedroomButton");
        g.AwaitScene("Bedroom");
        g.Advance(0.5f);
        return g;
    }

    [Theory]
    [InlineData(GameServices.NoAds, false)]
    [InlineData(GameServices.SampleAds, true)]
    public void Only_the_sample_network_puts_anything_over_the_room(string ads, bool covered)
    {
        using var data = new TempDataFolder();
        using var g = TwoVisits(data, ads);
        var screen = new Vector2(g.Engine.Screen.Width, g.Engine.Screen.Height);
        // The middle (where an interstitial would be) and the foot of the screen (a banner).
        Assert.Equal(covered, g.Engine.UI.IsOverUI(screen * 0.5f));
        Assert.Equal(covered, g.Engine.UI.IsOverUI(new Vector2(screen.X * 0.5f, screen.Y - 10)));
        Assert.Equal(covered, g.Engine.FindAny("SampleAds") != null);
    }

    [Fact]
    public void With_no_network_the_pacing_still_asks_and_every_answer_is_unfilled()
    {
        using var data = new TempDataFolder();
        using var g = TwoVisits(data, GameServices.NoAds);
        var net = Assert.IsType<NoFillAdNetwork>(g.Engine.Services.Get<IMobileAds>());
        Assert.Same(net, g.Engine.Services.Get<ISecondAdNetwork>());

        // One interstitial at start-up, one for the second press (the first press of a run knows no ad component yet).
        Assert.Equal(2, net.InterstitialRequests);
        Assert.Equal(0, net.InterstitialShowCalls); // never loaded, so never shown; the second network had none either
        // The banner is made once, fails to load, and is asked to show on each arrival.
        Assert.Equal(1, net.BannerRequests);
        Assert.Equal(2, net.BannerShowCalls);
        var banner = g.GM.KnownMobileAds?.Banner;
        Assert.NotNull(banner);
        Assert.False(banner.IsShown);
        Assert.Equal(2, g.Log.Count(l => l == "Show banner ad..."));
    }

    [Fact]
    public void Ads_names_a_known_network_or_is_refused()
    {
        var e = new Platform.Engine();
        GameServices.InstallAds(e, GameServices.SampleAds);
        Assert.IsType<Tendling.Ads.SampleAdNetwork>(e.Services.Get<IMobileAds>());
        GameServices.InstallAds(e, GameServices.NoAds);
        Assert.IsType<NoFillAdNetwork>(e.Services.Get<ISecondAdNetwork>());
        Assert.Throws<ArgumentException>(() => GameServices.InstallAds(e, "real"));
    }
}
