using System.Text;

namespace Tarvo.Engine.Storage;

/// <summary>The outcome of reading a data file: its bytes when read, else what is wrong, in words for the log.</summary>
public sealed record DataFileRead(DataFileOutcome Outcome, byte[] Bytes, string Problem)
{
    /// <summary>The bytes as UTF-8 text, without the byte order mark a text editor may have added.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(3) : Bytes);
}
