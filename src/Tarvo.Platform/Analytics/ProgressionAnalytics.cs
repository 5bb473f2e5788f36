using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarvo.Engine.Logging;

namespace Tarvo.Platform.Analytics;

/// <summary>
/// Our stand-in for the analytics services: every event becomes one JSON line of analytics.jsonl in the
/// data folder (docs/formats.md). The file is opened for each event, so nothing is held open between levels
/// and a disk that comes back is written again. A line that cannot be written is logged once as an error
/// and dropped; the game goes on.
/// </summary>
public sealed class ProgressionAnalytics : IProgressionAnalytics
{
    public const string FileName = "analytics.jsonl";

    // Game texts such as "Current Level is  3" stay readable; quotes, control characters and line breaks are still escaped.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly ArrayBufferWriter<byte> _line = new();

    public ProgressionAnalytics(string dataFolder, Log log)
        : this(dataFolder, log, TimeProvider.System)
    {
    }

    public ProgressionAnalytics(string dataFolder, Log log, TimeProvider time)
    {
        _log = log;
        _time = time;
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    public void Progression(ProgressionStatus status, string progression01, string progression02, string progression03, int? score = null)
    {
        if (!Enum.IsDefined(status))
        {
            _log.Warning($"Analytics dropped a progression event with status {(int)status}: the status is one of {string.Join(", ", Enum.GetNames<ProgressionStatus>())}.");
            return;
        }

        using var json = BeginLine();
        json.WriteString("status", status.ToString());
        json.WriteStartArray("names");
        json.WriteStringValue(progression01);
        json.WriteStringValue(progression02);
        json.WriteStringValue(progression03);
        json.WriteEndArray();
        if (score is { } given)
            json.WriteNumber("score", given);
        EndLine(json);
    }

    public void CustomEvent(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Warning("Analytics dropped a custom event without a name.");
            return;
        }

        using var json = BeginLine();
        json.WriteString("event", name);
        EndLine(json);
    }

    private Utf8JsonWriter BeginLine()
    {
        _line.ResetWrittenCount();
        var json = new Utf8JsonWriter(_line, LineOptions);
        json.WriteStartObject();
        json.WriteString("time", _time.GetUtcNow().UtcDateTime.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'", CultureInfo.InvariantCulture));
        return json;
    }

    private void EndLine(Utf8JsonWriter json)
    {
        json.WriteEndObject();
        json.Flush();
        _line.Write("\n"u8);
        Append(_line.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A line cut short by a crash or a full disk is closed first, so the new event stays a line of its own.
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n')
                    file.WriteByte((byte)'\n');
            }

            file.Write(line);
            file.Flush();
        }
        catch (Exception e)
        {
            _log.Error($"Analytics could not write to \"{FilePath}\" ({e.Message}); the event was dropped.");
        }
    }
}
