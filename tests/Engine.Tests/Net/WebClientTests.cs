/*
 * Checks that WebClient ends a form post with a result that carries a fault, instead of throwing,
 * whatever the server, the address or the caller does. Tests start listeners through Listen, post
 * to their addresses and await Completion, then look at the result and at the raw requests the
 * listener recorded. Cases refused before sending, and the two static helpers SameOrigin and
 * Classify, are checked without a listener. The client and the listeners belong to the test
 * instance and are released in Dispose.
 */
using System.Net.Http;
using System.Net.Sockets;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    // Short enough to keep the silent cases quick; the real ten seconds have a case of their own in the game's tests.
    private static readonly TimeSpan ShortLimit = TimeSpan.FromSeconds(1);

    /// <summary>
    /// xUnit builds a new instance of the class for every case, so a test may change RequestLimit,
    /// BodyLimit or IsOnline here without affecting another.
    /// </summary>
    private readonly WebClient client = new("EngineTests") { RequestLimit = ShortLimit };
    private readonly List<IDisposable> listeners = new();

    /// <summary>
    /// The client goes first: disposing it cancels requests still in flight before the listeners
    /// they are connected to are closed.
    /// </summary>
    public void Dispose()
    {
        client.Dispose();
        listeners.ForEach(l => l.Dispose());
    }

    /// <summary>
    /// Registers the listener for Dispose, so a test can start several and need not release them
    /// itself. In these tests a reply is passed only with Scripted.
    /// </summary>
    private MisbehavingListener Listen(Misbehaviour behaviour, string? reply = null)
    {
        var listener = new MisbehavingListener(behaviour, reply);
        listeners.Add(listener);
        return listener;
    }

    /// <summary>
    /// Goes out as "a=1", the text the redirect test looks for at the end of every request.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Form = [new("a", "1")];

    /// <summary>
    /// Different failures may share a fault: an answer cut off midway and one that is not HTTP both
    /// count as Interrupted. The Silent case lasts until ShortLimit runs out, so it costs about a
    /// second.
    /// </summary>
    public static TheoryData<Misbehaviour, WebFault> Faults => new()
    {
        { Misbehaviour.Refuse, WebFault.Refused },
        { Misbehaviour.Silent, WebFault.TimedOut },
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

        var result = await client.PostForm(server.Address + "submit", Form).Completion;

        Assert.Equal(fault, result.Fault);
        // A fault still comes with an empty body, not null, and with a text in Error, so callers
        // can read both without a check.
        Assert.Equal("", result.Body);
        Assert.NotEmpty(result.Error);
    }

    /// <summary>
    /// The order of the checks shows here: the first three fail as addresses although the device is
    /// online, plain http to a named host is Insecure, and a good https address fails only because
    /// the device is offline.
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
        // Replaces the client's question about the device, so the outcome does not depend on the
        // network of the machine running the tests.
        client.IsOnline = () => online;

        var request = client.PostForm(url, Form);

        // Nothing is awaited before this line, so the refusal has to be complete when PostForm
        // returns. That is also why Result can be read directly.
        Assert.True(request.IsDone);
        Assert.Equal(fault, request.Result!.Fault);
    }

    [Fact]
    public async Task A_name_that_does_not_resolve_is_told_apart_from_a_refused_connection()
    {
        // ".invalid" never resolves, by the rules of names; a slow name server gets the full limit.
        client.RequestLimit = WebClient.DefaultRequestLimit;
        // The address must be https: plain http to a named host would end as Insecure before any
        // lookup.
        var result = await client.PostForm("https://orvo-gift.invalid/api", Form).Completion;
        Assert.Equal(WebFault.NameNotFound, result.Fault);
    }

    [Fact]
    public async Task The_form_goes_out_url_encoded_in_the_order_given_with_the_language_asked_for()
    {
        var server = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"ok\":1}"));
        // The names are out of alphabetical order, so sorting would be noticed. The first value
        // holds the characters that have a meaning in a form body, the second needs UTF-8, and the
        // third is empty.
        KeyValuePair<string, string>[] form = [new("z_last", "a b&c=d+e"), new("a_first", "兑换码"), new("empty", "")];

        var result = await client.PostForm(server.Address + "submit", form, "zh-TW").Completion;

        Assert.Equal((WebFault.None, 200, "{\"ok\":1}"), (result.Fault, result.StatusCode, result.Body));
        var request = Assert.Single(server.Requests);
        Assert.StartsWith("POST /submit HTTP/1.1", request, StringComparison.Ordinal);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", request, StringComparison.Ordinal);
        Assert.Contains("Accept-Language: zh-TW", request, StringComparison.Ordinal);
        // The blank line before the form ends the headers, so this match covers the whole body. A
        // space becomes "+" and a real plus "%2B", which keeps them apart; the three Chinese
        // characters become nine escaped bytes; an empty value still sends its name and "=".
        Assert.EndsWith("\r\n\r\nz_last=a+b%26c%3Dd%2Be&a_first=%E5%85%91%E6%8D%A2%E7%A0%81&empty=", request, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_status_other_than_200_is_an_answer_with_its_body()
    {
        // The fault tells whether an answer arrived, not whether the server liked the request, so
        // a 500 has WebFault.None and callers must look at StatusCode too.
        var server = Listen(Misbehaviour.ServerErrorHtml);

        var result = await client.PostForm(server.Address, Form).Completion;

        Assert.Equal((WebFault.None, 500), (result.Fault, result.StatusCode));
        Assert.Contains("500 Internal Server Error", result.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_body_of_exactly_the_cap_is_read_and_one_byte_more_is_too_large()
    {
        // The limit is inclusive. Each 'a' is one byte, so the two bodies are 100 and 101 bytes
        // long.
        client.BodyLimit = 100;
        var fits = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "text/plain", new string('a', 100)));
        var over = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "text/plain", new string('a', 101)));

        Assert.Equal(100, (await client.PostForm(fits.Address, Form).Completion).Body.Length);
        Assert.Equal(WebFault.TooLarge, (await client.PostForm(over.Address, Form).Completion).Fault);
    }

    [Fact]
    public async Task A_redirect_on_the_same_server_is_followed_with_the_form_and_one_to_another_server_is_not()
    {
        // Has to be started first, because its address goes into the Location header of the next
        // listener. Status 307 asks for the same method and body again, so following it would hand
        // the form to this server.
        var elsewhere = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"stolen\":true}"));
        var away = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(307, "Temporary Redirect", "text/plain", "",
            $"Location: {elsewhere.Address}collect\r\n"));
        var home = Listen(Misbehaviour.Scripted, MisbehavingListener.Answer(307, "Temporary Redirect", "text/plain", "",
            "Location: /moved\r\n"));

        // The redirect that is not followed comes back as the answer itself, status 307 without a
        // fault.
        var kept = await client.PostForm(away.Address + "submit", Form).Completion;
        await client.PostForm(home.Address + "submit", Form).Completion;

        Assert.Equal((WebFault.None, 307), (kept.Fault, kept.StatusCode));
        Assert.Empty(elsewhere.Requests);
        // The same server is asked again at the new path, with the form; it answers 307 again, up to the limit.
        Assert.Equal(1 + WebClient.MaxRedirects, home.Requests.Count);
        // The first request went to /submit; those after it are the followed redirects, which must
        // still be POST.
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
    public async Task A_cancelled_request_ends_as_cancelled_long_before_its_limit()
    {
        // Far longer than the five seconds allowed below, so running out of time cannot pass for a
        // cancel.
        client.RequestLimit = TimeSpan.FromSeconds(30);
        var server = Listen(Misbehaviour.Silent);
        var request = client.PostForm(server.Address, Form);
        // Waits until the server holds the request, so the cancel hits an exchange under way and
        // not one still being set up.
        await WaitForAsync(() => server.Requests.Count == 1);

        request.Cancel();
        // The delay bounds the test: if Cancel did nothing, the delay would win and Assert.Same
        // would fail after five seconds.
        var finished = await Task.WhenAny(request.Completion, Task.Delay(TimeSpan.FromSeconds(5)));

        Assert.Same(request.Completion, finished);
        Assert.Equal(WebFault.Cancelled, request.Result!.Fault);
    }

    [Fact]
    public async Task Disposing_the_client_cancels_what_is_in_flight_and_refuses_new_requests()
    {
        // A client of its own, since the test disposes it midway and then goes on using it.
        var local = new WebClient { RequestLimit = TimeSpan.FromSeconds(30) };
        var server = Listen(Misbehaviour.Silent);
        var request = local.PostForm(server.Address, Form);
        await WaitForAsync(() => server.Requests.Count == 1);

        local.Dispose();

        Assert.Equal(WebFault.Cancelled, (await request.Completion).Fault);
        // A post after disposal does not throw; it returns a request that is already finished, so
        // Result is read without waiting.
        Assert.Equal(WebFault.Cancelled, local.PostForm(server.Address, Form).Result!.Fault);
    }

    /// <summary>
    /// Covers three ways to a fault: the HttpRequestError code, the inner exception when the outer
    /// one has only a message, and the type of the exception itself. A TaskCanceledException counts
    /// as TimedOut here, so Classify alone does not tell a caller's cancel from a timeout. An
    /// exception of an unrelated type ends as Interrupted.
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

    /// <summary>
    /// Polls about every 10 ms, up to 500 times, so it gives up after roughly five seconds. The
    /// last check fails the test if the condition never came true.
    /// </summary>
    private static async Task WaitForAsync(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            await Task.Delay(10);
        }
        Assert.True(condition());
    }
}
