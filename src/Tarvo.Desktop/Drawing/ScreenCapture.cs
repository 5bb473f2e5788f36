using Raylib_cs;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Saves what the window shows as a PNG file. A request is carried out in the next drawn frame, after
/// everything is drawn and before the frame goes to the screen, while its pixels can still be read back.
/// </summary>
internal sealed class ScreenCapture : IScreenshotTaker
{
    private readonly Log _log;
    private string? _requested;

    public ScreenCapture(Log log) => _log = log;

    public bool IsRequested => _requested is not null;

    /// <summary>Saves the next frame to this file (its folder is made if missing); a later request replaces an earlier one.</summary>
    public void RequestScreenshot(string path) => _requested = path;

    /// <summary>Between drawing and the end of the frame: saves the frame if asked to; false when saving failed.</summary>
    public bool CaptureIfRequested()
    {
        if (_requested is not { } path)
            return true;
        _requested = null;
        return Capture(path);
    }

    private bool Capture(string path)
    {
        try
        {
            var fullPath = Path.GetFullPath(path);
            if (Path.GetDirectoryName(fullPath) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            // Whatever raylib still holds in its batch belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, fullPath);
            Raylib.UnloadImage(image);
            if (saved)
                _log.Info($"Screenshot saved to \"{fullPath}\".");
            else
                _log.Error($"The screenshot could not be written to \"{fullPath}\".");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"The screenshot could not be saved to \"{path}\": {e.Message}");
            return false;
        }
    }
}
