using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Engine.Net;

/// <summary>
/// The host's one HTTP client: URL-encoded form posts that yield a status code and a body text, on one
/// <see cref="HttpClient"/> over one <see cref="SocketsHttpHandler"/>. Each request has a time limit, a
/// body cap and a cancel; redirects are followed only to the same scheme, host and port. Requests run on
/// the thread pool without the host's flow, so nothing there can reach the scene; the frame thread reads
/// the outcome from the <see cref="WebRequest"/>. The time limit runs on the host's clock, so a stepped
/// clock steps it too. Names are resolved through <see cref="ResolveName"/>. Every failure is an outcome,
/// never an exception. Disposing the client (with its host) cancels whatever is still in flight.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int DefaultBodyLimit = 64 * 1024;
    public const int MaxRedirects = 3;
    public static readonly TimeSpan DefaultRequestLimit = TimeSpan.FromSeconds(10);

    private readonly SocketsHttpHandler handler;
    private readonly HttpClient http;
    private readonly CancellationTokenSource life = new();
    private readonly ProductInfoHeaderValue? userAgent;
    private readonly IClock clock;
    private readonly HashSet<Task<WebResult>> running = new();
    private bool disposed;

    /// <param name="product">The program's name for the User-Agent header (letters and digits are kept).</param>
    /// <param name="clock">The clock the time limits run on: the host's; the machine's when none is given.</param>
    public WebClient(string product = "", IClock? clock = null)
    {
        this.clock = clock ?? new SystemClock();
        handler = new SocketsHttpHandler
        {
            // Redirects are looked at here: another host never gets the form.
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            // An abandoned oversized body closes its connection instead of being read to the end.
            MaxResponseDrainSize = 0,
            MaxResponseHeadersLength = 64,
            ConnectCallback = ConnectAsync,
        };
        http = new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
        var name = new string((product ?? string.Empty).Where(char.IsAsciiLetterOrDigit).ToArray());
        userAgent = name.Length > 0 ? new ProductInfoHeaderValue(name, "1.0") : null;
    }

    /// <summary>Longest wait for a whole answer, connecting included.</summary>
    public TimeSpan RequestLimit { get; set; } = DefaultRequestLimit;

    /// <summary>Largest body read, in bytes; a longer one ends the request as <see cref="WebFault.TooLarge"/>.</summary>
    public int BodyLimit { get; set; } = DefaultBodyLimit;

    /// <summary>Whether the device has a network; asked on the frame thread when a request starts.</summary>
    public Func<bool> IsOnline { get; set; } = static () => true;

    /// <summary>
    /// Turns a server's name into its addresses, off the frame thread; the system's resolver unless set.
    /// A name that does not exist throws a <see cref="SocketException"/> of <see cref="SocketError.HostNotFound"/>.
    /// Addresses written as numbers are never resolved.
    /// </summary>
    public Func<string, CancellationToken, Task<IPAddress[]>> ResolveName { get; set; } = static (name, token) => Dns.GetHostAddressesAsync(name, token);

    /// <summary>Requests sent whose exchange has not yet ended.</summary>
    public int InFlight
    {
        get
        {
            lock (running)
            {
                return running.Count;
            }
        }
    }

    /// <summary>Completes once every exchange started so far has ended (at once when none runs).</summary>
    public Task WhenIdle()
    {
        lock (running)
        {
            return Task.WhenAll(running);
        }
    }

    /// <summary>
    /// Starts a POST of <paramref name="fields"/>, URL-encoded in the order given, and returns at once.
    /// Call it on the frame thread. <paramref name="language"/> goes out as Accept-Language when given.
    /// </summary>
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, string? language = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var request = new WebRequest(url ?? string.Empty, clock, RequestLimit);
        var form = fields.Select(static f => new KeyValuePair<string, string>(f.Key ?? string.Empty, f.Value ?? string.Empty)).ToList();
        if (disposed)
        {
            request.Completion = Task.FromResult(request.Finish(WebResult.Of(WebFault.Cancelled, "the web client is closed")));
            return request;
        }
        if (Refusal(url, out var address) is { } refused)
        {
            request.Completion = Task.FromResult(request.Finish(refused));
            return request;
        }
        var bodyLimit = BodyLimit;
        // The pool thread gets no host: nothing it runs can touch the scene or the host's state.
        using (ExecutionContext.SuppressFlow())
        {
            var exchange = Task.Run(() => RunAsync(request, address!, form, language, bodyLimit));
            lock (running)
            {
                running.Add(exchange);
            }
            _ = exchange.ContinueWith(done =>
            {
                lock (running)
                {
                    running.Remove(done);
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            request.Completion = exchange;
        }
        return request;
    }

    // Checked on the frame thread, before anything is sent.
    private WebResult? Refusal(string? url, out Uri? address)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(address.Host))
        {
            return WebResult.Of(WebFault.BadAddress, "not an absolute http or https address");
        }
        // Forms carry codes and signatures: in the clear only to this machine.
        if (address.Scheme == Uri.UriSchemeHttp && !address.IsLoopback)
        {
            return WebResult.Of(WebFault.Insecure, "plain http is only used on this machine");
        }
        if (!address.IsLoopback && !IsOnline())
        {
            return WebResult.Of(WebFault.Offline, "the device has no network");
        }
        return null;
    }

    private async Task<WebResult> RunAsync(WebRequest request, Uri address, List<KeyValuePair<string, string>> form, string? language,
        int bodyLimit)
    {
        CancellationTokenSource? linked = null;
        try
        {
            linked = CancellationTokenSource.CreateLinkedTokenSource(request.Token, life.Token);
            return request.Finish(await ExchangeAsync(address, form, language, bodyLimit, linked.Token).ConfigureAwait(false));
        }
        catch (Exception ex)
        {
            // Whatever went wrong is an outcome: the frame thread decides what the player hears. A request
            // that ran out of time was cancelled by whoever saw it, and already ended as timed out.
            var fault = request.CancelRequested || life.IsCancellationRequested ? WebFault.Cancelled : Classify(ex);
            return request.Finish(WebResult.Of(fault, Describe(ex)));
        }
        finally
        {
            linked?.Dispose();
        }
    }

    // Connects through our own resolver, so that a name is looked up only where this client says.
    private async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var endpoint = context.DnsEndPoint;
        var addresses = IPAddress.TryParse(endpoint.Host, out var literal)
            ? [literal]
            : await ResolveName(endpoint.Host, token).ConfigureAwait(false);
        if (addresses.Length == 0)
        {
            throw new SocketException((int)SocketError.HostNotFound);
        }
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endpoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task<WebResult> ExchangeAsync(Uri address, List<KeyValuePair<string, string>> form, string? language, int bodyLimit,
        CancellationToken token)
    {
        for (var hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(form) };
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            if (!string.IsNullOrEmpty(language))
            {
                message.Headers.TryAddWithoutValidation("Accept-Language", language);
            }
            if (userAgent != null)
            {
                message.Headers.UserAgent.Add(userAgent);
            }
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // 307 and 308 keep the method and the body; the form may follow them, on the same server only.
            if (status is 307 or 308 && hop < MaxRedirects && SameOrigin(address, response.Headers.Location) is { } next)
            {
                address = next;
                continue;
            }
            var body = await ReadBodyAsync(response.Content, bodyLimit, token).ConfigureAwait(false);
            return body == null
                ? new WebResult(WebFault.TooLarge, status, string.Empty, $"body over {bodyLimit} bytes")
                : new WebResult(WebFault.None, status, body, string.Empty);
        }
    }

    /// <summary>The redirect target when it is on the same scheme, host and port as <paramref name="from"/>.</summary>
    public static Uri? SameOrigin(Uri from, Uri? location)
    {
        if (location == null)
        {
            return null;
        }
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        return Uri.Compare(from, target, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0
            ? target
            : null;
    }

    // Null when the body is over the cap; it is never read further than one byte past it.
    private static async Task<string?> ReadBodyAsync(HttpContent content, int limit, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > limit)
        {
            return null;
        }
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                using var data = new MemoryStream();
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (data.Length + read > limit)
                    {
                        return null;
                    }
                    data.Write(chunk, 0, read);
                }
                return Decode(data.GetBuffer().AsSpan(0, (int)data.Length), content.Headers.ContentType?.CharSet);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
        }
    }

    private static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset reads as UTF-8, which is what these services send.
            }
        }
        var preamble = encoding.Preamble;
        if (bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }
        return encoding.GetString(bytes);
    }

    /// <summary>The fault an exception of the exchange stands for, when neither a cancel nor the time limit caused it.</summary>
    public static WebFault Classify(Exception ex)
    {
        switch (ex)
        {
            case HttpRequestException http:
                return http.HttpRequestError switch
                {
                    HttpRequestError.NameResolutionError => WebFault.NameNotFound,
                    HttpRequestError.ConnectionError or HttpRequestError.ProxyTunnelError => WebFault.Refused,
                    HttpRequestError.SecureConnectionError => WebFault.Insecure,
                    HttpRequestError.ConfigurationLimitExceeded => WebFault.TooLarge,
                    _ => Inner(ex) ?? WebFault.Interrupted,
                };
            case OperationCanceledException:
                // A cancel none of our tokens made: the handler gave up waiting.
                return WebFault.TimedOut;
            default:
                return Inner(ex) ?? WebFault.Interrupted;
        }
    }

    private static WebFault? Inner(Exception ex)
    {
        for (var e = ex.InnerException; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain }:
                    return WebFault.NameNotFound;
                case SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.NetworkUnreachable or SocketError.HostUnreachable }:
                    return WebFault.Refused;
                case System.Security.Authentication.AuthenticationException:
                    return WebFault.Insecure;
            }
        }
        return null;
    }

    // The error chain's messages in one line, for the log; they name hosts and ports, never the form.
    private static string Describe(Exception ex)
    {
        var parts = new List<string>();
        for (var e = ex; e != null && parts.Count < 4; e = e.InnerException)
        {
            parts.Add(e.GetType().Name + ": " + e.Message);
        }
        return string.Join(" <- ", parts).ReplaceLineEndings(" ");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        life.Cancel();
        http.Dispose();
        handler.Dispose();
        // A request still winding down that reads it now ends as cancelled, which it is.
        life.Dispose();
    }
}
