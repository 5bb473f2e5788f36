using Tarvo.Desktop.Window;

namespace Tarvo.Desktop.Tests.Drawing;

/// <summary>A test that opens a real window: skipped, saying why, where there is no display (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayCheck.Problem() is not null)
            Skip = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run the tests under xvfb-run -s \"-screen 0 1280x720x24\" to include this one.";
    }
}
