namespace Tarvo.Engine.Logging;

/// <summary>
/// Writes every line to standard error, so standard output carries only what a script prints. A standard error
/// that cannot be written is given up on quietly: the lines still reach log.txt.
/// </summary>
public sealed class ConsoleLogSink(TextWriter errors) : ILogSink
{
    private readonly TextWriter _errors = errors as QuietWriter ?? new QuietWriter(errors);

    public ConsoleLogSink()
        : this(Console.Error)
    {
    }

    public void Write(LogLevel level, string message) => _errors.WriteLine(new LogLine(level, message).ToString());
}
