using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// The pace of a run's drawn frames, for measuring the game beside other programs: frames drawn and
/// skipped, drawn frames a second, and the spacing of drawn frames (median, 99th percentile, longest),
/// counted from a given second of the run so that the start-up stays out.
/// </summary>
public sealed class FrameStats(double fromSeconds = 0)
{
    private readonly List<double> gaps = new();
    private double first = double.NaN;
    private double last = double.NaN;
    private int drawnBefore;

    public int Drawn { get; private set; }

    public int Skipped { get; private set; }

    /// <summary>Counts the frame the host just stepped; call after each step.</summary>
    public void AfterStep(GameHost host)
    {
        var now = host.Clock.RealTime;
        if (now < fromSeconds)
        {
            drawnBefore = host.FramesDrawn;
            return;
        }
        if (host.FramesDrawn == drawnBefore)
        {
            Skipped++;
            return;
        }
        drawnBefore = host.FramesDrawn;
        Drawn++;
        if (!double.IsNaN(last))
        {
            gaps.Add(now - last);
        }
        else
        {
            first = now;
        }
        last = now;
    }

    /// <summary>Drawn frames a second between the first drawn frame and the last.</summary>
    public double FramesPerSecond => gaps.Count == 0 ? 0 : gaps.Count / (last - first);

    /// <summary>The spacing of drawn frames at the given fraction (0.5 the median), in milliseconds.</summary>
    public double GapMs(double fraction)
    {
        if (gaps.Count == 0)
        {
            return 0;
        }
        var sorted = gaps.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))] * 1000;
    }

    /// <summary>One line, as a measuring script reads it: the pace, then the collections run and the managed heap now.</summary>
    public string Summary()
    {
        var heap = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"frames drawn {Drawn} skipped {Skipped} fps {FramesPerSecond:0.0} p50 {GapMs(0.5):0.00} p99 {GapMs(0.99):0.00} max {GapMs(1):0.00} ms gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} heap {heap.HeapSizeBytes / 1048576.0:0.0} MB");
    }
}
