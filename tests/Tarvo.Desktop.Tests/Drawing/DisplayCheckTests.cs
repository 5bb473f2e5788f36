/*
 * Checks that DisplayCheck.Problem returns null when either DISPLAY or WAYLAND_DISPLAY has a
 * value, and otherwise a message naming both ways out; an empty value counts as unset.
 */
using Tarvo.Desktop.Window;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void A_window_needs_an_x_or_wayland_display_and_without_one_the_message_says_what_to_do(string? display, string? wayland, bool hasDisplay)
    {
        // Elsewhere the case passes without asserting anything.
        if (!OperatingSystem.IsLinux())
            return;
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup is handed in, so the dictionary answers instead of the machine's real
        // environment.
        var problem = DisplayCheck.Problem(name => variables.GetValueOrDefault(name));

        Assert.Equal(hasDisplay, problem is null);
        if (problem is not null)
        {
            Assert.Contains("--headless", problem, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", problem, StringComparison.Ordinal);
        }
    }
}
