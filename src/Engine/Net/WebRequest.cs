using System.Globalization;

namespace Engine.Net;

/// <summary>
/// One request in flight. It runs off the frame thread; the frame thread reads <see cref="IsDone"/> and
/// <see cref="Result"/> (a routine yields <see cref="Wait"/>), so its answer is handled between frames.
/// Its time limit runs on the client's clock, the host's: whoever looks at it after the limit has passed
/// finds it ended as <see cref="WebFault.TimedOut"/>, and the exchange is stopped.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly IClock? clock;
    private readonly double deadline;
    private readonly double limitSeconds;
    private WebResult? result;

    internal WebRequest(string url, IClock? clock = null, TimeSpan limit = default)
    {
        Url = url;
        this.clock = clock;
        limitSeconds = limit.TotalSeconds;
        deadline = clock == null ? double.PositiveInfinity : clock.Elapsed + limitSeconds;
    }

    /// <summary>The address as given, for the log; it carries no secrets (those go in the form).</summary>
    public string Url { get; }

    public bool IsDone => Volatile.Read(ref result) != null || Expired();

    /// <summary>The outcome once done, else null.</summary>
    public WebResult? Result => IsDone ? Volatile.Read(ref result) : null;

    /// <summary>Completes with the outcome; it never faults.</summary>
    public Task<WebResult> Completion { get; internal set; } = Task.FromResult(WebResult.Of(WebFault.Cancelled, "not started"));

    internal CancellationToken Token => cancel.Token;

    internal bool CancelRequested => cancel.IsCancellationRequested;

    /// <summary>Stops the request; it then ends as <see cref="WebFault.Cancelled"/> unless it had already ended.</summary>
    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // It ended meanwhile: nothing is left to stop.
        }
    }

    /// <summary>For a routine: resumes on the first frame the request is done, or its time is up.</summary>
    public WaitUntil Wait() => new(() => IsDone);

    /// <summary>Keeps the first outcome: a late answer after the time-out, or a cancel after an answer, changes nothing.</summary>
    internal WebResult Finish(WebResult outcome)
    {
        var first = Interlocked.CompareExchange(ref result, outcome, null) ?? outcome;
        // Nothing can be stopped once it has ended.
        Dispose();
        return first;
    }

    private bool Expired()
    {
        if (clock == null || clock.Elapsed < deadline)
        {
            return false;
        }
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // It ended meanwhile: its own outcome stands.
        }
        var limit = limitSeconds.ToString("0.###", CultureInfo.InvariantCulture);
        Finish(WebResult.Of(WebFault.TimedOut, $"no whole answer within {limit} s"));
        return true;
    }

    /// <summary>Lets go of the cancel; a request does so itself when it ends.</summary>
    public void Dispose() => cancel.Dispose();
}
