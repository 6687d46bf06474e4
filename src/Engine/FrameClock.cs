namespace Engine;

/// <summary>Game time, real time, frame count and the frame step, advanced once per frame by the host.</summary>
public sealed class FrameClock
{
    private const double MaxStep = 0.25;
    private readonly IClock source;
    private double lastReal;

    internal FrameClock(IClock source)
    {
        this.source = source;
        lastReal = source.Elapsed;
    }

    public IClock Source => source;

    /// <summary>Game seconds since start (sum of frame steps).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, read now.</summary>
    public double RealTime => source.Elapsed;

    public float DeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds per frame at the target rate.</summary>
    public double TargetStep => 1.0 / (TargetFrameRate > 0 ? TargetFrameRate : 60);

    public DateTime UtcNow => source.UtcNow;

    internal void BeginFrame()
    {
        var real = source.Elapsed;
        // A long stall (debugger, window drag) must not fast-forward every timer at once.
        var step = Math.Min(real - lastReal, MaxStep);
        lastReal = real;
        DeltaTime = (float)step;
        GameTime += step;
        FrameCount++;
    }
}
