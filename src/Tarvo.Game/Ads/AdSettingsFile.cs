using System.Text.Json;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Ads;

/// <summary>
/// Reads the ad settings from ads.json in the data folder: the unit ids, the test device, the second video
/// network's game id and how the stand-in network behaves. Every key may be left out, and no file at all means
/// the defaults. A file that cannot be used is reported once and the defaults stand for the whole run, so a bad
/// edit never stops the game; the file is only ever read. Test or live mode is not in the file: the command
/// line decides it.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>The settings in the data folder's file, or the defaults with one warning when the file cannot be used.</summary>
    public static (AdSettings Ads, AdNetworkSettings Network) Read(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataFolder, FileName);
        var read = DataFile.Read(path);
        if (read.Outcome == DataFileOutcome.Missing)
            return (new AdSettings(), new AdNetworkSettings());
        if (read.Outcome != DataFileOutcome.Read)
            return Defaults(path, $"{char.ToUpperInvariant(read.Problem[0])}{read.Problem[1..]}.", log);
        try
        {
            return Parse(read.Text);
        }
        catch (Exception error) when (error is JsonException or InvalidDataException)
        {
            return Defaults(path, error is JsonException ? $"It is not valid JSON: {error.Message}" : error.Message, log);
        }
    }

    private static (AdSettings, AdNetworkSettings) Defaults(string path, string problem, Log log)
    {
        log.Warning($"The ad settings file {path} was not used, so the game starts with the default ad settings: {problem}");
        return (new AdSettings(), new AdNetworkSettings());
    }

    private static (AdSettings, AdNetworkSettings) Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("The file must hold one JSON object of settings.");
        var ads = new AdSettings();
        var network = new AdNetworkSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var setting in document.RootElement.EnumerateObject())
        {
            // A key given twice is most likely an edit gone wrong; neither value is taken on trust.
            if (!seen.Add(setting.Name))
                throw new InvalidDataException($"\"{setting.Name}\" is given twice.");
            switch (setting.Name)
            {
                case "smallBannerUnit": ads = ads with { SmallBannerUnit = Text(setting) }; break;
                case "largeBannerUnit": ads = ads with { LargeBannerUnit = Text(setting) }; break;
                case "interstitialUnit": ads = ads with { InterstitialUnit = Text(setting) }; break;
                case "appOpenUnit": ads = ads with { AppOpenUnit = Text(setting) }; break;
                case "rewardedUnit": ads = ads with { RewardedUnit = Text(setting) }; break;
                case "testBannerUnit": ads = ads with { TestBannerUnit = Text(setting) }; break;
                case "testInterstitialUnit": ads = ads with { TestInterstitialUnit = Text(setting) }; break;
                case "testRewardedUnit": ads = ads with { TestRewardedUnit = Text(setting) }; break;
                case "testRewardedInterstitialUnit": ads = ads with { TestRewardedInterstitialUnit = Text(setting) }; break;
                case "testDeviceId": ads = ads with { TestDeviceId = DeviceId(setting) }; break;
                case "videoNetworkGameId": ads = ads with { VideoNetworkGameId = Text(setting) }; break;
                case "fillRate": network = network with { FillRate = Number(setting) }; break;
                case "loadLatencySeconds": network = network with { LoadLatencySeconds = Number(setting) }; break;
                case "failureText": network = network with { FailureText = Text(setting) }; break;
                case "consentRequired": network = network with { ConsentRequired = Flag(setting) }; break;
                default: throw new InvalidDataException($"\"{setting.Name}\" is not an ad setting.");
            }
        }

        if (network.Problem() is { } problem)
            throw new InvalidDataException(problem);
        return (ads, network);
    }

    private static string Text(JsonProperty setting)
    {
        if (setting.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(setting.Value.GetString()))
            throw new InvalidDataException($"\"{setting.Name}\" must be a text that is not empty, not {setting.Value.GetRawText()}.");
        return setting.Value.GetString()!;
    }

    private static string DeviceId(JsonProperty setting)
    {
        var value = Text(setting);
        if (!AdSettings.IsTestDeviceId(value))
            throw new InvalidDataException($"\"{setting.Name}\" must be 32 upper-case hexadecimal digits, not \"{value}\".");
        return value;
    }

    private static double Number(JsonProperty setting)
    {
        if (setting.Value.ValueKind != JsonValueKind.Number || !setting.Value.TryGetDouble(out var value) || !double.IsFinite(value))
            throw new InvalidDataException($"\"{setting.Name}\" must be a number, not {setting.Value.GetRawText()}.");
        return value;
    }

    private static bool Flag(JsonProperty setting) => setting.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{setting.Name}\" must be true or false, not {setting.Value.GetRawText()}."),
    };
}
