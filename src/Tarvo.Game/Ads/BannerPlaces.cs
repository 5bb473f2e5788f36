namespace Tarvo.Game.Ads;

/// <summary>The banner buttons of the menus and levels: a place's name shows its banner, matched exactly.</summary>
public static class BannerPlaces
{
    /// <summary>"TopRight" shows the small banner, "BottomRight" the large one; any other text does nothing.</summary>
    public static void Show(string place)
    {
        switch (place)
        {
            case "TopRight":
                AdsScript.instance?.ShowSmallBannerAd();
                break;
            case "BottomRight":
                AdsScript.instance?.ShowLargeBannerAd();
                break;
        }
    }
}
