namespace Engine.Storage;

/// <summary>How a preference store is opened: sync, clock, last-good copy, the measure of progress and size limit.</summary>
public sealed class StoreOptions
{
    /// <summary>
    /// A last-good copy is kept at most this often (and at quit). A copy costs a few milliseconds of a worker
    /// thread and one flush (the store benchmarks under bench/), so half a minute keeps what a restore can lose
    /// to the last half minute of play while the disk sees a flush no more than twice a minute.
    /// </summary>
    public static readonly TimeSpan DefaultBackupInterval = TimeSpan.FromSeconds(30);

    /// <summary>A save far beyond anything the game writes; past it sets fail as on a full disk.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    public PreferenceSync Sync { get; init; } = PreferenceSync.Full;

    /// <summary>Real time for the backup interval; the machine's when not given.</summary>
    public IClock? Clock { get; init; }

    public TimeSpan BackupInterval { get; init; } = DefaultBackupInterval;

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>
    /// What a save knows, by the game's measure (its known items, say); a last good copy is never replaced by a
    /// save that knows less, unless the store was told the player meant it. Null: every copy replaces the last.
    /// </summary>
    public Func<IPreferenceStore, int>? Progress { get; init; }
}
