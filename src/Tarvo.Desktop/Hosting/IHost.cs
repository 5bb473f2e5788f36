namespace Tarvo.Desktop.Hosting;

/// <summary>Drives the frames of a started game: headless as fast as it can, or in a window in real time.</summary>
internal interface IHost
{
    /// <summary>Runs frames until the run ends and returns the process's exit code (see <see cref="ExitCodes"/>).</summary>
    int Run(GameSession session);
}
