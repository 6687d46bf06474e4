namespace Engine.Storage;

/// <summary>What a path names: only a regular file is read as a player's file; a pipe or a device could hang or never end.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a device, a socket.</summary>
    Other,
}
