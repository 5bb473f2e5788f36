using System.Buffers;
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
        if (NameOf(status) is not { } statusName)
        {
            _log.Warning($"Analytics dropped a progression event with status {(int)status}: the status is one of {string.Join(", ", Enum.GetNames<ProgressionStatus>())}.");
            return;
        }

        using var json = BeginLine();
        json.WriteString("status", statusName);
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
        Span<byte> stamp = stackalloc byte[TimeStampLength];
        WriteTimeStamp(_time.GetUtcNow().UtcDateTime, stamp);
        json.WriteString("time"u8, stamp);
        return json;
    }

    // Named by hand: the enum's own name lookup goes through reflection, which a cold start pays for at the
    // first level's first event.
    private static string? NameOf(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Undefined => nameof(ProgressionStatus.Undefined),
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => null,
    };

    private const int TimeStampLength = 24;

    /// <summary>
    /// "2026-12-26T08:23:14.042Z": the UTC time to the millisecond, written out digit by digit rather than
    /// through a format string, whose parsing a cold start otherwise compiles before its first event.
    /// </summary>
    private static void WriteTimeStamp(DateTime utc, Span<byte> into)
    {
        Digits(into[..4], utc.Year);
        into[4] = (byte)'-';
        Digits(into[5..7], utc.Month);
        into[7] = (byte)'-';
        Digits(into[8..10], utc.Day);
        into[10] = (byte)'T';
        Digits(into[11..13], utc.Hour);
        into[13] = (byte)':';
        Digits(into[14..16], utc.Minute);
        into[16] = (byte)':';
        Digits(into[17..19], utc.Second);
        into[19] = (byte)'.';
        Digits(into[20..23], utc.Millisecond);
        into[23] = (byte)'Z';
    }

    private static void Digits(Span<byte> into, int value)
    {
        for (var i = into.Length - 1; i >= 0; i--)
        {
            into[i] = (byte)('0' + (value % 10));
            value /= 10;
        }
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
