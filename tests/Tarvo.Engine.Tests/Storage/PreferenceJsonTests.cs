/*
 * Pins the JSON text form of a preference snapshot in both directions. Write must give one exact
 * line, floats must survive Write followed by Read, and Read must take looser spacing and missing
 * sections. Anything else is refused with a FormatException whose message names the cause.
 */
using Tarvo.Engine.Storage;

namespace Tarvo.Engine.Tests.Storage;

public class PreferenceJsonTests
{
    [Fact]
    public void Write_gives_one_line_with_every_section_and_keys_in_ordinal_order()
    {
        var snapshot = new PreferenceSnapshot(
            new Dictionary<string, int> { ["b"] = 3, ["a"] = 1, ["B"] = 2 },
            new Dictionary<string, float> { ["speed"] = 12.5f, ["nan"] = float.NaN, ["up"] = float.PositiveInfinity },
            new Dictionary<string, string> { ["name"] = "Tõnu \"Mud\" <4x4>\nline two" });

        // Ordinal order compares character codes, so "B" (66) comes before "a" (97). NaN and
        // infinity are written as strings because JSON has no numbers for them. Quotes and line
        // breaks are escaped, while õ, < and > stay as they are.
        Assert.Equal(
            "{\"ints\":{\"B\":2,\"a\":1,\"b\":3},"
            + "\"floats\":{\"nan\":\"NaN\",\"speed\":12.5,\"up\":\"Infinity\"},"
            + "\"texts\":{\"name\":\"Tõnu \\\"Mud\\\" <4x4>\\nline two\"}}",
            PreferenceJson.Write(snapshot));
        Assert.Equal("{\"ints\":{},\"floats\":{},\"texts\":{}}", PreferenceJson.Write(Snapshot()));
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(unchecked((int)0x80000000))] // negative zero
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x4B800001)] // 16777218, past exact integers
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void Floats_read_back_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);

        var read = PreferenceJson.Read(PreferenceJson.Write(Snapshot(floats: new() { ["f"] = value })));

        // Comparing bits tells negative zero from zero, which comparing the floats would treat as
        // equal.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read.Floats["f"]));
    }

    /// <summary>
    /// NaN has many bit patterns and the text "NaN" does not say which, so this test asks for any
    /// NaN and not for equal bits.
    /// </summary>
    [Fact]
    public void NaN_reads_back_as_NaN()
    {
        var read = PreferenceJson.Read(PreferenceJson.Write(Snapshot(floats: new() { ["f"] = float.NaN })));

        Assert.True(float.IsNaN(read.Floats["f"]));
    }

    [Fact]
    public void Read_accepts_missing_sections_and_spacing()
    {
        var read = PreferenceJson.Read("{ \"texts\" : { \"k\" : \"v\" },\n \"ints\": { \"n\": -7 } }\n");

        Assert.Equal(-7, read.Ints["n"]);
        // A section left out of the text reads as empty, not as null.
        Assert.Empty(read.Floats);
        Assert.Equal("v", read.Texts["k"]);
    }

    /// <summary>
    /// Several cases sit right at a limit: 2147483648 is one above int.MaxValue, 1e39 is beyond the
    /// largest float of about 3.4e38, and "nan" differs from the accepted "NaN" in case alone. A
    /// key may appear once in the whole file, so repeating it in another section is refused like
    /// repeating it in the same one.
    /// </summary>
    [Theory]
    [InlineData("   ", "empty")]
    [InlineData("{\"ints\":{\"a\":1}", "not valid JSON")]
    [InlineData("{\"ints\":{\"a\":1}} {}", "not valid JSON")]
    [InlineData("null", "top level")]
    [InlineData("{\"ints\":[]}", "section \"ints\"")]
    [InlineData("{\"bools\":{}}", "unknown section \"bools\"")]
    [InlineData("{\"ints\":{\"k\":1},\"texts\":{\"k\":\"x\"}}", "key \"k\" appears more than once")]
    [InlineData("{\"ints\":{\"k\":1,\"k\":2}}", "key \"k\" appears more than once")]
    [InlineData("{\"ints\":{\"k\":1.5}}", "ints value of \"k\"")]
    [InlineData("{\"ints\":{\"k\":2147483648}}", "ints value of \"k\"")]
    [InlineData("{\"ints\":{\"k\":\"5\"}}", "ints value of \"k\"")]
    [InlineData("{\"floats\":{\"k\":1e39}}", "floats value of \"k\"")]
    [InlineData("{\"floats\":{\"k\":\"nan\"}}", "floats value of \"k\"")]
    [InlineData("{\"floats\":{\"k\":true}}", "floats value of \"k\"")]
    [InlineData("{\"texts\":{\"k\":null}}", "texts value of \"k\"")]
    [InlineData("{\"texts\":{\"k\":{\"a\":[1]}}}", "texts value of \"k\" is {\"a\":[1]}, not a string")]
    [InlineData("{\"texts\":{\"k\":\"\\uD800\"}}", "not valid Unicode")]
    public void Read_rejects_anything_but_the_saved_shape_and_says_why(string text, string reason)
    {
        var error = Assert.Throws<FormatException>(() => PreferenceJson.Read(text));

        // The reason needs to be just a part of the message, so the wording around it can change
        // without breaking the test.
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a snapshot with empty ints and texts; without an argument the floats are empty too.
    /// </summary>
    private static PreferenceSnapshot Snapshot(Dictionary<string, float>? floats = null) =>
        new(new Dictionary<string, int>(), floats ?? [], new Dictionary<string, string>());
}
