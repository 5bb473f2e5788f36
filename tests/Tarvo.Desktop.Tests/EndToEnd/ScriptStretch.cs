using System.Text.Json;
using Tarvo.Engine.Storage;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// A stretch of a script run's output: the tree, log and ads lines printed before a "prefs" line, and that line.
/// Every "prefs" line ends a stretch, so a script marks the points it wants to look at with one.
/// </summary>
internal sealed record ScriptStretch(List<JsonElement> Lines, string Prefs)
{
    public static List<ScriptStretch> Split(IEnumerable<string> output)
    {
        var stretches = new List<ScriptStretch>();
        var lines = new List<JsonElement>();
        foreach (var line in output.Where(line => line.StartsWith('{')))
        {
            if (line.StartsWith("{\"ints\"", StringComparison.Ordinal))
            {
                stretches.Add(new ScriptStretch([.. lines], line));
                lines.Clear();
                continue;
            }
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        }
        return stretches;
    }

    /// <summary>The names of the active objects the stretch's tree printed.</summary>
    public List<string> Names() =>
        [.. Lines.Where(line => line.TryGetProperty("name", out _)).Select(line => line.GetProperty("name").GetString()!)];

    /// <summary>The log messages the stretch's log command printed.</summary>
    public List<string> Messages() =>
        [.. Lines.Where(line => line.TryGetProperty("message", out _)).Select(line => line.GetProperty("message").GetString()!)];

    /// <summary>The lines the stretch's ads commands printed, in order.</summary>
    public List<JsonElement> Ads() => [.. Lines.Where(line => line.TryGetProperty("consentForm", out _))];

    public bool Interactable(string name) => Object(name).GetProperty("interactable").GetBoolean();

    public string Text(string name) => Object(name).GetProperty("text").GetString()!;

    public string Picture(string name) => Object(name).GetProperty("picture").GetString()!;

    public double Fill(string name) => Object(name).GetProperty("fill").GetDouble();

    public int Int(string key) => PreferenceJson.Read(Prefs).Ints.TryGetValue(key, out var value) ? value : 0;

    private JsonElement Object(string name) =>
        Lines.Single(line => line.TryGetProperty("name", out var found) && found.GetString() == name);
}
