namespace Engine.Storage;

/// <summary>How a preference store is opened: sync, clock, last-good copy and size limit.</summary>
public sealed class StoreOptions
{
    /// <summary>A last-good copy is kept at most this often (and at quit).</summary>
    public static readonly TimeSpan DefaultBackupInterval = TimeSpan.FromMinutes(3);

    /// <summary>A save far beyond anything the game writes; past it sets fail as on a full disk.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    public PreferenceSync Sync { get; init; } = PreferenceSync.Full;

    /// <summary>Real time for the backup interval; the machine's when not given.</summary>
    public IClock? Clock { get; init; }

    public TimeSpan BackupInterval { get; init; } = DefaultBackupInterval;

    public long MaxBytes { get; init; } = DefaultMaxBytes;
}
