namespace Tarvo.Engine.Logging;

/// <summary>Writes every line to standard error, so standard output carries only what a script prints.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine(new LogLine(level, message).ToString());
}
