/*
 * Counts how often ToString runs on a value placed in interpolated log lines, with the log on and
 * off, through the static Log and the host's own log.
 */
using Engine.Hosting;

namespace Engine.Tests.Platform;

/// <summary>Log lines built from pieces cost nothing while the log is off.</summary>
public sealed class LogLineTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    private sealed class Costly
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            // The count rises only when a line is really built, which makes skipped formatting
            // visible.
            Formatted++;
            return "costly";
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_interpolated_line_is_only_formatted_when_the_log_writes_it(bool enabled, int formatted)
    {
        var value = new Costly();
        game.Host.Log.Enabled = enabled;

        Log.Info($"value {value} at {1.5}");
        game.Host.Log.Info($"again {value}");

        // Two lines are logged, so the count is 1 × 2 = 2 when enabled and 0 × 2 = 0 when not.
        Assert.Equal(formatted * 2, value.Formatted);
        Assert.Equal(enabled ? ["I value costly at 1.5", "I again costly"] : [], game.Host.Log.Recent);
    }
}
