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
        string.IsNullOrWhiteSpace(text) ? throw Empty() : ReadUtf8(Encoding.UTF8.GetBytes(text));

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

    // Read token by token rather than into a document: the document's reader and sorted tables cost a cold
    // start some milliseconds before the first scene can load.
    internal static PreferenceSnapshot ReadUtf8(ReadOnlyMemory<byte> utf8)
    {
        var bytes = utf8.Span;
        // A text editor may have added a byte order mark; the JSON reader refuses one.
        if (bytes.StartsWith(ByteOrderMark))
            bytes = bytes[ByteOrderMark.Length..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
            throw Empty();
        try
        {
            var json = new Utf8JsonReader(bytes);
            var snapshot = ReadRoot(ref json, bytes);
            // Anything after the closing brace is an error of the reader's own.
            while (json.Read())
            {
            }
            return snapshot;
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

    private static PreferenceSnapshot ReadRoot(ref Utf8JsonReader json, ReadOnlySpan<byte> bytes)
    {
        json.Read();
        if (json.TokenType != JsonTokenType.StartObject)
            throw new FormatException($"the top level is a JSON {Describe(json.TokenType)}, not an object");

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            var section = json.GetString()!;
            if (section is not (IntsName or FloatsName or TextsName))
                throw new FormatException($"it has an unknown section \"{section}\"");
            json.Read();
            if (json.TokenType != JsonTokenType.StartObject)
                throw new FormatException($"section \"{section}\" is a JSON {Describe(json.TokenType)}, not an object");
            while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
            {
                var key = json.GetString()!;
                // Loading a key twice would break the one-value-per-key rule of the store.
                if (!keys.Add(key))
                    throw new FormatException($"key \"{key}\" appears more than once");
                json.Read();
                switch (section)
                {
                    case IntsName:
                        ints[key] = ReadInt(key, ref json, bytes);
                        break;
                    case FloatsName:
                        floats[key] = ReadFloat(key, ref json, bytes);
                        break;
                    default:
                        texts[key] = ReadText(key, ref json, bytes);
                        break;
                }
            }
        }

        return new PreferenceSnapshot(ints, floats, texts);
    }

    private static int ReadInt(string key, ref Utf8JsonReader json, ReadOnlySpan<byte> bytes) =>
        json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var number)
            ? number
            : throw WrongValue(IntsName, key, ref json, bytes, "a whole number that fits in 32 bits");

    private static float ReadFloat(string key, ref Utf8JsonReader json, ReadOnlySpan<byte> bytes)
    {
        // The number reader turns too-large values into infinity; only the names stand for infinity here.
        if (json.TokenType == JsonTokenType.Number && json.TryGetSingle(out var number) && float.IsFinite(number))
            return number;
        if (json.TokenType == JsonTokenType.String)
        {
            switch (json.GetString())
            {
                case NaNName: return float.NaN;
                case InfinityName: return float.PositiveInfinity;
                case NegativeInfinityName: return float.NegativeInfinity;
            }
        }

        throw WrongValue(FloatsName, key, ref json, bytes, $"a number in float range, \"{NaNName}\", \"{InfinityName}\" or \"{NegativeInfinityName}\"");
    }

    private static string ReadText(string key, ref Utf8JsonReader json, ReadOnlySpan<byte> bytes) =>
        json.TokenType == JsonTokenType.String
            ? json.GetString()!
            : throw WrongValue(TextsName, key, ref json, bytes, "a string");

    private static FormatException Empty() => new("it is empty");

    // The value as it stands in the file, a whole object or list included (the reader is moved past it).
    private static FormatException WrongValue(string section, string key, ref Utf8JsonReader json, ReadOnlySpan<byte> bytes, string wanted)
    {
        const int Longest = 40;
        var start = (int)json.TokenStartIndex;
        json.Skip();
        var found = Encoding.UTF8.GetString(bytes[start..(int)json.BytesConsumed]);
        if (found.Length > Longest)
            found = found[..Longest] + "...";
        return new FormatException($"{section} value of \"{key}\" is {found}, not {wanted}");
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };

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
