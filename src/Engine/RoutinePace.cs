namespace Engine;

/// <summary>
/// Keeps a routine's steps at a fixed pace in game time rather than at one a frame: a frame does as many
/// steps as the time since the start allows, so the pace holds at any frame rate. A long stall is not
/// made up at once; at most a tenth of a second's steps wait at any time.
/// </summary>
public sealed class RoutinePace
{
    private const double MaxBacklog = 0.1;
    private const double Epsilon = 1e-6;
    private readonly FrameClock clock;
    private readonly double interval;
    private double start;
    private long steps;

    public RoutinePace(float secondsPerStep)
    {
        if (secondsPerStep <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(secondsPerStep), secondsPerStep, "A pace needs a time per step above zero.");
        }
        clock = (GameHost.Current ?? throw new InvalidOperationException("A pace needs a running game host.")).Clock;
        interval = secondsPerStep;
        start = clock.GameTime;
    }

    /// <summary>Steps taken since the start.</summary>
    public long Steps => steps;

    /// <summary>True when the next step may run in this frame.</summary>
    public bool Due
    {
        get
        {
            var elapsed = clock.GameTime - start;
            var behind = elapsed - (steps * interval);
            if (behind > MaxBacklog)
            {
                start += behind - MaxBacklog;
            }
            return clock.GameTime - start + Epsilon >= steps * interval;
        }
    }

    /// <summary>Counts one step done.</summary>
    public void Step() => steps++;

}
