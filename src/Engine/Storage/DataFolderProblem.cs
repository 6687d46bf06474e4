namespace Engine.Storage;

/// <summary>Why the data folder cannot be used, in terms a player can be told.</summary>
public enum DataFolderProblem
{
    /// <summary>A file is where the folder (or a folder above it) should be, or no folder is named.</summary>
    NotAFolder,

    /// <summary>No permission to make it or to write in it.</summary>
    Denied,

    /// <summary>The disk has no room left.</summary>
    Full,

    /// <summary>The disk is mounted read-only.</summary>
    ReadOnly,

    /// <summary>The system refused for another reason.</summary>
    Other,
}
