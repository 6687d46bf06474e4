namespace Engine.Storage;

/// <summary>What opening the store found, and what it did about it.</summary>
public enum StoreOpening
{
    /// <summary>A sound file, or a new one.</summary>
    Opened,

    /// <summary>A damaged or foreign write-ahead log was kept aside; the file itself was sound, so at most the last step is lost.</summary>
    LogSetAside,

    /// <summary>The damaged file was kept aside and every value in it read back into a fresh file.</summary>
    Repaired,

    /// <summary>The damaged file was kept aside and the last good copy put in its place.</summary>
    Restored,

    /// <summary>The file was missing or empty, and the last good copy was put in its place.</summary>
    RestoredLost,

    /// <summary>The damaged file was kept aside (or the file was lost) and, with no usable copy, a new store started.</summary>
    Fresh,

    /// <summary>The file cannot be written this session (read-only, a folder in its place, unopenable): values live in memory only.</summary>
    NotWritable,
}
