namespace Tarvo.Desktop.Scripting;

/// <summary>A name or word the user gave, quoted for a message and cut short, so a pasted page stays one readable line.</summary>
internal static class QuotedName
{
    public const int Longest = 60;

    public static string Of(string text) => text.Length <= Longest ? $"\"{text}\"" : $"\"{text[..Longest]}...\" ({text.Length} characters)";
}
