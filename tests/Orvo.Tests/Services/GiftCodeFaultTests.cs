/*
 * Sends gift codes from a real game session to a local listener that fails in a chosen way, or to
 * an address that cannot be reached, and checks what the player is left with. Start and Against
 * build the session, Redeem or Send submits the code, and AssertFailedCleanly holds the shared end
 * state. Network traffic runs in real time on other threads while time limits run on the game's
 * clock, so tests with a silent server wait on HangGuard before they move that clock.
 */
using Engine;
using Engine.Net;
using Engine.Platform;
using Engine.Tests.Net;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Tests.Services;

/// <summary>
/// A code sent to a server that misbehaves: every case ends with a short message in the player's
/// language, no exception, nothing paid, the panel open with the code, and a game that goes on.
/// </summary>
public sealed class GiftCodeFaultTests : IDisposable
{
    /// <summary>
    /// Also what the panel's input must still hold after a failure, as AssertFailedCleanly compares
    /// it.
    /// </summary>
    private const string Code = "FAULTCODE2026";

    private readonly TempFolder saves = new();
    private readonly List<IDisposable> owned = new();

    /// <summary>
    /// Disposes in the order things were registered, so a server goes before the game that talks to
    /// it, and the save folder goes last because the sessions work in it.
    /// </summary>
    public void Dispose()
    {
        owned.ForEach(o => o.Dispose());
        saves.Dispose();
    }

    /// <summary>
    /// Registers the object for disposal and hands it back, so it can be created and owned in one
    /// expression; anything not passed through here is not cleaned up by Dispose.
    /// </summary>
    private T Own<T>(T thing) where T : IDisposable
    {
        owned.Add(thing);
        return thing;
    }

    private GiftCodeSession Start(string giftUrl, SystemLanguage language = SystemLanguage.English) =>
        Own(new GiftCodeSession(saves.Path, giftUrl, language));

    /// <summary>
    /// The path's leading slash is cut because the listener's address is expected to end in one,
    /// and the two are simply joined.
    /// </summary>
    private GiftCodeSession Against(MisbehavingListener server, SystemLanguage language = SystemLanguage.English) =>
        Start(server.Address + GiftCodeManager.SubmitPath.TrimStart('/'), language);

    // The code goes out and reaches the silent server, which never answers.
    private static void SendToSilence(GiftCodeSession game, MisbehavingListener server)
    {
        game.Send(Code);
        // Without this wait the caller could advance the game's clock, or quit, before the request
        // had arrived.
        HangGuard.Wait(server.FirstRequest, "the code to reach the server");
    }

    /// <summary>
    /// The middle value is the raw reply and is given only for Scripted; the other behaviours need
    /// none. The scripted rows separate cases that look alike: valid JSON with a field of the wrong
    /// type counts as unreadable, a 404 with an HTML page as a refused code, and a 503 whose JSON
    /// carries a message shows that message as it stands, even in an English game.
    /// </summary>
    public static TheoryData<Misbehaviour, string?, string> Faults => new()
    {
        // what the server does (a scripted answer) -> what the player reads
        { Misbehaviour.Refuse, null, "The server is not answering. Try again later" },
        { Misbehaviour.CloseMidAnswer, null, "The connection dropped. Try again" },
        { Misbehaviour.NotHttp, null, "The connection dropped. Try again" },
        { Misbehaviour.ServerErrorHtml, null, "Server error. Try again later" },
        { Misbehaviour.OkHtml, null, "The server's answer could not be read. Try again later" },
        { Misbehaviour.OkEmpty, null, "The server's answer could not be read. Try again later" },
        { Misbehaviour.Huge, null, "The server's answer could not be read. Try again later" },
        { Misbehaviour.HugeChunked, null, "The server's answer could not be read. Try again later" },
        { Misbehaviour.UntrustedTls, null, "No secure connection could be made" },
        { Misbehaviour.Scripted, MisbehavingListener.Answer(404, "Not Found", "text/html", "<h1>Not Found</h1>"), "The code was not accepted" },
        { Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"success\":false,\"error\":7}"),
            "The server's answer could not be read. Try again later" },
        { Misbehaviour.Scripted, MisbehavingListener.Answer(200, "OK", "application/json", "{\"success\":true,\"content_obj\":\"many\"}"),
            "The server's answer could not be read. Try again later" },
        { Misbehaviour.Scripted, MisbehavingListener.Answer(503, "Service Unavailable", "application/json",
            "{\"error\":\"maintenance\",\"message\":\"兑换服务维护中\",\"info\":{\"dev_message\":\"\",\"hint\":\"\"}}"), "兑换服务维护中" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misbehaving_server_ends_in_a_message_with_nothing_paid_and_the_game_going_on(Misbehaviour behaviour, string? reply,
        string message)
    {
        var server = Own(new MisbehavingListener(behaviour, reply));
        var game = Against(server);
        // Taken before the code is sent, so that the shared check can prove nothing was paid.
        var before = game.Hints;

        game.Redeem(Code);

        AssertFailedCleanly(game, before, message);
    }

    [Fact]
    public void A_refusal_of_sixty_kilobytes_is_cut_short_and_wraps_inside_its_tip()
    {
        // Escaped line breaks and tabs in it, as a server's JSON carries them.
        var words = string.Concat(Enumerable.Repeat("Este código no existe o ya caducó;\\r\\n\\tcompruébalo y vuelve a intentarlo. ", 805));
        var body = "{\"error\":\"code_not_found\",\"message\":\"" + words + "\",\"info\":{\"dev_message\":\"\",\"hint\":\"\"}}";
        Assert.InRange(body.Length, 60_000, 64_000);
        var server = Own(new MisbehavingListener(Misbehaviour.Scripted, MisbehavingListener.Answer(404, "Not Found", "application/json", body)));
        var game = Against(server);

        game.Redeem(Code);

        var tip = Assert.Single(game.FlyTips());
        Assert.InRange(tip.Length, 60, ServiceAnswers.MaxMessageLength);
        // The line break and tab after the semicolon must have become a single space.
        Assert.StartsWith("Este código no existe o ya caducó; compruébalo y vuelve", tip, StringComparison.Ordinal);
        Assert.EndsWith("…", tip, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', tip);
        // Every line of it inside its pill, and the pill on the screen.
        var tips = new List<MessageTipUI>();
        game.Session.Dialogs.GameObject.GetComponentsInChildren(tips);
        // Hidden tips may be among the components found, so only the one on show is measured.
        var view = tips.Single(t => t.IsShow());
        var pill = view.rootRect!.Transform.WorldRect;
        var ink = view.content!.InkRect;
        Assert.True(Inside(ink, pill), $"the text {ink} spills out of its pill {pill}");
        Assert.True(view.content.LineCount >= 2, "a long message is wrapped, not shrunk onto one line");
        // A fitted size below the set size would mean the text had been shrunk to fit.
        Assert.True(view.content.FittedFontSize >= view.content.FontSize, "the pill grew with the text instead of shrinking it");
        var screen = game.Game.Get(Orvo.Scene.DialogsBuilder.RootName).Transform.WorldRect;
        Assert.True(Inside(pill, screen), $"the pill {pill} leaves the screen {screen}");
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Engine.RectF inner, Engine.RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    [Fact]
    public void A_silent_server_is_asked_once_more_and_given_up_on_at_the_builds_ten_seconds_each_on_the_games_clock()
    {
        var server = Own(new MisbehavingListener(Misbehaviour.Silent));
        var game = Against(server);
        var before = game.Hints;

        SendToSilence(game, server);
        // The steps straddle each limit: at 9.9 s the first request still waits, at 10.1 s it has
        // run out and gone again, and at 20.1 s the second has run out too.
        game.Game.Seconds(9.9);
        Assert.True(game.LoadingShown);
        game.Game.Seconds(0.2);
        // The first ten seconds are up: the same request goes once more, and the player still waits.
        HangGuard.Wait(server.Received(2), "the request sent again");
        Assert.True(game.LoadingShown);
        Assert.Empty(game.FlyTips());
        game.Game.Seconds(10);

        AssertFailedCleanly(game, before, "The server took too long. Try again");
        // Exactly two: the second timeout must not lead to a third try.
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// The lookup fails in every row, yet only the first reports a missing server. Being offline,
    /// or an address without TLS, must therefore be told ahead of the failed lookup.
    /// </summary>
    [Theory]
    [InlineData("https://orvo-gift.invalid/api", false, SystemLanguage.English, "Server not found. Check your network")]
    [InlineData("https://gift.velkgames.example/api", true, SystemLanguage.ChineseSimplified, "网络未连接，请检查网络")]
    [InlineData("https://gift.velkgames.example/api", true, SystemLanguage.ChineseTraditional, "網路未連線，請檢查網路")]
    [InlineData("https://gift.velkgames.example/api", true, SystemLanguage.Spanish, "Sin conexión a internet")]
    [InlineData("http://gift.velkgames.example/api", false, SystemLanguage.English, "No secure connection could be made")]
    public void A_server_that_cannot_be_reached_is_told_in_the_players_language(string url, bool offline, SystemLanguage language, string message)
    {
        var game = Start(url, language);
        // No name is asked of the machine: this one is known not to exist.
        Web.ClientOf(game.Game.Host).ResolveName = TestResolvers.NoSuchName;
        // Both the resolver and the offline state must be in place before Redeem, which starts the
        // request.
        game.Game.Host.Device.ForceOffline = offline;
        var before = game.Hints;

        game.Redeem(Code);

        AssertFailedCleanly(game, before, message);
    }

    [Fact]
    public void Closing_the_panel_while_the_server_is_silent_stops_the_request_and_tells_nothing()
    {
        var server = Own(new MisbehavingListener(Misbehaviour.Silent));
        var game = Against(server);
        var before = game.Hints;

        SendToSilence(game, server);
        Assert.True(game.LoadingShown);
        Assert.Equal("Redeeming…", game.Game.ReadText("LoadingPanel/Root/Card/loadingTip"));
        Assert.True(game.Manager.IsBusy);
        // The loading card covers the panel; the back key still closes it.
        game.Game.Key(Key.Escape);

        Assert.False(game.PanelShown);
        Assert.False(game.LoadingShown);
        Assert.False(game.Manager.IsBusy);
        // Past the time limit as well: nothing comes of the stopped request.
        game.Game.Seconds(12);
        Assert.Empty(game.FlyTips());
        Assert.Equal(before, game.Hints);
    }

    [Fact]
    public void A_second_code_while_one_is_in_flight_is_not_sent_and_the_first_keeps_its_callback()
    {
        var server = Own(new MisbehavingListener(Misbehaviour.Silent));
        var game = Against(server);
        SendToSilence(game, server);
        var first = game.Manager.giftCodeCallback;
        var answers = 0;

        // Calls the manager directly, as the loading card covers the panel while the first code is
        // in flight.
        game.Manager.UseGiftCode("SECONDCODE2026", _ => answers++);
        game.Game.Frames(10);

        Assert.Same(first, game.Manager.giftCodeCallback);
        Assert.Equal(Code, game.Manager.giftCode);
        // Whatever the game sends starts on its own thread at once: one request out is one request sent.
        Assert.Equal(1, Web.ClientOf(game.Game.Host).InFlight);
        // Single proves that one request arrived and returns it, so its text can be searched for
        // the second code.
        Assert.DoesNotContain("SECONDCODE2026", Assert.Single(server.Requests), StringComparison.Ordinal);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void Quitting_while_a_request_runs_stops_it()
    {
        var server = Own(new MisbehavingListener(Misbehaviour.Silent));
        var game = Against(server);
        SendToSilence(game, server);

        // No frame is run between quitting and the checks, so the request must be stopped by the
        // time Quit returns.
        game.Game.Host.Quit();

        Assert.False(game.Manager.IsBusy);
        Assert.False(game.LoadingShown);
    }

    /// <summary>
    /// The end state every failed code shares. Call it last in a test, because it closes the panel
    /// and presses a settings row to show that the game still responds.
    /// </summary>
    private static void AssertFailedCleanly(GiftCodeSession game, int hintsBefore, string message)
    {
        Assert.Equal([message], game.FlyTips());
        Assert.Equal(message, game.Manager.LastMessage);
        Assert.Equal(hintsBefore, game.Hints);
        // The stored count is checked as well as the live one, since a payment could reach either;
        // the default of 0 covers a save with no count yet.
        Assert.Equal(hintsBefore, PlayerPrefs.GetInt(UConst.KEY_TipCount, 0));
        Assert.True(game.PanelShown);
        Assert.Equal(Code, game.Input);
        Assert.False(game.LoadingShown);
        Assert.Empty(game.Game.Host.Errors);
        // The game goes on: the panel closes and the settings screen answers again.
        game.Game.Click(GiftCodeSession.CardPath + "backBtn");
        Assert.False(game.PanelShown);
        game.Settings.PressRow("musicItem");
        // Checked a second time, to catch an error raised only by closing the panel or using the
        // settings afterwards.
        Assert.Empty(game.Game.Host.Errors);
    }
}
