using Tarvo.Engine.Logging;

namespace Tarvo.Game.Tests.Ads;

/// <summary>Runs a check at the moment a line is logged, to see what the game had done by then.</summary>
internal sealed class LogProbe(string line, Action atLine) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (message == line)
            atLine();
    }
}
