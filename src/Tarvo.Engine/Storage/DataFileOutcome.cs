namespace Tarvo.Engine.Storage;

/// <summary>How reading one of the game's data files went.</summary>
public enum DataFileOutcome
{
    /// <summary>Nothing is there: the file's defaults apply.</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>What is there is no file the game can use: a folder, a pipe, a device, or far too large. It was not opened.</summary>
    NotUsable,

    /// <summary>A file is there but could not be read (no permission, a failing disk); it may well hold good data.</summary>
    Unreadable,
}
