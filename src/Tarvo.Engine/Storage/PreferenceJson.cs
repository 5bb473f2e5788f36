using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarvo.Engine.Storage;

/// <summary>
/// The one-line JSON form of the preferences, <c>{"ints":{...},"floats":{...},"texts":{...}}</c>, used by
/// prefs.json and by the <c>prefs</c> script command. Keys are in ordinal order and floats read back bit for bit.
/// </summary>
public static class PreferenceJson
{
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string TextsName = "texts";

    // JSON has no numbers for these, so they are stored as the names .NET itself reads and writes.
    private const string NaNName = "NaN";
    private const string InfinityName = "Infinity";
    private const string NegativeInfinityName = "-Infinity";

    // Players read this file and the prefs command; keep accents and quotes readable. Control characters
    // and quote marks are still escaped, so the text stays valid JSON on one line.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static string Write(PreferenceSnapshot snapshot) => Encoding.UTF8.GetString(WriteUtf8(snapshot));

    /// <summary>Reads the JSON form back; throws <see cref="FormatException"/> saying what is wrong with it.</summary>
    public static PreferenceSnapshot Read(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw Empty() : Parse(() => JsonDocument.Parse(text));

    internal static byte[] WriteUtf8(PreferenceSnapshot snapshot)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteStartObject(IntsName);
            foreach (var (key, value) in Sorted(snapshot.Ints))
                json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject(FloatsName);
            foreach (var (key, value) in Sorted(snapshot.Floats))
            {
                // The writer prints the shortest digits that read back as the same float.
                if (float.IsFinite(value))
                    json.WriteNumber(key, value);
                else
                    json.WriteString(key, NameOf(value));
            }

            json.WriteEndObject();
            json.WriteStartObject(TextsName);
            foreach (var (key, value) in Sorted(snapshot.Texts))
                json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    internal static PreferenceSnapshot ReadUtf8(ReadOnlyMemory<byte> utf8)
    {
        // A text editor may have added a byte order mark; the JSON reader refuses one.
        if (utf8.Span.StartsWith(ByteOrderMark))
            utf8 = utf8[ByteOrderMark.Length..];
        return utf8.Span.Trim(" \t\r\n"u8).IsEmpty ? throw Empty() : Parse(() => JsonDocument.Parse(utf8));
    }

    private static PreferenceSnapshot Parse(Func<JsonDocument> parse)
    {
        try
        {
            using var document = parse();
            return FromJson(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // Thrown when a name or text holds bytes or escapes that are not valid Unicode.
            throw new FormatException($"it holds text that is not valid Unicode: {e.Message}", e);
        }
    }

    private static PreferenceSnapshot FromJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the top level is a JSON {Describe(root)}, not an object");

        var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var floats = new SortedDictionary<string, float>(StringComparer.Ordinal);
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            Action<string, JsonElement> add = section.Name switch
            {
                IntsName => (key, value) => ints[key] = ReadInt(key, value),
                FloatsName => (key, value) => floats[key] = ReadFloat(key, value),
                TextsName => (key, value) => texts[key] = ReadText(key, value),
                _ => throw new FormatException($"it has an unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"section \"{section.Name}\" is a JSON {Describe(section.Value)}, not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                // Loading a key twice would break the one-value-per-key rule of the store.
                if (!keys.Add(entry.Name))
                    throw new FormatException($"key \"{entry.Name}\" appears more than once");
                add(entry.Name, entry.Value);
            }
        }

        return new PreferenceSnapshot(ints, floats, texts);
    }

    private static int ReadInt(string key, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw WrongValue(IntsName, key, value, "a whole number that fits in 32 bits");

    private static float ReadFloat(string key, JsonElement value)
    {
        // The number reader turns too-large values into infinity; only the names stand for infinity here.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
            return number;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case NaNName: return float.NaN;
                case InfinityName: return float.PositiveInfinity;
                case NegativeInfinityName: return float.NegativeInfinity;
            }
        }

        throw WrongValue(FloatsName, key, value, $"a number in float range, \"{NaNName}\", \"{InfinityName}\" or \"{NegativeInfinityName}\"");
    }

    private static string ReadText(string key, JsonElement value) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw WrongValue(TextsName, key, value, "a string");

    private static FormatException Empty() => new("it is empty");

    private static FormatException WrongValue(string section, string key, JsonElement value, string wanted)
    {
        const int Longest = 40;
        var found = value.GetRawText();
        if (found.Length > Longest)
            found = found[..Longest] + "...";
        return new FormatException($"{section} value of \"{key}\" is {found}, not {wanted}");
    }

    private static string Describe(JsonElement element) => element.ValueKind.ToString().ToLowerInvariant();

    private static string NameOf(float value) =>
        float.IsNaN(value) ? NaNName : value > 0 ? InfinityName : NegativeInfinityName;

    // The keys sorted into an array, not by a query: the query's sorter over these pairs would be compiled at
    // run time at the first save of every start.
    private static IEnumerable<KeyValuePair<string, T>> Sorted<T>(IReadOnlyDictionary<string, T> values)
    {
        var keys = new string[values.Count];
        var at = 0;
        foreach (var (key, _) in values)
            keys[at++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
            yield return new KeyValuePair<string, T>(key, values[key]);
    }
}
