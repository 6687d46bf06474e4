using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;
using Engine.Platform;
using Engine.Tests.Net;
using Engine.Tests.Storage;
using GiftServer;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Services;

/// <summary>Gift codes redeemed by a player in the real game against the stand-in server on loopback.</summary>
public sealed class GiftCodeTests : IClassFixture<StandInFixture>, IDisposable
{
    private readonly StandInFixture standIn;
    private readonly TempFolder saves = new();
    private GiftCodeSession? session;

    public GiftCodeTests(StandInFixture standIn)
    {
        this.standIn = standIn;
        standIn.Fresh();
    }

    /// <summary>
    /// The session ends before its save folder is removed, because the game runs on that folder. It
    /// is null when a test stops before Start.
    /// </summary>
    public void Dispose()
    {
        session?.Dispose();
        saves.Dispose();
    }

    private GiftCodeSession Start(SystemLanguage language = SystemLanguage.English, params string[] args)
    {
        session = new GiftCodeSession(saves.Path, standIn.Url(GiftCodeManager.SubmitPath), language, args);
        // The server judges a request by its time stamp, which the game takes from its own clock,
        // so both must read the same time.
        var clock = session.Game.Clock;
        standIn.Clock = () => clock.UtcNow;
        return session;
    }

    // Codes are unique to each test, since the server's file lives for the whole class.
    private static string Code(string stem, int length) => (stem + Guid.NewGuid().ToString("N").ToUpperInvariant())[..length];

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    public void A_code_is_redeemed_once_and_its_second_use_is_refused_in_the_services_words(int length)
    {
        var code = Code("SPRING", length);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 3)]);
        var game = Start();
        var before = game.Hints;

        game.Redeem(code);

        Assert.Equal(before + 3, game.Hints);
        Assert.Equal(before + 3, PlayerPrefs.GetInt(UConst.KEY_TipCount, 0));
        Assert.Equal(["Hints +3"], game.FlyTips());
        Assert.False(game.PanelShown);

        // Typed again at once: the game knows it was paid and asks nothing (the service would answer it again).
        game.Game.Seconds(3);
        game.Redeem(code);
        Assert.Equal(["You have already redeemed this code"], game.FlyTips());
        Assert.Equal(before + 3, game.Hints);

        // Another session, past the service's short window for answering a redemption again: the service refuses.
        session!.Dispose();
        game = Start();
        game.Game.AwayFor(TimeSpan.FromMinutes(3));
        game.Redeem(code);

        Assert.Equal(["This code has already been used"], game.FlyTips());
        Assert.Equal(before + 3, game.Hints);
        // Left open with the code, so the player can correct it.
        Assert.True(game.PanelShown);
        Assert.Equal(code, game.Input);
        Assert.False(game.LoadingShown);
        Assert.Equal(1, standIn.Codes.GiftCodeUses(code));
    }

    [Theory]
    [InlineData("  ABCDEFGHI  ", false)]
    [InlineData("ABCDEFGHIJKLMNOP", false)]
    [InlineData("   ", false)]
    [InlineData("  ABCDEFGHIJ  ", true)]
    [InlineData(" ABCDEFGHIJKLMNO ", true)]
    public void Only_codes_of_10_to_15_characters_leave_the_device_and_surrounding_spaces_do_not_count(string typed, bool sent)
    {
        // The code itself is made unique; the spaces around it stay as typed.
        var code = typed.Trim();
        var unique = code.Length == 0 ? "" : code[..^4] + Guid.NewGuid().ToString("N")[..4].ToUpperInvariant();
        if (unique.Length > 0)
        {
            standIn.Codes.AddGiftCode(unique, [new Reward("Tip", 1)]);
            typed = typed.Replace(code, unique, StringComparison.Ordinal);
        }
        var game = Start();
        var before = game.Hints;

        game.Redeem(typed);

        if (sent)
        {
            Assert.Equal(before + 1, game.Hints);
            Assert.Equal(1, standIn.Codes.GiftCodeUses(unique));
            return;
        }
        // Said with what is wrong, and the code kept for the player to mend, selected to be typed over.
        Assert.Equal([code.Length == 0 ? "Please Enter The Correct Code" : $"Please Enter The Correct Code\nA code has 10 to 15 characters; this one has {code.Length}."],
            game.FlyTips());
        Assert.Equal(typed, game.Input);
        Assert.Equal(typed, game.Panel.inputField!.SelectedText);
        Assert.True(game.PanelShown);
        Assert.Equal(before, game.Hints);
        Assert.DoesNotContain(game.Session.Log, l => l.Contains(GiftCodeManager.SubmitPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_rewards_in_one_answer_reach_the_callback_once_with_both_and_other_kinds_are_left()
    {
        var code = Code("TWOGIFTS", 12);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 2), new Reward("Coin", 50), new Reward("Tip", 3)]);
        var game = Start();
        var answers = new List<GCResponseData>();
        game.OpenPanel();
        // The settings handler stays the callback; the test listens beside it.
        var settingsHandler = game.Panel.gcCallBack!;
        // Notes the answer and hands it on, so the hints are still paid. It is set with the panel
        // already open; Redeem then does not press the gift code button again and the wrapper
        // stays in place.
        game.Panel.gcCallBack = data =>
        {
            answers.Add(data);
            settingsHandler(data);
        };
        var before = game.Hints;

        game.Redeem(code);

        var answer = Assert.Single(answers);
        Assert.Equal([("Tip", 2), ("Coin", 50), ("Tip", 3)], answer.content_obj.Select(c => (c.name, c.number)));
        // Only the two Tip rewards pay hints, 2 + 3 = 5. The 50 coins reach the callback but add
        // nothing and show no tip.
        Assert.Equal(before + 5, game.Hints);
        game.Game.Seconds(0.4);
        Assert.Equal(["Hints +2", "Hints +3"], game.FlyTips());
    }

    [Fact]
    public void A_code_whose_only_gift_is_no_hint_is_used_up_and_says_so()
    {
        var code = Code("COINS", 12);
        standIn.Codes.AddGiftCode(code, [new Reward("Coin", 5)]);
        var game = Start();
        var before = game.Hints;

        game.Redeem(code);

        Assert.Equal(["The code was accepted, but its gift (Coin\u00A0×\u00A05) is nothing Orvo can give."], game.FlyTips());
        Assert.Equal(before, game.Hints);
        Assert.False(game.PanelShown);
        Assert.Equal(1, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public void The_signature_is_the_lowercase_sha1_of_the_time_stamp_the_nonce_and_the_client_id()
    {
        // The well-known SHA-1 of "abc" pins the hash and its lowercase hex form apart from any
        // request.
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", GiftCodeManager.CalculateSHA1("abc"));
        var code = Code("SIGNED", 11);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
        var game = Start();
        game.Game.Seconds(2.6);
        // The stamp is the game clock's when the code is sent; the answer may take any number of frames.
        var before = (long)Math.Floor((game.Game.Host.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

        game.Redeem(code);

        var m = game.Manager;
        // Typing and clicking take game time, so the clock may pass a whole second before sending:
        // from 100.9 to 101.1 the floored values differ by 1.
        Assert.InRange(m.timestamp - before, 0, 1);
        Assert.Equal(("k7Qm2", "orvodesktop0034"), (m.nonceStr, m.clientId));
        // The three parts are joined with no separator, the time stamp as plain decimal seconds.
        var expected = Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(
            m.timestamp.ToString(CultureInfo.InvariantCulture) + "k7Qm2" + "orvodesktop0034")));
        Assert.Equal(expected, m.sign);
        // The stand-in checks the same rule on its side, and the order of the fields.
        Assert.Equal(1, standIn.Codes.GiftCodeUses(code));
    }

    public static TheoryData<string[], string?, string> Channels => new()
    {
        // build settings, TapTap character id put in the scene -> whose id is sent
        { [], null, "utid" },
        // Nothing of the game sets the character id: the signed-in TapTap player is named by the device's id too.
        { ["--channel", "TapTap"], null, "utid" },
        { ["--channel", "TapTap"], "", "utid" },
        { ["--channel", "TapTap"], "tap-character-4711", "character" },
        { ["--channel", "HYKB", "--scene", "main"], null, "utid" },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void The_request_names_the_player_by_the_channels_id_and_otherwise_by_the_user_time_id(string[] args, string? tapCharacter,
        string sent)
    {
        var code = Code("WHOAMI", 12);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
        var game = Start(SystemLanguage.English, args);
        if (tapCharacter != null)
        {
            SDKManagerV2.Instance.tapSDK = FakeTapAccount.Make(tapCharacter);
        }

        game.Redeem(code);

        var expected = sent switch
        {
            "character" => tapCharacter,
            _ => Main.Instance.utid,
        };
        Assert.False(string.IsNullOrEmpty(expected));
        Assert.Equal([expected!], standIn.Codes.PlayersOf(code));
        Assert.Equal(expected, game.Manager.characterId);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "This code does not exist")]
    [InlineData(SystemLanguage.ChineseSimplified, "兑换码不存在")]
    [InlineData(SystemLanguage.ChineseTraditional, "序號不存在")]
    [InlineData(SystemLanguage.Spanish, "Este código no existe")]
    public void A_refusal_is_told_in_the_players_language_and_pays_nothing(SystemLanguage language, string message)
    {
        var game = Start(language);
        var before = game.Hints;

        // Twelve characters pass the length check, so the refusal comes from the server, in the
        // language the game was started in.
        game.Redeem("NOSUCHCODE42");

        Assert.Equal([message], game.FlyTips());
        Assert.Equal("NOSUCHCODE42", game.Input);
        Assert.Equal(before, game.Hints);
    }

    // Redeems a new code worth four hints, the service holding back the answers it is told to (the first,
    // the second) once it has decided them, until the game gives up on them: the build's ten seconds, each
    // passed on the game's clock. How many answers the service decided.
    private int RedeemSlowly(GiftCodeSession game, string code, Func<int, bool> held)
    {
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 4)]);
        var decided = 0;
        TaskCompletionSource[] decidedAt = [new(), new(), new()];
        standIn.Server.Options.AnswerDelay = () =>
        {
            var n = Interlocked.Increment(ref decided);
            decidedAt[Math.Min(n, decidedAt.Length) - 1].TrySetResult();
            // Held as long as a request may wait: the game's time-out ends it, the service sees the client leave.
            return held(n) ? TimeSpan.FromHours(1) : TimeSpan.Zero;
        };
        try
        {
            game.Send(code);
            for (var n = 1; n <= 2 && held(n); n++)
            {
                HangGuard.Wait(decidedAt[n - 1].Task, $"the service to decide answer {n}");
                game.Game.Seconds(WebClient.DefaultRequestLimit.TotalSeconds + 0.1);
            }
            game.WaitForAnswer();
        }
        finally
        {
            standIn.Server.Options.AnswerDelay = null;
        }
        return decided;
    }

    [Fact]
    public void A_code_the_service_counted_but_answered_too_late_is_delivered_by_the_one_retry()
    {
        var game = Start();
        var before = game.Hints;
        var code = Code("SLOW", 12);

        // The first answer comes after the game's limit, the service having counted the code already.
        Assert.Equal(2, RedeemSlowly(game, code, n => n == 1));

        Assert.Equal(["Hints +4"], game.FlyTips());
        Assert.Equal(before + 4, game.Hints);
        Assert.Equal(1, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public void A_service_silent_twice_is_told_as_a_time_out_after_the_one_retry()
    {
        var game = Start();
        var before = game.Hints;
        var code = Code("SILENT", 12);

        Assert.Equal(2, RedeemSlowly(game, code, _ => true));

        Assert.Equal(["The server took too long. Try again"], game.FlyTips());
        Assert.Equal(before, game.Hints);
        // Counted on the service: pressed again a moment later, the player gets what it counted.
        game.Redeem(code);
        Assert.Equal(before + 4, game.Hints);
        Assert.Equal(1, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public void A_request_whose_time_the_service_does_not_accept_is_refused_with_its_words()
    {
        var code = Code("LATE", 12);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
        var game = Start();
        // Start has just tied the server to this clock; the assignment below replaces that link
        // and keeps a fixed distance between the two.
        var clock = game.Game.Clock;
        // The server's clock is ten minutes ahead of the device's.
        standIn.Clock = () => clock.UtcNow.AddMinutes(10);

        game.Redeem(code);

        Assert.Equal(["The request has expired. Check your device's clock"], game.FlyTips());
        // A request refused for its time does not use up the code.
        Assert.Equal(0, standIn.Codes.GiftCodeUses(code));
    }

    [Fact]
    public void Codes_signatures_the_nonce_and_the_player_id_reach_the_log_masked_at_most()
    {
        var code = Code("SECRET", 13);
        standIn.Codes.AddGiftCode(code, [new Reward("Tip", 1)]);
        var game = Start();

        game.Redeem(code);
        game.Game.Seconds(3);
        game.Redeem(code);

        var log = string.Join("\n", game.Session.Log);
        Assert.Contains("兑换成功：Tip 数量1", log, StringComparison.Ordinal);
        var utid = Main.Instance.utid;
        foreach (var secret in new[] { code, game.Manager.sign, game.Manager.nonceStr })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
        Assert.DoesNotContain(game.Session.Log.Where(l => !l.StartsWith("I utid : ", StringComparison.Ordinal)), l => l.Contains(utid, StringComparison.Ordinal));
    }
}

/// <summary>A TapTap login wrapper with a signed-in character.</summary>
internal sealed class FakeTapAccount : Component, ISdkWrapper, ITapCharacter
{
    public string characterId { get; private set; } = "";

    /// <summary>
    /// The object is switched off before the component is added, and the id is set before the
    /// caller gets the account, so it never shows a half-made login.
    /// </summary>
    public static FakeTapAccount Make(string id)
    {
        var obj = new GameObject("tap");
        obj.SetActive(false);
        var account = obj.AddComponent<FakeTapAccount>();
        account.characterId = id;
        return account;
    }

    /// <summary>
    /// Nothing to sign in: Make has already set the character id.
    /// </summary>
    public void Initialise()
    {
    }
}
