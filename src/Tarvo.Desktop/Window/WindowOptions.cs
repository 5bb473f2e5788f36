namespace Tarvo.Desktop.Window;

/// <summary>How the game's window opens.</summary>
internal sealed record WindowOptions
{
    public const string Title = "Tarvo Offroad";

    /// <summary>Landscape, at the interface's reference size. Default 1280.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Default 720.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Four samples per pixel: smoother edges, but about 40% slower under software GL. Default off.</summary>
    public bool Msaa { get; init; }

    /// <summary>Waits for the screen's refresh between frames. Default on.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The most frames a second; 0 draws as fast as the machine allows. Default 60.</summary>
    public int TargetFps { get; init; } = 60;
}
