namespace Orvo.Game.Rules;

/// <summary>Why a file cannot be imported (or a save cannot be written), for the player's message.</summary>
public enum SaveFault
{
    None,

    /// <summary>No file at the path.</summary>
    Missing,

    /// <summary>The path names a folder, or not a file the game may use (a link, a device).</summary>
    NotAFile,

    /// <summary>The path is not a .json file name.</summary>
    NotJson,

    /// <summary>The path cannot be a file name at all.</summary>
    BadPath,

    /// <summary>Larger than any save could be.</summary>
    TooLarge,

    /// <summary>Not readable JSON: cut short or garbled. The detail is the line.</summary>
    Damaged,

    /// <summary>An Orvo save with a part missing or malformed. The detail is the part.</summary>
    Incomplete,

    /// <summary>Not UTF-8 text at all.</summary>
    NotText,

    /// <summary>JSON, but not an Orvo save.</summary>
    Foreign,

    /// <summary>An Orvo save of a later version than this game reads. The detail is the version.</summary>
    Newer,

    /// <summary>Its checksum does not match its contents: changed after it was exported.</summary>
    Edited,

    /// <summary>An entry this game does not keep, or one of the wrong kind or value. The detail is the entry.</summary>
    BadEntry,

    /// <summary>The file system refused. The detail is <see cref="SaveFiles.Denied"/>, <see cref="SaveFiles.Full"/> or <see cref="SaveFiles.OtherFailure"/>.</summary>
    Unreadable,

    /// <summary>An export would replace a file that is not an Orvo save.</summary>
    Occupied,
}
