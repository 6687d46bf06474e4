/*
 * Posts forms with the web client to misbehaving servers on loopback ports and checks that
 * failures come back as a fault in the result instead of an exception. Listen starts a server and
 * keeps it for disposal, and Post sends a form and waits for its completion. The client's time
 * limit runs on a clock the test moves, so a timeout comes only from advancing it. Tests that
 * interrupt a request first wait until the server has read it, then advance the clock, cancel or
 * dispose. Address and error rules are also checked directly through SameOrigin and Classify,
 * without a server.
 */
using IPAddress = System.Net.IPAddress;
using System.Net.Http;
using System.Net.Sockets;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    // The host's clock as a test steps it: the time limits run on it, so nothing here waits them out.
    private readonly ManualClock clock = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a changed IsOnline, ResolveName
    /// or BodyLimit does not carry over to another test.
    /// </summary>
    private readonly WebClient client;
    private readonly List<IDisposable> listeners = new();

    public WebClientTests() => client = new WebClient("EngineTests", clock);

    public void Dispose()
    {
        // The client goes first, so a request still in flight is cancelled by its own side before
        // the servers drop their connections.
        client.Dispose();
        listeners.ForEach(l => l.Dispose());
    }

    /// <summary>
    /// The port is bound when this returns, so the address can be used at once. The listener is
    /// released in Dispose, and tests need not do it themselves.
    /// </summary>
    private MisbehavingListener Listen(Misbehaviour behaviour, string? reply = null)
    {
        var listener = new MisbehavingListener(behaviour, reply);
        listeners.Add(listener);
        return listener;
    }

    /// <summary>
    /// Goes over the wire as "a=1", which the redirect test looks for at the end of each request.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Form = [new("a", "1")];

    /// <summary>
    /// For requests that end by themselves. Tests that must act while a request is pending call
    /// PostForm directly, because they need the request object and not just its result.
    /// </summary>
    private Task<WebResult> Post(string url, IEnumerable<KeyValuePair<string, string>> form, string? language = null) =>
        HangGuard.Within(client.PostForm(url, form, language).Completion, "the answer from " + url);

    /// <summary>
    /// The two huge answers differ in what the client can know beforehand: one declares 10,485,760
    /// bytes, the other is chunked and gives no length, so there the cap has to be noticed while
    /// reading. CloseMidAnswer declares 1000 bytes and sends 13.
    /// </summary>
    public static TheoryData<Misbehaviour, WebFault> Faults => new()
    {
        { Misbehaviour.Refuse, WebFault.Refused },
        { Misbehaviour.CloseMidAnswer, WebFault.Interrupted },
        { Misbehaviour.NotHttp, WebFault.Interrupted },
        { Misbehaviour.Huge, WebFault.TooLarge },
        { Misbehaviour.HugeChunked, WebFault.TooLarge },
        { Misbehaviour.UntrustedTls, WebFault.Insecure },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_server_that_misbehaves_ends_the_request_as_a_fault_not_an_exception(Misbehaviour behaviour, WebFault fault)
    {
        var server = Listen(behaviour);

        var result = await Post(server.Address + "submit", Form);

        Assert.Equal(fault, result.Fault);
        // A faulted result carries no partial body, even where some bytes had arrived before the
        // failure.
        Assert.Equal("", result.Body);
        Assert.NotEmpty(result.Error);
    }

    [Fact]
    public async Task A_silent_server_is_given_up_on_when_the_hosts_clock_passes_the_limit_and_not_before()
    {
        var server = Listen(Misbehaviour.Silent);
        var request = client.PostForm(server.Address + "submit", Form);
        await HangGuard.Within(server.FirstRequest, "the request to reach the server");

        // Stops 0.01 s short of the limit, where the request must still be pending; the second
        // advance lands on the limit itself, which already counts as too late.
        clock.Advance(WebClient.DefaultRequestLimit.TotalSeconds - 0.01);
        Assert.False(request.IsDone);
        clock.Advance(0.01);

        // Checked without awaiting anything: the request is finished by the time Advance returns,
        // whatever the exchange on the network is still doing.
        Assert.True(request.IsDone);
        Assert.Equal(WebFault.TimedOut, request.Result!.Fault);
        // The exchange is stopped, and what it ends with later changes nothing.
        Assert.Equal(WebFault.TimedOut, (await HangGuard.Within(request.Completion, "the stopped exchange")).Fault);
    }

    /// <summary>
    /// The first address has no scheme and the second a scheme other than HTTP. Plain http to a
    /// named remote host is Insecure, while other tests here post over http to loopback. The last
    /// address is acceptable in itself and fails only because the device is offline.
    /// </summary>
    public static TheoryData<string, bool, WebFault> Refusals => new()
    {
        // address, device online -> fault; none of these reach the network
        { "gift.velkgames.example/api", true, WebFault.BadAddress },
        { "ftp://127.0.0.1/api", true, WebFault.BadAddress },
        { "", true, WebFault.BadAddress },
        { "http://gift.velkgames.example/api", true, WebFault.Insecure },
        { "https://gift.velkgames.example/api", false, WebFault.Offline },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Addresses_that_would_leak_the_form_or_cannot_be_reached_are_refused_before_sending(string url, bool online, WebFault fault)
    {
        client.IsOnline = () => online;

        var request = client.PostForm(url, Form);

        // No await stands between the call and this check, so the refusal has to be decided inside
        // PostForm.
        Assert.True(request.IsDone);
        Assert.Equal(fault, request.Result!.Fault);
    }

    [Fact]
    public async Task A_name_that_does_not_resolve_is_told_apart_from_a_refused_connection()
    {
        // Fails each lookup with HostNotFound, so the outcome does not depend on the machine's
        // DNS. The address is https because plain http to such a name would be refused before any
        // lookup.
        client.ResolveName = TestResolvers.NoSuchName;
        var result = await Post("https://orvo-gift.invalid/api", Form);
        Assert.Equal(WebFault.NameNotFound, result.Fault);
    }

    [Fact]
    public async Task A_name_is_looked_up_by_the_clients_resolver_and_an_address_is_not_looked_up_at_all()
    {
        var server = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{}"));
        var asked = new List<string>();
        client.ResolveName = (name, _) =>
        {
            // The resolver may be called on another thread than the test's, so the list is guarded
            // while it is written.
            lock (asked)
            {
                asked.Add(name);
            }
            return Task.FromResult(new[] { IPAddress.Loopback });
        };

        // Same server both times: the name reaches it through the loopback address the resolver
        // returns, the second address directly.
        var byName = await Post($"http://localhost:{server.Port}/a", Form);
        var byAddress = await Post(server.Address + "b", Form);

        Assert.Equal((200, 200), (byName.StatusCode, byAddress.StatusCode));
        Assert.Equal(["localhost"], asked);
    }

    [Fact]
    public async Task The_form_goes_out_url_encoded_in_the_order_given_with_the_language_asked_for()
    {
        var server = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"ok\":1}"));
        // The names are out of alphabetical order to show that nothing sorts them, and the values
        // hold characters that would break the form if sent raw, non-ASCII text and an empty
        // string.
        KeyValuePair<string, string>[] form = [new("z_last", "a b&c=d+e"), new("a_first", "兑换码"), new("empty", "")];

        var result = await Post(server.Address + "submit", form, "zh-TW");

        Assert.Equal((WebFault.None, 200, "{\"ok\":1}"), (result.Fault, result.StatusCode, result.Body));
        var request = Assert.Single(server.Requests);
        Assert.StartsWith("POST /submit HTTP/1.1", request, StringComparison.Ordinal);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", request, StringComparison.Ordinal);
        Assert.Contains("Accept-Language: zh-TW", request, StringComparison.Ordinal);
        // Starting the match at the blank line pins the whole body, not just its end. A space
        // becomes "+", so a literal "+" has to become %2B; each of the three Chinese characters
        // becomes three escaped UTF-8 bytes; the empty value keeps its name and "=".
        Assert.EndsWith("\r\n\r\nz_last=a+b%26c%3Dd%2Be&a_first=%E5%85%91%E6%8D%A2%E7%A0%81&empty=", request, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_status_other_than_200_is_an_answer_with_its_body()
    {
        var server = Listen(Misbehaviour.ServerErrorHtml);

        var result = await Post(server.Address, Form);

        // A fault means the exchange itself failed. A complete answer has none, whatever its
        // status, so callers must look at StatusCode as well.
        Assert.Equal((WebFault.None, 500), (result.Fault, result.StatusCode));
        Assert.Contains("500 Internal Server Error", result.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_body_of_exactly_the_cap_is_read_and_one_byte_more_is_too_large()
    {
        // The cap is inclusive: 100 bytes pass, 101 do not.
        client.BodyLimit = 100;
        var fits = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "text/plain", new string('a', 100)));
        var over = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "text/plain", new string('a', 101)));

        Assert.Equal(100, (await Post(fits.Address, Form)).Body.Length);
        Assert.Equal(WebFault.TooLarge, (await Post(over.Address, Form)).Fault);
    }

    [Fact]
    public async Task A_redirect_on_the_same_server_is_followed_with_the_form_and_one_to_another_server_is_not()
    {
        var elsewhere = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"stolen\":true}"));
        var away = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(307, "Temporary Redirect", "text/plain", "",
            $"Location: {elsewhere.Address}collect\r\n"));
        var home = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(307, "Temporary Redirect", "text/plain", "",
            "Location: /moved\r\n"));

        var kept = await Post(away.Address + "submit", Form);
        await Post(home.Address + "submit", Form);

        // The redirect that was not followed is itself the result, so the caller sees the 307; the
        // empty request list below proves that the form never reached the other server.
        Assert.Equal((WebFault.None, 307), (kept.Fault, kept.StatusCode));
        Assert.Empty(elsewhere.Requests);
        // The same server is asked again at the new path, with the form; it answers 307 again, up to the limit.
        Assert.Equal(1 + WebClient.MaxRedirects, home.Requests.Count);
        // The first request went to /submit, so it is left out here; the repeats must still be
        // POST, and the check below wants the form in all of them.
        Assert.All(home.Requests.Skip(1), r => Assert.StartsWith("POST /moved ", r, StringComparison.Ordinal));
        Assert.All(home.Requests, r => Assert.EndsWith("a=1", r, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080/a", "/b", "http://127.0.0.1:5080/b")]
    [InlineData("http://127.0.0.1:5080/a", "http://127.0.0.1:5080/c?x=1", "http://127.0.0.1:5080/c?x=1")]
    [InlineData("http://127.0.0.1:5080/a", "http://127.0.0.1:5081/a", null)]
    [InlineData("http://127.0.0.1:5080/a", "http://localhost:5080/a", null)]
    [InlineData("https://gift.velkgames.example/a", "http://gift.velkgames.example/a", null)]
    [InlineData("https://gift.velkgames.example/a", "HTTPS://GIFT.velkgames.example/b", "https://gift.velkgames.example/b")]
    public void Same_origin_means_the_same_scheme_host_and_port(string from, string location, string? followed)
    {
        var target = WebClient.SameOrigin(new Uri(from), new Uri(location, UriKind.RelativeOrAbsolute));
        Assert.Equal(followed, target?.AbsoluteUri);
    }

    [Fact]
    public async Task A_cancelled_request_ends_as_cancelled_with_its_time_not_yet_up()
    {
        var server = Listen(Misbehaviour.Silent);
        var request = client.PostForm(server.Address, Form);
        await HangGuard.Within(server.FirstRequest, "the request to reach the server");

        request.Cancel();

        // The clock was never advanced, so the end can only come from Cancel and must not be
        // reported as TimedOut.
        Assert.Equal(WebFault.Cancelled, (await HangGuard.Within(request.Completion, "the cancelled request's end")).Fault);
        Assert.Equal(WebFault.Cancelled, request.Result!.Fault);
    }

    [Fact]
    public async Task Disposing_the_client_cancels_what_is_in_flight_and_refuses_new_requests()
    {
        // A client of its own, so the test can dispose it midway and leave the shared one to
        // Dispose.
        var local = new WebClient("EngineTests", clock);
        var server = Listen(Misbehaviour.Silent);
        var request = local.PostForm(server.Address, Form);
        await HangGuard.Within(server.FirstRequest, "the request to reach the server");

        local.Dispose();

        Assert.Equal(WebFault.Cancelled, (await HangGuard.Within(request.Completion, "the cancelled request's end")).Fault);
        // Result is read straight after the call: a disposed client answers at once with a
        // finished, cancelled request and does not throw.
        Assert.Equal(WebFault.Cancelled, local.PostForm(server.Address, Form).Result!.Fault);
    }

    /// <summary>
    /// The rows cover three ways to a fault: the error code of an HttpRequestException, its inner
    /// exception when it was built without a code, and the type of any other exception. An
    /// unreachable network counts as Refused, a cancellation that reaches Classify as TimedOut, and
    /// an unrelated exception ends as Interrupted.
    /// </summary>
    public static TheoryData<Exception, WebFault> Exceptions => new()
    {
        { new HttpRequestException(HttpRequestError.NameResolutionError), WebFault.NameNotFound },
        { new HttpRequestException(HttpRequestError.ConnectionError), WebFault.Refused },
        { new HttpRequestException(HttpRequestError.SecureConnectionError), WebFault.Insecure },
        { new HttpRequestException(HttpRequestError.ResponseEnded), WebFault.Interrupted },
        { new HttpRequestException(HttpRequestError.ConfigurationLimitExceeded), WebFault.TooLarge },
        { new HttpRequestException("x", new SocketException((int)SocketError.HostNotFound)), WebFault.NameNotFound },
        { new HttpRequestException("x", new SocketException((int)SocketError.NetworkUnreachable)), WebFault.Refused },
        { new HttpRequestException("x", new System.Security.Authentication.AuthenticationException()), WebFault.Insecure },
        { new IOException("reset"), WebFault.Interrupted },
        { new TaskCanceledException("handler gave up"), WebFault.TimedOut },
        { new InvalidOperationException("anything else"), WebFault.Interrupted },
    };

    [Theory]
    [MemberData(nameof(Exceptions))]
    public void Each_error_of_the_exchange_has_its_fault(Exception error, WebFault fault) => Assert.Equal(fault, WebClient.Classify(error));
}
