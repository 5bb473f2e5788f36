using System.Globalization;
using System.Text.Json;
using Tarvo.Engine.Storage;
using Tarvo.Game.Progress;

namespace Tarvo.Game.Settings;

/// <summary>The last lines of analytics.jsonl, each put as a player reads it ("Level 3 started, 1 Mar 2025 10:20 UTC").</summary>
public static class RecordedEvents
{
    /// <summary>The newest events last; a line that does not parse is passed over, as any reader of the file does.</summary>
    public static IReadOnlyList<string> Last(string path, int count)
    {
        var read = DataFile.Read(path);
        if (read.Outcome != DataFileOutcome.Read)
            return [];
        var lines = read.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var shown = new List<string>();
        for (var i = lines.Length - 1; i >= 0 && shown.Count < count; i--)
        {
            if (Describe(lines[i]) is { } text)
                shown.Add(text);
        }
        shown.Reverse();
        return shown;
    }

    /// <summary>One line of the file in words, or null when it is not an event.</summary>
    public static string? Describe(string line)
    {
        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            var when = root.TryGetProperty("time", out var time) && DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
                ? at.ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) + " UTC"
                : "at an unknown time";
            if (root.TryGetProperty("event", out var name) && name.ValueKind == JsonValueKind.String)
                return $"Event \"{name.GetString()}\", {when}";
            if (!root.TryGetProperty("status", out var status) || !root.TryGetProperty("names", out var names) || names.ValueKind != JsonValueKind.Array)
                return null;
            var level = names.GetArrayLength() == 3 ? names[2].GetString() ?? "" : "";
            var what = level.StartsWith(Analytics.LevelTextPrefix, StringComparison.Ordinal) ? "Level " + level[Analytics.LevelTextPrefix.Length..] : level;
            var verb = status.GetString() switch
            {
                "Start" => "started",
                "Fail" => "failed",
                "Complete" => "completed",
                var other => other?.ToLowerInvariant() ?? "",
            };
            return $"{what} {verb}, {when}";
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
