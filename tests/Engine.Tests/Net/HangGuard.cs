namespace Engine.Tests.Net;

/// <summary>
/// How long a test waits for something that happens on another thread (a server reading a request, a
/// request winding down) before it fails, naming what never came. It decides no outcome: every time limit
/// a test checks runs on the host's clock.
/// </summary>
public static class HangGuard
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static async Task<T> Within<T>(Task<T> task, string what)
    {
        await Within((Task)task, what);
        return await task;
    }

    public static async Task Within(Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            await task.WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"Still waiting after {Limit.TotalSeconds} s for {what}");
        }
    }

    /// <summary>The same, for a test that cannot await (one that steps a host on its own thread).</summary>
    public static void Wait(Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.Wait(Limit))
        {
            throw new TimeoutException($"Still waiting after {Limit.TotalSeconds} s for {what}");
        }
    }
}
