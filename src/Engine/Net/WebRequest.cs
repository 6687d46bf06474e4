namespace Engine.Net;

/// <summary>
/// One request in flight. It runs off the frame thread; the frame thread reads <see cref="IsDone"/> and
/// <see cref="Result"/> (a routine yields <see cref="Wait"/>), so its answer is handled between frames.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private WebResult? result;

    internal WebRequest(string url) => Url = url;

    /// <summary>The address as given, for the log; it carries no secrets (those go in the form).</summary>
    public string Url { get; }

    public bool IsDone => Volatile.Read(ref result) != null;

    /// <summary>The outcome once done, else null.</summary>
    public WebResult? Result => Volatile.Read(ref result);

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

    /// <summary>For a routine: resumes on the first frame the request is done.</summary>
    public WaitUntil Wait() => new(() => IsDone);

    internal WebResult Finish(WebResult outcome)
    {
        Volatile.Write(ref result, outcome);
        // Nothing can be stopped once it has ended.
        Dispose();
        return outcome;
    }

    /// <summary>Lets go of the cancel; a request does so itself when it ends.</summary>
    public void Dispose() => cancel.Dispose();
}
