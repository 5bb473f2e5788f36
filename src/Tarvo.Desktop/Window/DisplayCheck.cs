namespace Tarvo.Desktop.Window;

/// <summary>
/// Opening a window with no display to put it on ends the process inside the native library, so the host
/// asks first and says what to do instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is there (or the system has no such variables).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> variable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!string.IsNullOrEmpty(variable("DISPLAY")) || !string.IsNullOrEmpty(variable("WAYLAND_DISPLAY")))
            return null;
        return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); "
            + "run with --headless, or on a virtual screen: xvfb-run -s \"-screen 0 1280x720x24\" tarvo ...";
    }
}
