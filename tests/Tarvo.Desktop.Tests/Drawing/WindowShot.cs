/*
 * Runs a single scene in process through GameSession and WindowHost, asserts that the run
 * succeeded and returns the screenshot's path for the caller to inspect.
 */
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;

namespace Tarvo.Desktop.Tests.Drawing;

/// <summary>One scene played in a real window for a moment, and the screenshot its last frame saved.</summary>
internal static class WindowShot
{
    public static string Take(TempFolder folder, ISceneBuilder scene, double seconds, string fileName)
    {
        var screenshot = folder.File(fileName);
        // Seconds ends the run, so no script or input is needed to close the window.
        var options = new LaunchOptions { DataFolder = folder.Path, Scene = scene.Name, Seconds = seconds, ScreenshotPath = screenshot };
        var catalog = new SceneCatalog().Add(scene);
        // The session is disposed before the path is handed back.
        using (var session = GameSession.Start(options, catalog, scene.Name, null, new AppFocus(), TextWriter.Null, TextWriter.Null))
            Assert.Equal(ExitCodes.Success, new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, new AppFocus()).Run(session));
        return screenshot;
    }
}
