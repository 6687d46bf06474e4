using System.Diagnostics;

namespace Orvo.Tests.Rules;

/// <summary>Named pipes for the tests that hand one to the game in place of a file.</summary>
internal static class Pipes
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="read"/>; should it block on the pipe, the pipe is opened from the other end after a few
    /// seconds so the test ends, failing, instead of hanging.
    /// </summary>
    public static T WithinSeconds<T>(string pipe, Func<T> read, int seconds = 10)
    {
        var done = false;
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            if (!Volatile.Read(ref done))
            {
                using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            }
        }) { IsBackground = true };
        var started = Stopwatch.StartNew();
        watchdog.Start();
        var result = read();
        Volatile.Write(ref done, true);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(seconds), $"reading the pipe blocked for {started.Elapsed.TotalSeconds:0} s");
        return result;
    }
}
