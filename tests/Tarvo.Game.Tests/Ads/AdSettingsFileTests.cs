/*
 * Checks how AdSettingsFile.Read turns a JSON file into ad settings and network settings, and what
 * it logs when it cannot. xUnit makes a new instance of the class for each test case, so each has
 * its own temporary folder and its own list of log lines. The file is taken whole or not at all. A
 * missing file gives the defaults in silence, a good one replaces the defaults it names, and an
 * unusable one gives the defaults and a single warning in place of an exception.
 */
using Tarvo.Engine.Logging;
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

public sealed class AdSettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink is attached before a test body runs, so an empty list of lines later means that
    /// Read logged nothing.
    /// </summary>
    public AdSettingsFileTests() => _log.AddSink(_lines);

    private string FilePath => _folder.File(AdSettingsFile.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithoutTheFile_EverySettingIsItsDefault_AndNothingIsSaid()
    {
        var (ads, network) = AdSettingsFile.Read(_folder.Path, _log);

        // The comparison is by value with a fresh instance, so it covers the settings as a whole
        // and needs no list of defaults here.
        Assert.Equal(new AdSettings(), ads);
        Assert.Equal(new AdNetworkSettings(), network);
        Assert.Empty(_lines.Lines);
        // Reading must not write a file of defaults into the folder.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void EveryKeyIsRead()
    {
        // The texts all differ from one another, so a key read into its neighbour's setting would
        // fail the comparison. A latency of 0 is the lowest value accepted; -1 is refused further
        // down.
        File.WriteAllText(FilePath, """
            {
              "smallBannerUnit": "own/small",
              "largeBannerUnit": "own/large",
              "interstitialUnit": "own/interstitial",
              "appOpenUnit": "own/app-open",
              "rewardedUnit": "own/rewarded",
              "testBannerUnit": "t/banner",
              "testInterstitialUnit": "t/interstitial",
              "testRewardedUnit": "t/rewarded",
              "testRewardedInterstitialUnit": "t/rewarded-interstitial",
              "testDeviceId": "0123456789ABCDEF0123456789ABCDEF",
              "videoNetworkGameId": "own-game",
              "fillRate": 0.25,
              "loadLatencySeconds": 0,
              "failureText": "Nothing to show.",
              "consentRequired": false
            }
            """);

        var (ads, network) = AdSettingsFile.Read(_folder.Path, _log);

        Assert.Equal(
            new AdSettings
            {
                SmallBannerUnit = "own/small",
                LargeBannerUnit = "own/large",
                InterstitialUnit = "own/interstitial",
                AppOpenUnit = "own/app-open",
                RewardedUnit = "own/rewarded",
                TestBannerUnit = "t/banner",
                TestInterstitialUnit = "t/interstitial",
                TestRewardedUnit = "t/rewarded",
                TestRewardedInterstitialUnit = "t/rewarded-interstitial",
                TestDeviceId = "0123456789ABCDEF0123456789ABCDEF",
                VideoNetworkGameId = "own-game",
            },
            ads);
        Assert.Equal(new AdNetworkSettings { FillRate = 0.25, LoadLatencySeconds = 0, FailureText = "Nothing to show.", ConsentRequired = false }, network);
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void KeysLeftOut_KeepTheirDefaults()
    {
        // A fill rate of 1 is the top of the allowed range and also the default, so the network
        // settings still equal a fresh instance even though the key is given.
        File.WriteAllText(FilePath, """{"appOpenUnit": "own/app-open", "fillRate": 1}""");

        var (ads, network) = AdSettingsFile.Read(_folder.Path, _log);

        Assert.Equal(new AdSettings { AppOpenUnit = "own/app-open" }, ads);
        Assert.Equal(new AdNetworkSettings(), network);
    }

    /// <summary>
    /// Each row holds the file's content and a piece of the warning it must cause. The rows go from
    /// broken JSON and a root that is no object to unknown or doubled keys and values of the wrong
    /// type or range. Key names are case-sensitive, so FillRate is unknown. 1e400 is well-formed
    /// JSON but too large for a double, so it is refused as a number. A device id fails on lower
    /// case as well as on a length of 16.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"fillRate\": 0.5", "not valid JSON")]
    [InlineData("[{\"fillRate\": 0.5}]", "one JSON object")]
    [InlineData("null", "one JSON object")]
    [InlineData("{\"colour\": \"red\"}", "\"colour\" is not an ad setting")]
    [InlineData("{\"FillRate\": 0.5}", "\"FillRate\" is not an ad setting")]
    [InlineData("{\"fillRate\": 0.5, \"fillRate\": 0.5}", "\"fillRate\" is given twice")]
    [InlineData("{\"fillRate\": 1.5}", "fill rate must lie between 0 and 1, not 1.5")]
    [InlineData("{\"fillRate\": -0.1}", "fill rate must lie between 0 and 1")]
    [InlineData("{\"fillRate\": \"half\"}", "\"fillRate\" must be a number")]
    [InlineData("{\"fillRate\": 1e400}", "\"fillRate\" must be a number")]
    [InlineData("{\"loadLatencySeconds\": -1}", "latency")]
    [InlineData("{\"testDeviceId\": \"0123456789abcdef0123456789abcdef\"}", "32 upper-case hexadecimal digits")]
    [InlineData("{\"testDeviceId\": \"0123456789ABCDEF\"}", "32 upper-case hexadecimal digits")]
    [InlineData("{\"smallBannerUnit\": \"\"}", "\"smallBannerUnit\" must be a text that is not empty")]
    [InlineData("{\"rewardedUnit\": 42}", "\"rewardedUnit\" must be a text")]
    [InlineData("{\"failureText\": \"  \"}", "\"failureText\" must be a text that is not empty")]
    [InlineData("{\"consentRequired\": \"no\"}", "\"consentRequired\" must be true or false")]
    public void AFileThatCannotBeUsed_GivesOneWarningNamingFileAndProblem_TheDefaults_AndStaysAsItWas(string content, string problem)
    {
        // Good keys beside a bad one are not taken either: the file is used whole or not at all.
        File.WriteAllText(FilePath, content.Replace("{", "{\"appOpenUnit\": \"own/app-open\", ", StringComparison.Ordinal));
        // Kept for the last check, which shows that Read neither repairs nor overwrites a file it
        // could not use.
        var written = File.ReadAllText(FilePath);

        var (ads, network) = AdSettingsFile.Read(_folder.Path, _log);

        Assert.Equal(new AdSettings(), ads);
        Assert.Equal(new AdNetworkSettings(), network);
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(FilePath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Equal(written, File.ReadAllText(FilePath));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFile_GivesTheWarningAndTheDefaults()
    {
        // File.Exists is false for a folder, so a reader that only asked for existence would take
        // this for a missing file and stay silent. The warning is expected all the same.
        Directory.CreateDirectory(FilePath);

        var (ads, network) = AdSettingsFile.Read(_folder.Path, _log);

        Assert.Equal((new AdSettings(), new AdNetworkSettings()), (ads, network));
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"{FilePath} was not used", warning.Message, StringComparison.Ordinal);
        Assert.Contains("folder", warning.Message, StringComparison.Ordinal);
    }
}
