using System.Globalization;
using Engine;
using Engine.Net;
using Engine.Tests.Net;
using Engine.Tests.Storage;
using GiftServer;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Services;

/// <summary>The stand-in's own checks, asked directly over loopback, and its command line.</summary>
public sealed class StandInTests : IClassFixture<StandInFixture>, IDisposable
{
    /// <summary>
    /// Must equal the client id in the server's default options: forms carrying it are expected to
    /// pass, while another id gets 403.
    /// </summary>
    private const string ClientId = "orvodesktop0034";
    /// <summary>
    /// Five characters long; the four-character nonce in BadForms is refused with 400 before its
    /// signature matters to the expected answer.
    /// </summary>
    private const string Nonce = "k7Qm2";
    /// <summary>
    /// Read once for the class, so each offset in a test (301 seconds late, 61 seconds on) is
    /// measured from the same instant as the server's clock.
    /// </summary>
    private static readonly DateTime Now = new ManualClock().UtcNow;

    private readonly StandInFixture standIn;
    private readonly WebClient client = new();
    private readonly TempFolder folder = new();

    /// <summary>
    /// xunit builds a new instance for each test but hands over the same fixture. Some tests leave
    /// the clock pointing at their own local variable, so it is set back here. Without Fresh, a
    /// form stamped Now would repeat a signature already seen and get 409.
    /// </summary>
    public StandInTests(StandInFixture standIn)
    {
        this.standIn = standIn;
        standIn.Clock = static () => Now;
        standIn.Fresh();
    }

    public void Dispose()
    {
        client.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Whole Unix seconds, with fractions cut off by the cast. The subtraction ignores
    /// DateTime.Kind, so the time passed in has to be UTC already.
    /// </summary>
    private static string Stamp(DateTime time) => ((long)(time - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The list order is part of the request: the same fields sorted by name are refused with 400.
    /// The signature is computed from stamp, nonce and client id alone, so two forms with the same
    /// three carry the same signature even for different codes or players. Passing sign replaces
    /// the computed one.
    /// </summary>
    private static List<KeyValuePair<string, string>> GiftForm(string code, string player = "17000000000001", string? stamp = null,
        string nonce = Nonce, string clientId = ClientId, string? sign = null)
    {
        stamp ??= Stamp(Now);
        return
        [
            new("client_id", clientId),
            new("gift_code", code),
            new("character_id", player),
            new("nonce_str", nonce),
            new("timestamp", stamp),
            new("sign", sign ?? Signing.GiftSign(stamp, nonce, clientId)),
        ];
    }

    private Task<WebResult> Post(string path, IEnumerable<KeyValuePair<string, string>> form, string language = "en") =>
        HangGuard.Within(client.PostForm(standIn.Url(path), form, language).Completion, "the stand-in's answer at " + path);

    /// <summary>
    /// An unreadable record or a missing error becomes a visible placeholder, so the assertion
    /// fails with both values shown instead of a null reference.
    /// </summary>
    private static string Error(WebResult r) => ServiceAnswers.Read<GCErrorData>(r.Body)?.error ?? "(no error record)";

    [Fact]
    public void The_stand_in_speaks_with_the_values_of_the_desktop_build()
    {
        var defaults = StandInOptions.LoadDefaults();
        var settings = JsonReader.Read<BuildSettings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "settings", "desktop.json")), "desktop");
        var data = JsonReader.Read<SDKDataV2>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "SDKDataV2.json")), "SDKDataV2");

        Assert.Equal(data.tapClientId, defaults.clientId);
        Assert.Equal(settings.services.hykbUpdateKey, defaults.hykbUpdateKey);
        Assert.Equal(settings.services.hykbKeyPrefix, defaults.hykbKeyPrefix);
        // The settings key their titles by name and the server by game id, so the titles are
        // regrouped as game id to secure before comparing. Two titles with one game id would make
        // ToDictionary throw.
        Assert.Equal(settings.services.hykbTitles.Values.ToDictionary(t => t.gameId, t => t.secure), defaults.hykbGames);
        Assert.Equal("http://127.0.0.1:" + GiftServer.Program.DefaultPort, settings.services.giftCodeHost);
    }

    /// <summary>
    /// The first word selects an arm of the switch in the test below. A word with no arm of its own
    /// falls to the last one, which builds the wildcard form, so a new row needs a new arm too.
    /// </summary>
    public static TheoryData<string, int, string> BadForms => new()
    {
        // what is wrong -> status, error
        { "order", 400, "invalid_request" },
        { "client", 403, "invalid_client" },
        { "nonce", 400, "invalid_request" },
        { "sign", 403, "sign_invalid" },
        { "late", 403, "timestamp_expired" },
        { "early", 403, "timestamp_expired" },
        { "player", 400, "invalid_request" },
        { "unknown", 404, "code_not_found" },
        { "injection", 404, "code_not_found" },
        { "wildcard", 404, "code_not_found" },
    };

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task A_form_that_breaks_a_rule_is_refused_with_an_error_record_and_redeems_nothing(string broken, int status, string error)
    {
        var code = "RULES" + Guid.NewGuid().ToString("N")[..7].ToUpperInvariant();
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
        // Each arm spoils one thing and leaves the rest valid, so the expected error can come only
        // from that rule. The stamps miss by 301 seconds on either side and are signed as sent,
        // which keeps the signature right. The last arm cuts two of the code's 12 characters and
        // adds a percent sign: a LIKE match would find the stored code, an exact match does not.
        var form = broken switch
        {
            "order" => GiftForm(code).OrderBy(f => f.Key, StringComparer.Ordinal).ToList(),
            "client" => GiftForm(code, clientId: "someoneelse99"),
            "nonce" => GiftForm(code, nonce: "abcd"),
            "sign" => GiftForm(code, sign: new string('0', 40)),
            "late" => GiftForm(code, stamp: Stamp(Now.AddSeconds(-301))),
            "early" => GiftForm(code, stamp: Stamp(Now.AddSeconds(301))),
            "player" => GiftForm(code, player: " "),
            "unknown" => GiftForm("NOPE" + code),
            "injection" => GiftForm("X' OR '1'='1"),
            _ => GiftForm(code[..^2] + "%"),
        };

        var result = await Post(GiftRedemption.Path, form);

        // Compared as a pair so that a failure shows the status and the error together.
        Assert.Equal((status, error), (result.StatusCode, Error(result)));
        Assert.False(string.IsNullOrEmpty(ServiceAnswers.Read<GCErrorData>(result.Body)!.message));
        // Counts uses of the valid code, including in the rows whose form names a different one.
        Assert.Equal(0, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public async Task A_code_is_counted_once_per_player_even_when_one_player_sends_it_many_times_at_once()
    {
        var code = "RACE" + Guid.NewGuid().ToString("N")[..8].ToUpperInvariant();
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 2)]);

        // WhenAll runs through the lazy sequence at once, so all eight posts start before any is
        // awaited. They share stamp, code and player, which makes them repeats of one request and
        // not replays of a signature for something else.
        var same = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Post(GiftRedemption.Path, GiftForm(code))));
        // The stamp is one second on because the second player would otherwise send the signature
        // already used by the first, and be refused with sign_replayed.
        var other = await Post(GiftRedemption.Path, GiftForm(code, player: "17000000000002", stamp: Stamp(Now.AddSeconds(1))));

        // One use counted; the others are the same request again, answered as the first was.
        Assert.All(same, r => Assert.Equal(200, r.StatusCode));
        Assert.All(same, r => Assert.Equal(2, ServiceAnswers.Read<Orvo.Framework.GCResponseData>(r.Body)!.content_obj.Single().number));
        Assert.Equal(200, other.StatusCode);
        Assert.Equal(["17000000000001", "17000000000002"], standIn.Codes.PlayersOf(code));
    }

    [Fact]
    public async Task A_redemption_is_answered_again_for_a_short_while_then_the_code_is_used_and_the_players_case_never_counts()
    {
        var code = "AGAIN" + Guid.NewGuid().ToString("N")[..8].ToUpperInvariant();
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 3)]);
        var later = Now;
        // The lambda captures the variable, not its value. Assigning later therefore moves the
        // server's clock and the stamp made by Send together, and each new time gives a new
        // signature.
        standIn.Clock = () => later;
        Task<WebResult> Send(string player, string? gift = null) => Post(GiftRedemption.Path, GiftForm(gift ?? code, player, Stamp(later)));

        Assert.Equal(200, (await Send("SAME-PLAYER")).StatusCode);
        later = Now.AddSeconds(60);
        // Within the window, the same player in any case gets the same rewards again, and nothing more is counted.
        var again = await Send("same-player");
        Assert.Equal(3, ServiceAnswers.Read<Orvo.Framework.GCResponseData>(again.Body)!.content_obj.Single().number);
        // 121 seconds after the first redemption and 61 after the repeat. The repeat at 60 seconds
        // was still answered with the rewards; this one has to be code_used.
        later = Now.AddSeconds(121);
        // The var pattern matches whatever was awaited and only gives it a name, so the default
        // branch is not reached.
        Assert.Equal((409, "code_used"), (await Send("Same-Player") is var used ? (used.StatusCode, Error(used)) : default));
        // Codes are matched whatever their case too, as players type them.
        Assert.Equal(409, (await Send("SAME-PLAYER", code.ToLowerInvariant())).StatusCode);
        Assert.Equal(["SAME-PLAYER"], standIn.Codes.PlayersOf(code));
    }

    [Fact]
    public async Task A_captured_signature_sent_again_for_another_code_or_player_is_refused_within_its_window()
    {
        // Three separate codes, two of them unused, so the refusals below cannot be explained by a
        // code that was already redeemed.
        var codes = Enumerable.Range(0, 3).Select(i => $"SEEN{i}" + Guid.NewGuid().ToString("N")[..8].ToUpperInvariant()).ToList();
        codes.ForEach(c => standIn.Codes.AddGiftCode(c, [new Reward("Tip", 1)]));
        var captured = GiftForm(codes[0]);
        Assert.Equal(200, (await Post(GiftRedemption.Path, captured)).StatusCode);

        // The same time stamp and signature, with another code, or for another player.
        var stamp = captured.Single(f => f.Key == "timestamp").Value;
        // GiftForm signs again, but with the captured stamp and the same nonce and client id it
        // arrives at the captured signature.
        var otherCode = await Post(GiftRedemption.Path, GiftForm(codes[1], stamp: stamp));
        var otherPlayer = await Post(GiftRedemption.Path, GiftForm(codes[2], player: "17000000000099", stamp: stamp));

        Assert.Equal((409, "sign_replayed"), (otherCode.StatusCode, Error(otherCode)));
        Assert.Equal((409, "sign_replayed"), (otherPlayer.StatusCode, Error(otherPlayer)));
        Assert.Equal(0, standIn.Codes.GiftCodeUses(codes[1]) + standIn.Codes.GiftCodeUses(codes[2]));
        // A signature of its own (a second later) is taken.
        Assert.Equal(200, (await Post(GiftRedemption.Path, GiftForm(codes[1], stamp: Stamp(Now.AddSeconds(1))))).StatusCode);
    }

    /// <summary>
    /// In each row one limit is low and the other is too high for eight requests to reach, so only
    /// the low one can cause the 429.
    /// </summary>
    public static TheoryData<string, int, int> Limits => new()
    {
        // what the requests share -> the address's limit and the player's, per minute
        { "one address, many players", 5, 100 },
        { "one player", 100, 3 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task Guesses_past_the_limit_of_an_address_or_a_player_are_answered_429_until_the_next_window(string what, int perAddress, int perPlayer)
    {
        // These are the options of the running shared server, and new limits apply without a
        // restart. The finally block must put the high limits back, or later tests in the class
        // would run into 429.
        var options = standIn.Server.Options;
        (options.addressRequestsPerWindow, options.playerRequestsPerWindow) = (perAddress, perPlayer);
        try
        {
            var code = "LIMIT" + Guid.NewGuid().ToString("N")[..8].ToUpperInvariant();
            standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
            var onePlayer = what == "one player";
            var answers = new List<WebResult>();
            // With limits 5 and 100 the eight guesses give five 404 answers and then three 429;
            // with 100 and 3 they give three and then five.
            for (var i = 0; i < 8; i++)
            {
                // Each guess a signature of its own: a second apart, as a patient guesser sends them.
                var at = Now.AddSeconds(i);
                // The variable is declared inside the loop, so each pass hands the server a clock
                // of its own. The stamp uses the same time and stays valid.
                standIn.Clock = () => at;
                // Ten fixed digits and a four-digit counter keep the 14-digit length of the other
                // player ids while making each one different.
                var player = onePlayer ? "17000000000001" : "1700000000" + i.ToString("0000", CultureInfo.InvariantCulture);
                answers.Add(await Post(GiftRedemption.Path, GiftForm("GUESS" + i.ToString(CultureInfo.InvariantCulture) + code, player, Stamp(at))));
            }
            var allowed = Math.Min(perAddress, perPlayer);
            Assert.All(answers.Take(allowed), r => Assert.Equal(404, r.StatusCode));
            Assert.All(answers.Skip(allowed), r => Assert.Equal((429, "too_many_requests"), (r.StatusCode, Error(r))));
            Assert.Equal("Too many tries. Wait a minute and try again", ServiceAnswers.Read<GCErrorData>(answers[^1].Body)!.message);

            // The next minute the code itself goes through.
            var next = Now.AddSeconds(61);
            // 61 seconds after the first guess and 54 after the last. The stamp is new as well, so
            // the signature has not been seen.
            standIn.Clock = () => next;
            Assert.Equal(200, (await Post(GiftRedemption.Path, GiftForm(code, stamp: Stamp(next)))).StatusCode);
        }
        finally
        {
            (options.addressRequestsPerWindow, options.playerRequestsPerWindow) = (int.MaxValue, int.MaxValue);
        }
    }

    [Fact]
    public async Task An_oversized_form_is_refused_with_a_record_and_one_line_in_the_log_not_a_stack_trace()
    {
        // The server may log from another thread, so the list is locked both when it is written
        // and when it is read.
        var lines = new List<string>();
        var options = StandInOptions.LoadDefaults();
        options.DatabasePath = folder.File("big.db");
        options.UtcNow = static () => Now;
        options.LogTo = line =>
        {
            lock (lines)
            {
                lines.Add(line);
            }
        };
        await using var server = await StandInServer.StartAsync(options);
        using var http = new HttpClient();
        // The value alone is twice the allowed size, so the form is over the limit whatever the
        // field name and encoding add.
        using var big = new FormUrlEncodedContent([new("client_id", new string('x', StandInServer.MaxFormBytes * 2))]);

        using var answer = await http.PostAsync(new Uri(server.Address, GiftRedemption.Path.TrimStart('/')), big);

        Assert.Equal(413, (int)answer.StatusCode);
        Assert.Equal("invalid_request", ServiceAnswers.Read<GCErrorData>(await answer.Content.ReadAsStringAsync())!.error);
        // Stopping the server before the list is read keeps late log lines from being missed. The
        // await using above disposes it again at the end of the method, so a second DisposeAsync
        // has to be harmless.
        await server.DisposeAsync();
        lock (lines)
        {
            Assert.Single(lines, l => l.Contains("refused, the form is over", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, string> BadUpdateForms => new()
    {
        { "order", "110" },
        { "action", "110" },
        { "late", "101" },
        { "game", "104" },
        { "token", "102" },
    };

    [Theory]
    [MemberData(nameof(BadUpdateForms))]
    public async Task An_update_check_that_breaks_a_rule_gets_its_code_and_no_version(string broken, string code)
    {
        // The token is computed from the game id and stamp actually sent, so the game and late
        // rows fail for their own reason and not for a bad token. The key given to UpdateToken
        // must match the server's update key.
        var gameId = broken == "game" ? "999999" : "100381";
        var ts = broken == "late" ? Stamp(Now.AddMinutes(-6)) : Stamp(Now);
        var token = broken == "token" ? HYKBManager.MD5Str("wrong") : Signing.UpdateToken(gameId, "Vb3nQ8sLx2Rt6Hw9", ts);
        List<KeyValuePair<string, string>> form =
            [new("gameid", gameId), new("ac", broken == "action" ? "readgame" : "readgameversion"), new("ts", ts), new("token", token)];
        if (broken == "order")
        {
            // Same pairs and same token, only in the opposite order, which gets the same code as a
            // wrong action.
            form.Reverse();
        }

        // The refusal is read from the code in the body; the HTTP status is not checked here.
        var answer = ServiceAnswers.Read<CheckUpdateData>((await Post(HykbServices.UpdatePath, form)).Body);

        Assert.Equal(code, answer!.code);
        Assert.Null(answer.result);
    }

    [Fact]
    public async Task Codes_versions_and_packages_are_added_from_the_command_line()
    {
        var db = folder.File("cli.db");
        using var output = new StringWriter();

        // The four commands share nothing but the database file, so each later one, and the store
        // opened below, sees what the earlier ones saved.
        await GiftServer.Program.RunAsync(["add", "WELCOME2026", "Tip:3", "Tip:2", "--db", db], output);
        await GiftServer.Program.RunAsync(["add-hykb", "KB-CLI-0001", "--gid", "100422", "--db", db], output);
        await GiftServer.Program.RunAsync(["hykb-version", "100381", "1.0.9", "--force", "1", "--db", db], output);
        await GiftServer.Program.RunAsync(["list", "--db", db], output);

        var store = new CodeStore(db);
        Assert.Equal(Redemption.Redeemed, store.RedeemGiftCode("WELCOME2026", "p1", Now).Outcome);
        // The rewards come back in the order typed, and the two entries with the same name stay
        // separate instead of adding up to 5.
        Assert.Equal([new Reward("Tip", 3), new Reward("Tip", 2)], store.RedeemGiftCode("WELCOME2026", "p2", Now).Rewards);
        // The code was added for game 100422, so asking for it under 100381 is refused as
        // belonging to another game.
        Assert.Equal(Redemption.OtherGame, store.RedeemHykbCode("KB-CLI-0001", "100381", "dev1", Now));
        Assert.Equal(new HykbVersion("1.0.9", "1", "", ""), store.HykbVersionOf("100381"));
        // The list was printed before p1 and p2 redeemed the code, hence 0 uses.
        Assert.Contains("WELCOME2026  Tip:3 Tip:2  used by 0", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("add", "ONLYCODE")]
    [InlineData("add", "CODE12345", "Tip:x")]
    [InlineData("add", "CODE12345", "Tip:0")]
    [InlineData("hykb-version", "100381", "1.0.9", "--force", "2")]
    [InlineData("serve", "--port", "99999")]
    [InlineData("launch")]
    public async Task A_command_line_it_cannot_follow_is_a_usage_error(params string[] args)
    {
        // The database option is added to each row, so the exception has to come from the
        // arguments in the row: a missing reward, a count that is no number or is 0, a force value
        // of 2, a port above 65535, or an unknown command.
        var db = folder.File("usage.db");
        await Assert.ThrowsAsync<GiftServer.UsageException>(() => GiftServer.Program.RunAsync([.. args, "--db", db], TextWriter.Null));
    }
}
