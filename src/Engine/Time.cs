namespace Engine;

/// <summary>The running host's clock, for game code.</summary>
public static class Time
{
    private static FrameClock Clock => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Clock;

    /// <summary>Game seconds since start.</summary>
    public static double GameTime => Clock.GameTime;

    /// <summary>Seconds of the current frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds since launch.</summary>
    public static double RealTime => Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>The wall clock in UTC; stepped in tests.</summary>
    public static DateTime UtcNow => Clock.UtcNow;

    /// <summary>The wall clock in the machine's time zone.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, TimeZoneInfo.Local);

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long UnixMilliseconds => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
