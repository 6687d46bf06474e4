namespace Engine.Storage;

/// <summary>Why the store could not write, in terms a player can be told.</summary>
public enum StoreFaultKind
{
    /// <summary>No room left: the disk is full or the save reached its size limit.</summary>
    Full,

    /// <summary>The file or its folder refuses writes.</summary>
    ReadOnly,

    /// <summary>Another program holds the file.</summary>
    Locked,

    /// <summary>The file cannot be opened at all (a folder in its place, say).</summary>
    CannotOpen,

    /// <summary>The disk or the file reported an error.</summary>
    DiskError,
}
