namespace Tarvo.Engine.Logging;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message).ToString();
        if (level == LogLevel.Information)
            Console.Out.WriteLine(line);
        else
            Console.Error.WriteLine(line);
    }
}
