namespace Engine.Storage;

/// <summary>How far a set goes before it returns: both modes keep the WAL journal.</summary>
public enum PreferenceSync
{
    /// <summary>The commit is written to the journal file; it outlives the process being killed, not a power cut.</summary>
    Normal,

    /// <summary>The journal is also flushed to the disk at every commit; outlives a power cut, at a disk flush per set.</summary>
    Full,
}
