namespace Tarvo.Engine.Logging;

/// <summary>One captured line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <summary>The line as the console and log file show it.</summary>
    public override string ToString() => $"[{LevelName(Level)}] {Message}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
