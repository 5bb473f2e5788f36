/*
 * Checks that the game finds its content beside the executable, whatever folder it is started
 * from. One test looks at the path and files directly; the other starts the real game elsewhere
 * and reads its error output.
 */
using Tarvo.Desktop.Tests.Drawing;
using Tarvo.Desktop.Window;

namespace Tarvo.Desktop.Tests.EndToEnd;

public sealed class ContentLookupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_content_folder_is_beside_the_executable_with_the_icon_and_the_font()
    {
        // A relative path would change meaning with the working folder.
        Assert.True(Path.IsPathRooted(WindowHost.ContentFolder));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), WindowHost.ContentFolder);
        Assert.True(File.Exists(Path.Combine(WindowHost.ContentFolder, WindowHost.IconFile)));
        Assert.True(File.Exists(Path.Combine(WindowHost.ContentFolder, "fonts", "DejaVuSans.ttf")));
    }

    [DisplayFact]
    public void Started_from_another_folder_the_window_finds_its_icon_font_and_pictures()
    {
        // An empty folder, so content looked up relative to it would be missing.
        var elsewhere = Directory.CreateDirectory(_folder.File("elsewhere")).FullName;

        var (exit, _, errors) = TarvoProcess.RunIn(elsewhere, "--data-dir", _folder.File("data"), "--scene", "MainMenu", "--seconds", "1");

        Assert.True(exit == 0, errors);
        // A missing icon, font or picture is reported as a warning naming its file.
        Assert.DoesNotContain("content", errors, StringComparison.Ordinal);
    }
}
