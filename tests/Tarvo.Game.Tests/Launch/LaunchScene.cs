using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Launch;

namespace Tarvo.Game.Tests.Launch;

/// <summary>
/// The launch scene as a scene builder would lay it out: the ad service, the policy panel with its accept and
/// link buttons, and the hidden loading screen that carries the captions, the app-open screen and the bar
/// screen. The build is followed by the first menu, an empty scene at build index 1.
/// </summary>
internal sealed class LaunchScene : ISceneBuilder
{
    public const string SceneName = "Launch";
    public const string FirstMenuName = "FirstMenu";

    public static readonly LaunchSettings Settings = new();

    public string Name => SceneName;

    public SceneObject PolicyPanel { get; private set; } = null!;

    public Button AcceptButton { get; private set; } = null!;

    public Button PolicyLinkButton { get; private set; } = null!;

    /// <summary>The loading screen that <see cref="policypannel"/> shows; it carries the captions.</summary>
    public SceneObject LoadingScreen { get; private set; } = null!;

    public SceneObject AppOpenLoading { get; private set; } = null!;

    public SceneObject[] Captions { get; private set; } = [];

    public SceneObject NextSceneLoading { get; private set; } = null!;

    public ImageWidget Bar { get; private set; } = null!;

    /// <summary>The launch scene, then the first menu.</summary>
    public ISceneBuilder[] Build() => [this, new SceneFromAction(FirstMenuName, _ => { })];

    public void Build(Scene scene)
    {
        AdService.Ensure(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();

        LoadingScreen = canvas.CreateChild("Loading");
        LoadingScreen.SetShown(false);
        AppOpenLoading = LoadingScreen.CreateChild("AppOpenLoading");
        Captions = [Caption("LoadingText1", "Loading roads"), Caption("LoadingText2", "Loading cars"), Caption("LoadingText3", "Almost there")];
        NextSceneLoading = LoadingScreen.CreateChild("NextSceneLoading");
        NextSceneLoading.SetShown(false);
        Bar = NextSceneLoading.CreateChild("LoadingSliderFill").Add(new ImageWidget { FillAmount = 0.7f });
        NextSceneLoading.Add(new Start_Loading { LoadingSliderFill = Bar });
        LoadingScreen.Add(new Main_Loading
        {
            LoadingText1 = Captions[0],
            LoadingText2 = Captions[1],
            LoadingText3 = Captions[2],
            AppOpenLoading = AppOpenLoading,
            NextSceneLoading = NextSceneLoading,
        });

        PolicyPanel = canvas.CreateChild("PolicyPannel");
        var policy = canvas.Add(new policypannel { PolicyPannel = PolicyPanel, Loading = LoadingScreen });
        AcceptButton = PolicyPanel.CreateChild("Accept").Add<Button>();
        AcceptButton.AddListener(policy.AcceptPolicy);
        PolicyLinkButton = PolicyPanel.CreateChild("PrivacyPolicy").Add<Button>();
        PolicyLinkButton.AddListener(() => policy.openlink(Settings.PrivacyPolicyAddress));
    }

    private SceneObject Caption(string name, string text)
    {
        var caption = AppOpenLoading.CreateChild(name);
        caption.Add(new TextLabel { Text = text });
        caption.SetShown(false);
        return caption;
    }
}
