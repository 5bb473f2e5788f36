using Tarvo.Engine.Input;

namespace Tarvo.Game.Settings;

/// <summary>
/// The player's settings kept in settings.json (docs/formats.md), apart from the saves: sound volumes, the
/// window, the graphics, the on-screen controls, whether analytics are recorded, and the key bindings. The
/// steering mode and side, the sound switch and "PauseOnFocusLoss" stay in the preference store, where the
/// menus and levels have always read them. Each default is given beside its setting.
/// </summary>
public sealed record PlayerSettings
{
    /// <summary>The frame-rate caps the settings offer; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameRateCaps { get; } = [30, 60, 120, 144, 0];

    public const int SmallestWindowWidth = 320;
    public const int SmallestWindowHeight = 180;
    public const int LargestWindowSide = 16384;

    /// <summary>Over every sound, 0..1. Default 1.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>The car's engine, under the master volume, 0..1. Default 1.</summary>
    public float EngineVolume { get; init; } = 1f;

    /// <summary>Every other sound, under the master volume, 0..1. Default 1.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>The whole screen rather than a window. Default off.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The window's size in pixels when not full screen. Default 1280 x 720.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The window's top left corner on the desktop; null (the default) lets the system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Four samples per pixel; taken at the next start. Default off (about 40% slower under software GL).</summary>
    public bool AntiAliasing { get; init; }

    /// <summary>Waits for the screen's refresh between frames. Default on.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The most frames a second, one of <see cref="FrameRateCaps"/>; 0 is no cap. Default 60.</summary>
    public int FrameRateCap { get; init; } = 60;

    /// <summary>Default high: everything drawn as far as the camera sees.</summary>
    public GraphicsQuality Quality { get; init; } = GraphicsQuality.High;

    /// <summary>Default always, as on a touch screen.</summary>
    public OnScreenControlsMode OnScreenControls { get; init; } = OnScreenControlsMode.Always;

    /// <summary>Whether analytics events are written to analytics.jsonl. Default on.</summary>
    public bool RecordAnalytics { get; init; } = true;

    /// <summary>The keys and gamepad buttons of the driving and level actions; never changed in place (the store hands out copies).</summary>
    public InputBindings Bindings { get; init; } = InputBindings.Defaults();

    /// <summary>How far away, in metres, the window still draws props and effects at this quality; infinity at high.</summary>
    public float PropDrawDistance => Quality switch
    {
        GraphicsQuality.Low => 60f,
        GraphicsQuality.Medium => 140f,
        _ => float.PositiveInfinity,
    };

    public bool Equals(PlayerSettings? other) =>
        other is not null && MasterVolume == other.MasterVolume && EngineVolume == other.EngineVolume && EffectsVolume == other.EffectsVolume
        && FullScreen == other.FullScreen && WindowWidth == other.WindowWidth && WindowHeight == other.WindowHeight
        && WindowX == other.WindowX && WindowY == other.WindowY && AntiAliasing == other.AntiAliasing && VSync == other.VSync
        && FrameRateCap == other.FrameRateCap && Quality == other.Quality && OnScreenControls == other.OnScreenControls
        && RecordAnalytics == other.RecordAnalytics && Bindings.SameAs(other.Bindings);

    public override int GetHashCode() => HashCode.Combine(MasterVolume, EngineVolume, EffectsVolume, FullScreen, WindowWidth, WindowHeight, Quality, OnScreenControls);
}
