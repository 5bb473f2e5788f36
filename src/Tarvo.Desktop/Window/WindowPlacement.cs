using Raylib_cs;
using Tarvo.Game.Settings;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Keeps the open window and the player's settings in step: a change on the settings screen (full screen,
/// vsync, the frame-rate cap) reaches the window at the next frame, the full-screen key is kept as a setting,
/// and the window's size and place are remembered when the run ends, so the next start opens it the same.
/// Anti-aliasing is chosen when the window opens, so it takes effect at the next start.
/// </summary>
internal sealed class WindowPlacement(SettingsStore settings)
{
    private PlayerSettings? _applied;

    /// <summary>How to open the window by the stored settings.</summary>
    public static WindowOptions OptionsOf(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            Msaa = settings.AntiAliasing,
            VSync = settings.VSync,
            TargetFps = settings.FrameRateCap,
        };
    }

    /// <summary>Right after the window opened: back to its remembered place, and to the whole screen if it was there.</summary>
    public void Opened()
    {
        var current = settings.Current;
        if (current.WindowX is { } x && current.WindowY is { } y)
            Raylib.SetWindowPosition(x, y);
        _applied = current with { FullScreen = false };
        Apply();
    }

    /// <summary>Once a frame: the player pressed the full-screen key, or the settings changed.</summary>
    public void Frame(bool fullScreenPressed)
    {
        if (fullScreenPressed)
        {
            Remember();
            settings.Change(s => s with { FullScreen = !s.FullScreen });
        }
        Apply();
    }

    /// <summary>Keeps the window's size and place, unless it covers the whole screen (then its windowed size stays as it was).</summary>
    public void Remember()
    {
        if (IsFullScreen)
            return;
        var place = Raylib.GetWindowPosition();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width < PlayerSettings.SmallestWindowWidth || height < PlayerSettings.SmallestWindowHeight || !float.IsFinite(place.X + place.Y))
            return;
        settings.Change(s => s with { WindowWidth = width, WindowHeight = height, WindowX = (int)place.X, WindowY = (int)place.Y });
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Apply()
    {
        var wanted = settings.Current;
        if (ReferenceEquals(wanted, _applied))
            return;
        if (wanted.FullScreen != IsFullScreen)
            Raylib.ToggleBorderlessWindowed();
        if (_applied is null || wanted.VSync != _applied.VSync)
        {
            if (wanted.VSync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (_applied is null || wanted.FrameRateCap != _applied.FrameRateCap)
            Raylib.SetTargetFPS(wanted.FrameRateCap);
        _applied = wanted;
    }

}
