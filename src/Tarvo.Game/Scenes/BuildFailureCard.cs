using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// What a player sees in place of a scene that could not be built: a plain card naming the scene and where the
/// log is, and a timed way back to the first menu. When the first menu or the launch is the scene that broke,
/// going back would only break again, so the card asks the player to quit instead.
/// </summary>
public static class BuildFailureCard
{
    public const string CardName = "BuildFailureCard";
    public const string MessageName = "FailureMessage";
    public const string LogPlaceName = "FailureLogPlace";
    public const string NextStepName = "FailureNextStep";

    public const string BackToMenuText = "Back to the menu in 4 seconds";
    public const string QuitText = "Please quit the game and check the log.";

    /// <summary>The card's main line for a scene: its name and that it could not be built.</summary>
    public static string Message(string sceneName) => $"Sorry, \"{sceneName}\" could not be built.";

    /// <summary>Where the log is, in the words of the card.</summary>
    public static string LogPlace(string? logFile) =>
        logFile is null ? "What went wrong is in the game's log, log.txt in its data folder." : $"What went wrong is in the game's log: {logFile}";

    /// <summary>Builds the card into the emptied scene; set on the scene loader by <see cref="GameServices.SetUp"/>.</summary>
    public static void Place(Scene scene, Exception error)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(error);
        scene.Environment.SkyColor = MenuLook.Backdrop;
        var canvas = InterfaceParts.Canvas(scene, CardName);
        InterfaceParts.Fill(canvas, "Backdrop", MenuLook.Backdrop);
        var card = InterfaceParts.Box(canvas, "Card", InterfaceParts.Centre, Vector2.Zero, new Vector2(1040f, 360f), MenuLook.Card);
        InterfaceParts.EdgeStrip(card, "Stripe", InterfaceParts.Top, 8f, MenuLook.Accent);
        InterfaceParts.TextAt(card, MessageName, Message(scene.Name), 40f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -70f), new Vector2(980f, 56f));
        InterfaceParts.TextAt(card, LogPlaceName, LogPlace(GameServices.LogFile), 22f, MenuLook.DimText, InterfaceParts.Centre, new Vector2(0f, 0f), new Vector2(980f, 40f));

        var goesBack = scene.BuildIndex != Start_Loading.FirstMenuBuildIndex && scene.Name != SceneNames.Launch;
        var nextStep = InterfaceParts.TextAt(card, NextStepName, goesBack ? BackToMenuText : QuitText, 30f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(0f, 70f), new Vector2(980f, 44f));
        if (goesBack)
            nextStep.Owner.Add<Loading>();
    }
}
