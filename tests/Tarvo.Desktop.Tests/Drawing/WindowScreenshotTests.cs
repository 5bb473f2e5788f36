using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class WindowScreenshotTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void The_showroom_in_a_window_saves_a_screenshot_that_is_a_real_picture()
    {
        var screenshot = _folder.File("shots/showroom.png");
        var options = new LaunchOptions { DataFolder = _folder.Path, Scene = ShowroomSceneBuilder.SceneName, Seconds = 0.5, ScreenshotPath = screenshot };
        var catalog = new SceneCatalog().Add(new ShowroomSceneBuilder());
        int exitCode;
        using (var session = GameSession.Start(options, catalog, ShowroomSceneBuilder.SceneName, null, new AppFocus(), TextWriter.Null, TextWriter.Null))
            exitCode = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, new AppFocus()).Run(session);

        Assert.Equal(ExitCodes.Success, exitCode);
        PictureCheck.Read(screenshot).AssertRealPicture();
    }
}
