/*
 * Runs the demo scene for one second without --headless and checks the shape of each line the
 * process leaves on standard error.
 */
using Tarvo.Desktop.Tests.Drawing;
using Tarvo.Engine.Audio;

namespace Tarvo.Desktop.Tests.EndToEnd;

public sealed class WindowStandardErrorTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void Every_line_on_standard_error_is_the_games_own_and_no_sound_device_is_one_line()
    {
        var (exit, _, errors) = TarvoProcess.Run("--data-dir", _folder.File("data"), "--scene", "Demo", "--seconds", "1");

        Assert.True(exit == 0, errors);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The sound library's own printing (a device search that fails) would show here as lines without a level.
        Assert.All(lines, line => Assert.Matches(@"^\[(info|warning|error)\] ", line));
        Assert.DoesNotContain(lines, line => line.Contains("raylib: AUDIO", StringComparison.Ordinal));
        // None is allowed as well as one, since a machine with a working sound device has no
        // reason to print the message.
        Assert.True(lines.Count(line => line.Contains(AudioMixer.NoDeviceMessage, StringComparison.Ordinal)) <= 1);
    }
}
