namespace Tarvo.Desktop.Hosting;

/// <summary>What the process's exit code tells a caller.</summary>
internal static class ExitCodes
{
    /// <summary>The run ended as asked: quit, the time limit, or the game quit itself.</summary>
    public const int Success = 0;

    /// <summary>A script command failed while the game ran.</summary>
    public const int Failure = 1;

    /// <summary>The command line or the script was wrong; nothing ran.</summary>
    public const int Usage = 2;
}
