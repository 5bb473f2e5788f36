namespace Tarvo.Game.Ads;

/// <summary>
/// Every identifier the ad services are known by: the game's own ad units, the ad network's published test
/// units, the test device and the game's id on the second video network. The defaults are the game's
/// values; a run may give others in ads.json (see <see cref="AdSettingsFile"/>).
/// </summary>
public sealed record AdSettings
{
    /// <summary>The consent module's name for any simulated device; always the first test device.</summary>
    public const string SimulatorDeviceId = "SIMULATOR";

    private string _testDeviceId = "6F3A9C1E5B7D4820A1C3E5F7092B4D6E";

    /// <summary>Test mode: the ad service swaps the banner and interstitial units for the test units.</summary>
    public bool TestMode { get; init; } = true;

    public string SmallBannerUnit { get; init; } = "tarvo-offroad/banner-top-right";

    public string LargeBannerUnit { get; init; } = "tarvo-offroad/rectangle-bottom-left";

    public string InterstitialUnit { get; init; } = "tarvo-offroad/interstitial";

    /// <summary>The app-open unit; test mode keeps it.</summary>
    public string AppOpenUnit { get; init; } = "tarvo-offroad/app-open";

    public string RewardedUnit { get; init; } = "tarvo-offroad/rewarded";

    /// <summary>The ad network's test unit for both banners.</summary>
    public string TestBannerUnit { get; init; } = "test/banner";

    public string TestInterstitialUnit { get; init; } = "test/interstitial";

    public string TestRewardedUnit { get; init; } = "test/rewarded";

    public string TestRewardedInterstitialUnit { get; init; } = "test/rewarded-interstitial";

    /// <summary>The development machine's device id for the consent module: 32 upper-case hexadecimal digits.</summary>
    public string TestDeviceId
    {
        get => _testDeviceId;
        init => _testDeviceId = IsTestDeviceId(value)
            ? value
            : throw new ArgumentException($"A test device id is 32 upper-case hexadecimal digits, not \"{value}\".", nameof(value));
    }

    /// <summary>The game's id on the second video-ad network.</summary>
    public string VideoNetworkGameId { get; init; } = "tarvo-offroad-desktop";

    /// <summary>True for 32 upper-case hexadecimal digits, the form the consent module knows devices by.</summary>
    public static bool IsTestDeviceId(string? value)
    {
        if (value is not { Length: 32 })
            return false;
        foreach (var digit in value)
        {
            if (!char.IsAsciiHexDigitUpper(digit))
                return false;
        }

        return true;
    }
}
