namespace Engine;

/// <summary>The source of real time: the system's, or a stepped one for tests.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Elapsed { get; }

    /// <summary>The wall clock.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public double Elapsed => watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told: frames advance it by exact steps, tests by any span.</summary>
public sealed class ManualClock(DateTime startUtc) : IClock
{
    public ManualClock() : this(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)) { }

    public double Elapsed { get; private set; }

    public DateTime UtcNow => startUtc.AddSeconds(Elapsed) + WallOffset;

    /// <summary>Moves the wall clock alone, as when the game was closed for a while.</summary>
    public TimeSpan WallOffset { get; set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock does not run backwards.");
        }
        Elapsed += seconds;
    }
}
