using Tarvo.Game.Ads;

namespace Tarvo.Game.Hud;

/// <summary>The banner and interstitial buttons of a level scene.</summary>
public sealed partial class PauseGame
{
    public void ShowBigBanner() => Ads?.ShowLargeBannerAd();

    public void HideBigBanner() => Ads?.HideLargeBannerAd();

    /// <summary>"TopRight" shows the small banner, "BottomRight" the large one; the match is exact.</summary>
    public void ShowBanner(string str) => BannerPlaces.Show(str);

    public void ShowAds() => Ads?.ShowInterstitial();
}
