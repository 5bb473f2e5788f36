/*
 * Plays the showroom in a real window for half a second through WindowShot and has PictureCheck
 * reject a flat or wrongly sized frame.
 */
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class WindowScreenshotTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void The_showroom_in_a_window_saves_a_screenshot_that_is_a_real_picture()
    {
        var screenshot = WindowShot.Take(_folder, new ShowroomSceneBuilder(), 0.5, "shots/showroom.png");

        PictureCheck.Read(screenshot).AssertRealPicture();
    }
}
