namespace Tarvo.Engine.Storage;

/// <summary>The outcome of reading a data file: its bytes when read, else what is wrong, in words for the log.</summary>
public sealed record DataFileRead(DataFileOutcome Outcome, byte[] Bytes, string Problem);
