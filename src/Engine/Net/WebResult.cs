namespace Engine.Net;

/// <summary>
/// How a web request ended: with an answer (<see cref="Fault"/> is None; the status code and the body
/// text), or with a fault and the error text, which is for the log.
/// </summary>
public sealed record WebResult(WebFault Fault, int StatusCode, string Body, string Error)
{
    public bool Answered => Fault == WebFault.None;

    internal static WebResult Of(WebFault fault, string error) => new(fault, 0, string.Empty, error);
}
