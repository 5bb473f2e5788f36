namespace Tarvo.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and for the script command that prints the log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = [];
    private int _taken;

    public IReadOnlyList<LogLine> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(line => line.Message);

    public void Write(LogLevel level, string message) => _lines.Add(new LogLine(level, message));

    /// <summary>The lines written since the last call.</summary>
    public IReadOnlyList<LogLine> TakeNew()
    {
        var fresh = _lines.GetRange(_taken, _lines.Count - _taken);
        _taken = _lines.Count;
        return fresh;
    }
}
