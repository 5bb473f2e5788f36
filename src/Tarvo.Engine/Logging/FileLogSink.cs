using System.Text;

namespace Tarvo.Engine.Logging;

/// <summary>
/// Appends every line to log.txt in the data folder, flushed as it is written so a crash loses nothing.
/// If the file cannot be opened or written, says so once on standard error and then stays quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";

    private readonly Lock _gate = new();
    private readonly TextWriter _complaints;
    private StreamWriter? _writer;

    public FileLogSink(string folder)
        : this(folder, Console.Error)
    {
    }

    internal FileLogSink(string folder, TextWriter complaints)
    {
        _complaints = complaints;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            GiveUp("open", e);
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null)
                return;
            try
            {
                _writer.WriteLine(new LogLine(level, message).ToString());
            }
            catch (Exception e)
            {
                GiveUp("write to", e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            Close();
    }

    private void GiveUp(string action, Exception e)
    {
        Close();
        try
        {
            _complaints.WriteLine(new LogLine(LogLevel.Error,
                $"Could not {action} log file \"{FilePath}\" ({e.Message}); no more lines will be written to it."));
        }
        catch (Exception)
        {
            // Nowhere left to complain to.
        }
    }

    private void Close()
    {
        try
        {
            // Flushes what is left, which fails again on a full disk.
            _writer?.Dispose();
        }
        catch (Exception)
        {
        }

        _writer = null;
    }
}
