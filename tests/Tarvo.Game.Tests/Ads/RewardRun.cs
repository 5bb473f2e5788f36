using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>
/// A scene with the ad service and the two rewarded offers: a video offer with two buttons and two labels, and
/// an unlock offer, both started. The ads network runs on the game's own real-time clock, so the frames the test steps are
/// also what the loads wait for.
/// </summary>
internal sealed class RewardRun : IDisposable
{
    public const string Heading = "Watch a video for coins";
    private const string OfferScene = "Offers";

    private readonly TempFolder _folder = new();
    private readonly string? _unlockUnit;

    public RewardRun(bool testMode = true, double fillRate = 1.0, double latency = 1.0, string? unlockUnit = null)
    {
        Game = TestGame.Create([new SceneFromAction("Boot", _ => { }), new SceneFromAction(OfferScene, Build)]);
        var settings = new AdNetworkSettings { Mode = testMode ? AdNetworkMode.Test : AdNetworkMode.Live, FillRate = fillRate, LoadLatencySeconds = latency };
        Network = AdsOnGameClock.SetUp(Game, settings, _folder.Path);
        _unlockUnit = unlockUnit;
        Game.Load(OfferScene);
        // The offers start on the scene's first frame.
        Game.Step();
    }

    public TestGame Game { get; }

    public AdNetwork Network { get; }

    public RewardBasedVideo Video { get; private set; } = null!;

    public RewardedOffer Unlock { get; private set; } = null!;

    public int VideoRewards { get; private set; }

    public int UnlockRewards { get; private set; }

    public string[] Labels => Video.CommentText.Select(label => label.Text).ToArray();

    public bool[] Buttons => Video.BtnReward.Select(button => button.Interactable).ToArray();

    /// <summary>The rewarding ad on screen, as the host sees it.</summary>
    public RewardingAd? Shown => Network.AdsOnScreen.OfType<RewardingAd>().SingleOrDefault();

    public int Count(string line) => Game.LogLines.Messages.Count(message => message == line);

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }

    private void Build(Scene scene)
    {
        AdService.Ensure(scene).RewardAd_adUnitId = "tarvo-offroad/rewarded";
        var panel = scene.CreateObject("OfferPanel");
        Video = panel.Add(new RewardBasedVideo { HeadingText = Heading });
        for (var i = 0; i < 2; i++)
        {
            Video.BtnReward.Add(panel.CreateChild($"Watch{i}").Add(new Button { Interactable = false }));
            Video.CommentText.Add(panel.CreateChild($"Comment{i}").Add(new TextLabel { Text = "as built" }));
        }
        Video.OnUserEarnedRewardEvent.AddListener(() => VideoRewards++);

        Unlock = panel.Add(new RewardedOffer
        {
            BtnReward = panel.CreateChild("UnlockButton").Add(new Button()),
            CommentText = panel.CreateChild("UnlockText").Add(new TextLabel { Text = RewardedOffer.OfferText }),
        });
        Unlock.OnUserEarnedRewardEvent.AddListener(() => UnlockRewards++);
        if (_unlockUnit is not null)
            Unlock.RewardAdId = _unlockUnit;
    }
}
