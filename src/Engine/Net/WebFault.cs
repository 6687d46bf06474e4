namespace Engine.Net;

/// <summary>Why a web request ended without an answer to read; <see cref="None"/> when one came.</summary>
public enum WebFault
{
    /// <summary>An answer came: a status code and a body.</summary>
    None,

    /// <summary>The device has no network, so nothing was sent.</summary>
    Offline,

    /// <summary>The server's name does not resolve.</summary>
    NameNotFound,

    /// <summary>No connection could be made: refused, or the server is unreachable.</summary>
    Refused,

    /// <summary>The secure connection failed, or a plain address off this machine was refused.</summary>
    Insecure,

    /// <summary>No whole answer within the request limit.</summary>
    TimedOut,

    /// <summary>The connection closed before the answer was complete, or the answer was not HTTP.</summary>
    Interrupted,

    /// <summary>The body (or its headers) is over the size cap.</summary>
    TooLarge,

    /// <summary>The caller cancelled the request, or the client was disposed.</summary>
    Cancelled,

    /// <summary>The address is not an absolute http or https address.</summary>
    BadAddress,
}
