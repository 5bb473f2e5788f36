using System.Text.Json;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The ads of a first start and of a mission, run by the real executable headless: the consent form before
/// anything else, the network starting once it is answered, the app-open ad at the end of the launch captions
/// until it is closed, and after a win the interstitial, then the box banner.
/// </summary>
public sealed class AdsFlowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_asks_for_consent_first_then_shows_the_app_open_ad_at_the_end_of_the_captions()
    {
        var data = _folder.File("data");
        // Every "prefs" line ends a stretch of the run that the asserts below look at.
        var script = _folder.Write("launch.txt", string.Join('\n',
            "wait 1", "ads", "click AcceptPolicyButton", "wait 5", "ads", "tree", "prefs",
            "ad consent", "wait 1.5", "ads", "log", "prefs",
            "click AcceptPolicyButton", "wait 10.1", "ads", "log", "prefs",
            "wait 3", "ads", "prefs",
            "ad close", "log", "ads", "wait 3.5", "click MissionsButton", "frames 2", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(5, stretches.Count);
        var (form, started, appOpen, closable, menu) = (stretches[0], stretches[1], stretches[2], stretches[3], stretches[4]);

        // The form holds the launch still and takes the press meant for the policy card beneath it.
        Assert.All(form.Ads(), ads => Assert.True(ads.GetProperty("consentForm").GetBoolean()));
        Assert.Contains("AcceptPolicyButton", form.Names());
        Assert.DoesNotContain("\"Policy\"", form.Prefs, StringComparison.Ordinal);

        var afterConsent = Assert.Single(started.Ads());
        Assert.False(afterConsent.GetProperty("consentForm").GetBoolean());
        Assert.Contains("Mobile Ads initialization complete.", started.Messages());
        Assert.Equal([("TopRight", true, false), ("BottomLeft", true, false)], Banners(afterConsent));
        Assert.Equal("""{"Status":"Obtained","Choice":"Consent"}""", File.ReadAllText(Path.Combine(data, ConsentStore.FileName)));

        Assert.Contains("Showing app open ad.", appOpen.Messages());
        Assert.Equal(("AppOpen", false), FullScreen(Assert.Single(appOpen.Ads())));
        Assert.Equal(("AppOpen", true), FullScreen(Assert.Single(closable.Ads())));

        // Closed, the ad lets the presses through to the title screen again.
        Assert.Contains("App open ad full screen content closed.", menu.Messages());
        Assert.Equal(JsonValueKind.Null, Assert.Single(menu.Ads()).GetProperty("fullScreen").ValueKind);
        Assert.Contains("PlayButton", menu.Names());
    }

    [Fact]
    public void A_won_mission_shows_the_interstitial_then_once_it_is_closed_the_panel_and_the_box_banner()
    {
        // The autopilot closes the interstitial as a player does; the level stands still under it.
        var script = _folder.Write("mission.txt", string.Join('\n',
            "autopilot", "log", "ads", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", GivenConsent.In(_folder.File("data")), "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var won = Assert.Single(ScriptStretch.Split(output));
        Assert.Equal(1, won.Int("MissionCheck"));
        Assert.Contains("LevelCompletePanel", won.Names());
        var messages = won.Messages();
        var opened = messages.IndexOf("Interstitial ad full screen content opened.");
        var closed = messages.IndexOf("Interstitial ad full screen content closed.");
        Assert.InRange(opened, 0, closed - 1);
        Assert.InRange(closed, 0, messages.LastIndexOf("Show Large Banner Ad") - 1);
        var wonAds = Assert.Single(won.Ads());
        Assert.Equal(JsonValueKind.Null, wonAds.GetProperty("fullScreen").ValueKind);
        Assert.Contains(("BottomLeft", true, true), Banners(wonAds));
    }

    private static (string Format, bool CloseButton) FullScreen(JsonElement ads)
    {
        var shown = ads.GetProperty("fullScreen");
        return (shown.GetProperty("format").GetString()!, shown.GetProperty("closeButton").GetBoolean());
    }

    private static List<(string Position, bool Loaded, bool Visible)> Banners(JsonElement ads) =>
        [.. ads.GetProperty("banners").EnumerateArray().Select(banner =>
            (banner.GetProperty("position").GetString()!, banner.GetProperty("loaded").GetBoolean(), banner.GetProperty("visible").GetBoolean()))];
}
