using System.Globalization;
using Engine.Platform;

namespace Orvo;

/// <summary>
/// The developer's look at steady play (--frame-report): the main thread's CPU time of each frame and the
/// methods the JIT compiled, both counted only after the start has settled, printed when the run ends.
/// Late compiles are what cost a frame its time at random moments long after the start.
/// </summary>
internal sealed class FrameReport(int settleFrames)
{
    private readonly List<double> frameMs = new();
    private int frame;
    private long startCpu;
    private long settledMethods;
    private TimeSpan settledJit;

    public void BeforeFrame() => startCpu = ThreadCpu.Now();

    public void AfterFrame()
    {
        var spent = (ThreadCpu.Now() - startCpu) / 1e6;
        if (++frame == settleFrames)
        {
            settledMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            settledJit = System.Runtime.JitInfo.GetCompilationTime();
        }
        else if (frame > settleFrames)
        {
            frameMs.Add(spent);
        }
    }

    public string Summary()
    {
        if (frameMs.Count == 0)
        {
            return $"frame report: the run ended within its first {settleFrames} frames";
        }
        var sorted = frameMs.Order().ToList();
        double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        var late = System.Runtime.JitInfo.GetCompiledMethodCount() - settledMethods;
        var lateMs = (System.Runtime.JitInfo.GetCompilationTime() - settledJit).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame report: {sorted.Count} frames after the first {settleFrames}; main thread CPU a frame: median {At(0.5):0.000} ms, 99th {At(0.99):0.000} ms, slowest {sorted[^1]:0.000} ms, over 2 ms {sorted.Count(v => v > 2)}; JIT after them: {late} methods, {lateMs:0.0} ms");
    }
}
