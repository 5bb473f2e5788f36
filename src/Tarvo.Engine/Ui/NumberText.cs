using System.Globalization;

namespace Tarvo.Engine.Ui;

/// <summary>
/// The texts of small whole numbers, made once for the whole run: a label that counts (a timer, a counter, a
/// coin total) shows a new number every so often, and formatting it there would make a new string in the
/// middle of play.
/// </summary>
public static class NumberText
{
    /// <summary>The numbers from 0 to this one are kept; others are formatted at each call.</summary>
    public const int MostKept = 999;

    private static readonly string[] Kept = MakeKept();

    /// <summary>The number in digits, with a leading minus sign when negative, as the invariant culture writes it.</summary>
    public static string Of(int value) =>
        (uint)value <= MostKept ? Kept[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeKept()
    {
        var texts = new string[MostKept + 1];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
