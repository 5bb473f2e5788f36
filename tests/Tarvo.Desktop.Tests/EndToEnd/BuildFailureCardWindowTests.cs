/*
 * Starts the game on a scene whose Build throws and checks that the player is shown a failure card
 * while the run still ends normally. The card is looked for three ways: as an object in the live
 * session, as colours at chosen pixels of the screenshot, and as a logged reason in the data
 * folder.
 */
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Tests.Drawing;
using Tarvo.Desktop.Tests.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.EndToEnd;

// It starts the game in process, in a window: alone, since the game's services and the window are one per process.
[Collection(GameServicesCollection.Name)]
public sealed class BuildFailureCardWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void A_scene_that_cannot_be_built_shows_the_failure_card_in_the_window_and_logs_why_in_the_data_folder()
    {
        var screenshot = _folder.File("shots/failure-card.png");
        var options = new LaunchOptions { DataFolder = _folder.Path, Scene = BrokenScene.SceneName, Seconds = 1, ScreenshotPath = screenshot };
        var catalog = new SceneCatalog().Add(new LaunchSceneBuilder()).Add(new MainMenuSceneBuilder()).Add(new BrokenScene());
        int exitCode;
        using (var session = GameSession.Start(options, catalog, BrokenScene.SceneName, null, new AppFocus(), TextWriter.Null, TextWriter.Null))
        {
            exitCode = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, new AppFocus()).Run(session);
            // Has to be asked inside the using block, while the session's objects still exist.
            Assert.NotNull(session.Runtime.Find(BuildFailureCard.CardName));
        }

        // A failed build counts as a successful run here, because the card takes the scene's
        // place.
        Assert.Equal(ExitCodes.Success, exitCode);
        // A plain card, so no busy picture: its orange stripe over a lighter card on the dark backdrop.
        var picture = PictureCheck.Read(screenshot);
        // The pixel positions below hold only for this size, so it is checked first.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // 640 is the middle of the width, where the stripe crosses.
        var stripe = PictureCheck.PixelAt(screenshot, 640, 184);
        Assert.True(stripe.R > 200 && stripe.B < 80, $"the stripe is {stripe.R},{stripe.G},{stripe.B}");
        // Compares the card's blue with the backdrop's near the top left corner; a lead of 10 or
        // less fails.
        Assert.True(PictureCheck.PixelAt(screenshot, 640, 520).B > PictureCheck.PixelAt(screenshot, 20, 20).B + 10, "the card does not stand out from the backdrop");
        Assert.Contains($"Scene \"{BrokenScene.SceneName}\" failed to build", File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName)), StringComparison.Ordinal);
    }

    private sealed class BrokenScene : ISceneBuilder
    {
        public const string SceneName = "Scene1";

        public string Name => SceneName;

        /// <summary>
        /// Throws before anything is added, so what the window shows can't come from this scene.
        /// </summary>
        public void Build(Scene scene) => throw new InvalidOperationException("The free drive's ground is missing.");
    }
}
