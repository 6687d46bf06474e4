using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>What a misbehaving server does once it has read a request.</summary>
public enum Misbehaviour
{
    /// <summary>Nothing listens on the port: the connection is refused.</summary>
    Refuse,

    /// <summary>Reads the request and never answers, until the listener is disposed.</summary>
    Silent,

    /// <summary>Promises 1000 bytes, sends a few and closes.</summary>
    CloseMidAnswer,

    /// <summary>500 with an HTML error page.</summary>
    ServerErrorHtml,

    /// <summary>200 with an HTML page (a portal's login page, say).</summary>
    OkHtml,

    /// <summary>200 with an empty body.</summary>
    OkEmpty,

    /// <summary>200 declaring and sending 10 MB.</summary>
    Huge,

    /// <summary>200 sending 10 MB in chunks, with no length given.</summary>
    HugeChunked,

    /// <summary>Answers with bytes that are not HTTP and closes.</summary>
    NotHttp,

    /// <summary>Speaks TLS with a certificate nobody trusts.</summary>
    UntrustedTls,

    /// <summary>Sends <see cref="MisbehavingListener.Reply"/> as it stands.</summary>
    Scripted,
}

/// <summary>
/// A server on a free loopback port that misbehaves in one way, for the web client's faults. It keeps
/// every request it read (head and body), so a test can tell what was sent, and whether anything was.
/// </summary>
public sealed class MisbehavingListener : IDisposable
{
    public const int HugeBytes = 10 * 1024 * 1024;

    private readonly TcpListener? listener;
    private readonly Socket? holder;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> requests = new();
    private readonly List<(int Count, TaskCompletionSource Done)> waits = new();
    private readonly X509Certificate2? certificate;

    public MisbehavingListener(Misbehaviour behaviour, string? reply = null)
    {
        Behaviour = behaviour;
        Reply = reply ?? string.Empty;
        if (behaviour == Misbehaviour.Refuse)
        {
            // A port held by a socket that never listens: connections are refused, and nobody else can
            // take the port while the test runs.
            holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            Port = ((IPEndPoint)holder.LocalEndPoint!).Port;
            return;
        }
        if (behaviour == Misbehaviour.UntrustedTls)
        {
            certificate = SelfSigned();
        }
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public Misbehaviour Behaviour { get; }

    /// <summary>The raw answer of <see cref="Misbehaviour.Scripted"/>, "\r\n" line ends included.</summary>
    public string Reply { get; }

    public int Port { get; }

    public string Address => (Behaviour == Misbehaviour.UntrustedTls ? "https" : "http") + "://127.0.0.1:" + Port + "/";

    /// <summary>The requests read so far, each its head and body as text.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    /// <summary>Completes when the first request has been read.</summary>
    public Task FirstRequest => Received(1);

    /// <summary>Completes once <paramref name="count"/> requests have been read.</summary>
    public Task Received(int count)
    {
        lock (waits)
        {
            if (requests.Count >= count)
            {
                return Task.CompletedTask;
            }
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            waits.Add((count, done));
            return done.Task;
        }
    }

    /// <summary>A raw HTTP answer with a length header.</summary>
    public static string Answer(int status, string reason, string contentType, string body, string extraHeaders = "") =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n{extraHeaders}Connection: close\r\n\r\n{body}";

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener!.AcceptTcpClientAsync(stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Disposed.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var tls = certificate != null ? new SslStream(client.GetStream()) : null;
                Stream stream = tls ?? (Stream)client.GetStream();
                if (tls != null)
                {
                    await tls.AuthenticateAsServerAsync(certificate!);
                }
                var request = await ReadRequestAsync(stream);
                lock (waits)
                {
                    requests.Enqueue(request);
                    foreach (var wait in waits.Where(w => requests.Count >= w.Count).ToList())
                    {
                        wait.Done.TrySetResult();
                        waits.Remove(wait);
                    }
                }
                await MisbehaveAsync(stream);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException
                or System.Security.Authentication.AuthenticationException)
            {
                // The client went away, or would not trust us: both are the point of some cases.
            }
        }
    }

    private async Task MisbehaveAsync(Stream stream)
    {
        switch (Behaviour)
        {
            case Misbehaviour.Silent:
                await Task.Delay(Timeout.Infinite, stop.Token);
                break;
            case Misbehaviour.CloseMidAnswer:
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 1000\r\n\r\n{\"success\":tr");
                break;
            case Misbehaviour.ServerErrorHtml:
                await WriteAsync(stream, Answer(500, "Internal Server Error", "text/html",
                    "<!DOCTYPE html><html><body><h1>500 Internal Server Error</h1><p>nginx</p></body></html>"));
                break;
            case Misbehaviour.OkHtml:
                await WriteAsync(stream, Answer(200, "OK", "text/html; charset=utf-8",
                    "<!DOCTYPE html><html><head><title>Sign in to the network</title></head><body>Welcome</body></html>"));
                break;
            case Misbehaviour.OkEmpty:
                await WriteAsync(stream, Answer(200, "OK", "application/json", ""));
                break;
            case Misbehaviour.Huge:
                await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {HugeBytes}\r\n\r\n");
                await SendBytesAsync(stream, HugeBytes, chunked: false);
                break;
            case Misbehaviour.HugeChunked:
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n");
                await SendBytesAsync(stream, HugeBytes, chunked: true);
                break;
            case Misbehaviour.NotHttp:
                await WriteAsync(stream, "SSH-2.0-OpenSSH_9.6\r\nProtocol mismatch.\r\n");
                break;
            case Misbehaviour.Scripted:
                await WriteAsync(stream, Reply);
                break;
        }
    }

    private async Task SendBytesAsync(Stream stream, int total, bool chunked)
    {
        var block = Enumerable.Repeat((byte)'x', 64 * 1024).ToArray();
        for (var sent = 0; sent < total; sent += block.Length)
        {
            if (chunked)
            {
                await WriteAsync(stream, block.Length.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "\r\n");
            }
            await stream.WriteAsync(block, stop.Token);
            if (chunked)
            {
                await WriteAsync(stream, "\r\n");
            }
        }
        if (chunked)
        {
            await WriteAsync(stream, "0\r\n\r\n");
        }
    }

    private Task WriteAsync(Stream stream, string text) => stream.WriteAsync(Encoding.UTF8.GetBytes(text), stop.Token).AsTask();

    // The head up to its blank line, then as many body bytes as its length says.
    private async Task<string> ReadRequestAsync(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                return Encoding.UTF8.GetString(head.ToArray());
            }
            head.Add(one[0]);
        }
        var text = Encoding.UTF8.GetString(head.ToArray());
        var length = text.Split("\r\n").Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read), stop.Token);
            if (n == 0)
            {
                break;
            }
            read += n;
        }
        return text + Encoding.UTF8.GetString(body, 0, read);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Loaded again so the private key is usable by the TLS stack on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener?.Stop();
        holder?.Dispose();
        listener?.Dispose();
        stop.Dispose();
        certificate?.Dispose();
    }
}
