namespace Tarvo.Engine.Storage;

/// <summary>What a path leads to, once links are followed.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a device or a socket: reading one may never end or never start.</summary>
    Special,
}
