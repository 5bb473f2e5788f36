using Tarvo.Desktop.Scripting;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Hosting;

/// <summary>The script's turn before a frame, the same for every host: it may end the run or run out.</summary>
internal static class ScriptTurn
{
    /// <summary>Runs the script's commands due now; returns why and how the run ends, or null to draw the frame.</summary>
    public static (string Reason, int ExitCode)? BeforeFrame(ref ScriptRunner? script, Log log)
    {
        switch (script?.BeforeFrame())
        {
            case ScriptStatus.Quit:
                return ("the script quit", ExitCodes.Success);
            case ScriptStatus.Failed:
                return ("a script command failed", ExitCodes.Failure);
            case ScriptStatus.Finished:
                log.Info("The script has run to its end; the game runs on.");
                script = null;
                break;
        }
        return null;
    }
}
