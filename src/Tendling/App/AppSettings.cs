namespace Tendling.App;

/// <summary>Every outside address and ad identifier of the game, in one place.</summary>
public static class AppSettings
{
    public const string MobileAdsAppId = "tendling-local-app";
    public const string InterstitialUnitId = "tendling-local-interstitial";
    public const string BannerUnitId = "tendling-local-banner";
    public const string SecondNetworkGameId = "tendling-local-game";

    /// <summary>The folder on the maker's server holding the promotion description and pictures.</summary>
    public const string PromotionFolder = "https://tendling.example.org/wp-content/uploads/AdManager/";
    public const string PromotionFile = "android_tendling_interstitial.txt";
    /// <summary>Store details-link prefix; a package id is appended.</summary>
    public const string MarketId = "https://store.example.org/details?id=";
    public const string StorePage = MarketId + "org.example.tendling";
    public const string MoreAppsPage = "https://store.example.org/developer?id=Tendling+Games";
    public const string PrivacyPolicy = "https://tendling.example.org/privacy-policy/";
    public const string SocialPage = "https://social.example.org/tendlinggames";
    public const string VideoChannel = "https://video.example.org/@tendlinggames";

    /// <summary>Store pages of our other apps, by app number (the more-apps icons, in the same order).</summary>
    public static readonly string[] OtherApps =
    {
        MarketId + "org.example.kittypaint", MarketId + "org.example.puppycare", MarketId + "org.example.littlecars",
        MarketId + "org.example.rocketkids", MarketId + "org.example.fruitgarden", MarketId + "org.example.fishpond",
        MarketId + "org.example.duckbath", MarketId + "org.example.rainbowcolours", MarketId + "org.example.dinoworld",
        MarketId + "org.example.bunnyhop", MarketId + "org.example.berrybakery", MarketId + "org.example.ladybugpuzzle",
        MarketId + "org.example.balloonride",
    };
}
