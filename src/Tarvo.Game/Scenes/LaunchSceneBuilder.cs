/*
 * Builds the launch scene as a tree of objects and leaves its running to components. Build makes
 * the canvas, the backdrop, the hidden loading screen and the policy panel in that order, because
 * the policypannel component is given both the panel and the loading screen, and the card's
 * buttons then call that component. The loading screen carries Main_Loading, which holds the three
 * captions and both loading stages, and Start_Loading, which holds the progress bar. No state
 * stays in the builder apart from the settings it was created with.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Ads;
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The first scene of a run: the game's name on a dark backdrop, the privacy-policy card until the policy is
/// accepted, then the loading captions (with the app-open ad ten seconds in) and the bar that loads the
/// first menu, build index 1. It also makes the ad service, which every later scene keeps.
/// </summary>
public sealed class LaunchSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Launch;
    public const string AcceptButtonName = "AcceptPolicyButton";
    public const string PrivacyLinkButtonName = "PrivacyLinkButton";

    /// <summary>
    /// The position in this list decides the field: entry 0 becomes LoadingText1, entry 2
    /// LoadingText3.
    /// </summary>
    public static readonly IReadOnlyList<string> Captions = ["Checking the tyres...", "Filling the tank...", "Starting the engine..."];

    public string Name => SceneName;

    /// <summary>The privacy-policy address of the link button.</summary>
    public LaunchSettings Settings { get; init; } = new();

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        InterfaceParts.AddClickSound(scene);
        AdService.Ensure(scene);
        scene.Environment.SkyColor = MenuLook.Backdrop;

        var canvas = InterfaceParts.Canvas(scene, "Canvas");
        PlaceBackdrop(canvas);
        var loading = PlaceLoadingScreen(canvas);
        var policyPanel = InterfaceParts.Fill(canvas, "PolicyPannel", MenuLook.Shade);
        // The component sits on the canvas and not on the panel it is given, so hiding the panel
        // does not hide the component's own object.
        var policy = canvas.Add(new policypannel { PolicyPannel = policyPanel, Loading = loading });
        PlacePolicyCard(policyPanel, policy);
    }

    private static void PlaceBackdrop(SceneObject canvas)
    {
        var backdrop = InterfaceParts.Fill(canvas, "Backdrop", MenuLook.Backdrop);
        InterfaceParts.EdgeStrip(backdrop, "Horizon", InterfaceParts.Bottom, 204f, MenuLook.Accent);
        // Added after Horizon and 4 units lower (200 against 204), so a thin accent line stays
        // visible along its top.
        InterfaceParts.EdgeStrip(backdrop, "Field", InterfaceParts.Bottom, 200f, new(0.1f, 0.12f, 0.1f));
        InterfaceParts.TextAt(backdrop, "Title", "TARVO", 120f, MenuLook.Text, InterfaceParts.Centre, new Vector2(0f, 150f), new Vector2(1000f, 130f));
        InterfaceParts.TextAt(backdrop, "Subtitle", "O F F R O A D", 44f, MenuLook.Accent, InterfaceParts.Centre, new Vector2(0f, 60f), new Vector2(1000f, 56f));
        InterfaceParts.TextAt(backdrop, "Tagline", "Twenty missions. One big 4x4.", 26f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, 8f), new Vector2(1000f, 36f));
    }

    /// <summary>The screen the policy hands over to: the captions while the launch runs, then the bar to the first menu.</summary>
    private static SceneObject PlaceLoadingScreen(SceneObject canvas)
    {
        var loading = InterfaceParts.Fill(canvas, "Loading");
        // Hidden as built, so the policy panel is what a run meets first; the policy component
        // holds the reference needed to show it.
        loading.SetShown(false);

        var appOpen = InterfaceParts.Fill(loading, "AppOpenLoading");
        // Sized from Captions, while Main_Loading below takes indexes 0 to 2: a shorter list would
        // fail there with an index out of range, and a fourth caption would be built but handed to
        // nothing.
        var captions = new SceneObject[Captions.Count];
        for (var i = 0; i < captions.Length; i++)
        {
            captions[i] = InterfaceParts.TextAt(appOpen, $"LoadingText{i + 1}", Captions[i], 30f, MenuLook.Text, InterfaceParts.Centre, new Vector2(0f, -70f), new Vector2(900f, 40f)).Owner;
            // All the captions share one spot, 70 below the centre, so they start hidden and have
            // to be shown one at a time.
            captions[i].SetShown(false);
        }
        InterfaceParts.TextAt(appOpen, "PleaseWait", "Please wait", 22f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, -112f), new Vector2(900f, 30f));

        var next = LoadingScreen.Build(loading, "NextSceneLoading", "LOADING", "Opening the menus", "LoadingSliderFill",
            "Tip: at a speed breaker, keep under the posted limit.");
        // Placed on the stage's own screen, which is hidden or shown together with the bar it
        // fills.
        next.Screen.Add(new Start_Loading { LoadingSliderFill = next.Bar });

        loading.Add(new Main_Loading
        {
            LoadingText1 = captions[0],
            LoadingText2 = captions[1],
            LoadingText3 = captions[2],
            AppOpenLoading = appOpen,
            NextSceneLoading = next.Screen,
        });
        return loading;
    }

    private void PlacePolicyCard(SceneObject panel, policypannel policy)
    {
        var card = InterfaceParts.Box(panel, "PolicyCard", InterfaceParts.Centre, Vector2.Zero, new Vector2(780f, 440f), MenuLook.Card);
        InterfaceParts.Box(card, "Stripe", InterfaceParts.Top, Vector2.Zero, new Vector2(780f, 8f), MenuLook.Accent);
        InterfaceParts.TextAt(card, "Heading", "Your privacy", 44f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -40f), new Vector2(700f, 56f));
        InterfaceParts.TextAt(card, "Body",
            "Tarvo Offroad keeps your progress on this computer\nand shows ads between levels.\n\nPlease read how your data is handled,\nthen accept the privacy policy to play.",
            24f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, 20f), new Vector2(700f, 170f));

        // This button and the next are 310 wide with their centres 350 apart (-175 and 175), which
        // leaves a gap of 40 between them.
        var link = InterfaceParts.Button(card, PrivacyLinkButtonName, "Read the policy", InterfaceParts.Bottom, new Vector2(-175f, 40f), new Vector2(310f, 70f), MenuLook.Quiet, 26f);
        // Read once while the scene is built: the listener keeps this address and does not look at
        // Settings again.
        var address = Settings.PrivacyPolicyAddress;
        link.AddListener(() => policy.openlink(address));
        var accept = InterfaceParts.Button(card, AcceptButtonName, "Accept and play", InterfaceParts.Bottom, new Vector2(175f, 40f), new Vector2(310f, 70f), MenuLook.Accent, 26f);
        accept.AddListener(policy.AcceptPolicy);
    }
}
