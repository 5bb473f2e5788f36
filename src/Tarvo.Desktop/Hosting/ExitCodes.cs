namespace Tarvo.Desktop.Hosting;

/// <summary>What the process's exit code tells a caller.</summary>
internal static class ExitCodes
{
    /// <summary>The run ended as asked: quit, the time limit, or the game quit itself; with --autopilot, the level was won.</summary>
    public const int Success = 0;

    /// <summary>A script command failed while the game ran.</summary>
    public const int Failure = 1;

    /// <summary>The command line or the script was wrong; nothing ran.</summary>
    public const int Usage = 2;

    /// <summary>With --autopilot: the level was lost.</summary>
    public const int LevelLost = 3;

    /// <summary>With --autopilot: the run ended (its --seconds were up) before the level had an outcome.</summary>
    public const int NoOutcome = 4;
}
