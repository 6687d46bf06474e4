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
    private const string ClientId = "orvodesktop0034";
    private const string Nonce = "k7Qm2";
    private static readonly DateTime Now = new ManualClock().UtcNow;

    private readonly StandInFixture standIn;
    private readonly WebClient client = new();
    private readonly TempFolder folder = new();

    public StandInTests(StandInFixture standIn)
    {
        this.standIn = standIn;
        standIn.Clock = static () => Now;
    }

    public void Dispose()
    {
        client.Dispose();
        folder.Dispose();
    }

    private static string Stamp(DateTime time) => ((long)(time - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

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
        Assert.Equal(settings.services.hykbTitles.Values.ToDictionary(t => t.gameId, t => t.secure), defaults.hykbGames);
        Assert.Equal("http://127.0.0.1:" + GiftServer.Program.DefaultPort, settings.services.giftCodeHost);
    }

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

        Assert.Equal((status, error), (result.StatusCode, Error(result)));
        Assert.False(string.IsNullOrEmpty(ServiceAnswers.Read<GCErrorData>(result.Body)!.message));
        Assert.Equal(0, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public async Task A_code_is_once_per_player_even_when_one_player_sends_it_many_times_at_once()
    {
        var code = "RACE" + Guid.NewGuid().ToString("N")[..8].ToUpperInvariant();
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 2)]);

        var same = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Post(GiftRedemption.Path, GiftForm(code))));
        var other = await Post(GiftRedemption.Path, GiftForm(code, player: "17000000000002"));

        Assert.Equal(1, same.Count(r => r.StatusCode == 200));
        Assert.Equal(7, same.Count(r => r.StatusCode == 409 && Error(r) == "code_used"));
        Assert.Equal(200, other.StatusCode);
        Assert.Equal(["17000000000001", "17000000000002"], standIn.Codes.PlayersOf(code));
        // Codes are matched whatever their case, as players type them.
        Assert.Equal(409, (await Post(GiftRedemption.Path, GiftForm(code.ToLowerInvariant()))).StatusCode);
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
        var gameId = broken == "game" ? "999999" : "100381";
        var ts = broken == "late" ? Stamp(Now.AddMinutes(-6)) : Stamp(Now);
        var token = broken == "token" ? HYKBManager.MD5Str("wrong") : Signing.UpdateToken(gameId, "Vb3nQ8sLx2Rt6Hw9", ts);
        List<KeyValuePair<string, string>> form =
            [new("gameid", gameId), new("ac", broken == "action" ? "readgame" : "readgameversion"), new("ts", ts), new("token", token)];
        if (broken == "order")
        {
            form.Reverse();
        }

        var answer = ServiceAnswers.Read<CheckUpdateData>((await Post(HykbServices.UpdatePath, form)).Body);

        Assert.Equal(code, answer!.code);
        Assert.Null(answer.result);
    }

    [Fact]
    public async Task Codes_versions_and_packages_are_added_from_the_command_line()
    {
        var db = folder.File("cli.db");
        var output = new StringWriter();

        await GiftServer.Program.RunAsync(["add", "WELCOME2026", "Tip:3", "Tip:2", "--db", db], output);
        await GiftServer.Program.RunAsync(["add-hykb", "KB-CLI-0001", "--gid", "100422", "--db", db], output);
        await GiftServer.Program.RunAsync(["hykb-version", "100381", "1.0.9", "--force", "1", "--db", db], output);
        await GiftServer.Program.RunAsync(["list", "--db", db], output);

        var store = new CodeStore(db);
        Assert.Equal(Redemption.Redeemed, store.RedeemGiftCode("WELCOME2026", "p1", Now).Outcome);
        Assert.Equal([new Reward("Tip", 3), new Reward("Tip", 2)], store.RedeemGiftCode("WELCOME2026", "p2", Now).Rewards);
        Assert.Equal(Redemption.OtherGame, store.RedeemHykbCode("KB-CLI-0001", "100381", "dev1", Now));
        Assert.Equal(new HykbVersion("1.0.9", "1", "", ""), store.HykbVersionOf("100381"));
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
        var db = folder.File("usage.db");
        await Assert.ThrowsAsync<GiftServer.UsageException>(() => GiftServer.Program.RunAsync([.. args, "--db", db], TextWriter.Null));
    }
}
