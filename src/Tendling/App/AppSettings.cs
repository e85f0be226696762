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
}
