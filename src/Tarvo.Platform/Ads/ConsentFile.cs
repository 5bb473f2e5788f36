using System.Buffers;
using System.Text.Json;

namespace Tarvo.Platform.Ads;

/// <summary>
/// consent.json's form, <c>{"Status":"Obtained","Choice":"Consent"}</c>, read and written by hand: the general
/// serializer costs a cold start over ten milliseconds of setting itself up for these two fields. Enums are
/// kept by name; a name in another case or a defined number reads too, and other fields are passed over.
/// </summary>
internal static class ConsentFile
{
    private const string StatusName = "Status";
    private const string ChoiceName = "Choice";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The status and choice in the file; throws <see cref="JsonException"/> saying what is wrong with it.</summary>
    public static (ConsentStatus Status, ConsentChoice? Choice) Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(ByteOrderMark))
            utf8 = utf8[ByteOrderMark.Length..];
        var json = new Utf8JsonReader(utf8);
        if (!json.Read())
            throw new JsonException("the file is empty");
        if (json.TokenType == JsonTokenType.Null)
            throw new JsonException("the file holds no record");
        if (json.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"the file holds a JSON {json.TokenType}, not an object");
        var status = ConsentStatus.Unknown;
        ConsentChoice? choice = null;
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            var name = json.GetString();
            json.Read();
            switch (name)
            {
                case StatusName:
                    status = EnumValue<ConsentStatus>(ref json, StatusName);
                    break;
                case ChoiceName:
                    choice = json.TokenType == JsonTokenType.Null ? null : EnumValue<ConsentChoice>(ref json, ChoiceName);
                    break;
                default:
                    json.Skip();
                    break;
            }
        }
        // Anything after the record's closing brace is an error of the reader's own.
        while (json.Read())
        {
        }
        return (status, choice);
    }

    public static byte[] Write(ConsentStatus status, ConsentChoice? choice)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(StatusName, status.ToString());
            if (choice is { } chosen)
                json.WriteString(ChoiceName, chosen.ToString());
            else
                json.WriteNull(ChoiceName);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static T EnumValue<T>(ref Utf8JsonReader json, string field)
        where T : struct, Enum
    {
        if (json.TokenType == JsonTokenType.String && json.GetString() is { } text && IsName(text)
            && Enum.TryParse<T>(text, ignoreCase: true, out var named) && Enum.IsDefined(named))
            return named;
        if (json.TokenType == JsonTokenType.Number && json.TryGetInt32(out var number) && Enum.IsDefined(typeof(T), number))
            return (T)Enum.ToObject(typeof(T), number);
        throw new JsonException($"the file holds an unknown {field.ToLowerInvariant()}");
    }

    // Enum.TryParse would also take "3" or "Required, Obtained" for a name.
    private static bool IsName(string text)
    {
        foreach (var letter in text)
        {
            if (!char.IsAsciiLetter(letter))
                return false;
        }
        return text.Length > 0;
    }
}
