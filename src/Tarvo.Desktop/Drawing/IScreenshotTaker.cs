namespace Tarvo.Desktop.Drawing;

/// <summary>Takes screenshots of the window for whoever asks (the script's screenshot command).</summary>
internal interface IScreenshotTaker
{
    /// <summary>Saves the next drawn frame to this PNG file.</summary>
    void RequestScreenshot(string path);
}
