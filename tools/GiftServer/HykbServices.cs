/*
 * Answers two form posts, an update check and a gift-package check, through the handlers
 * StandInServer maps to their paths. Each handler reads the form, passes it to its own check
 * method, logs the resulting code and wraps it in JSON; a form that can't be read gets "110"
 * without reaching the checks. The class keeps no state between requests: settings and clock come
 * from the options, versions and redemptions from the store. The checks run in a fixed order, and
 * the first failure decides the code.
 */
using System.Globalization;

namespace GiftServer;

/// <summary>
/// The two HYKB paths: the update check (newest version of a title) and the gift-package check. Both
/// answer 200 with a JSON object whose "code" says what happened, as the HYKB services do.
/// </summary>
public static class HykbServices
{
    public const string UpdatePath = "/hykb/gave/api/ApiGameActionV2.php";
    public const string KeyPath = "/hykb/admincdkey/codesapi.php";

    /// <summary>
    /// FormBody.InOrder compares the whole sequence of names, so a missing, extra, repeated or
    /// moved field fails. Once it passes, each listed field is present, which is what lets the
    /// checks use ! on the values.
    /// </summary>
    public static readonly string[] UpdateFields = ["gameid", "ac", "ts", "token"];
    public static readonly string[] KeyFields = ["ac", "ts", "key", "gid", "secure", "device", "token"];

    /// <summary>What a known title with no version set answers: nothing to update.</summary>
    public static readonly HykbVersion NoUpdate = new("1.0.1", "-1", "", "");

    public static async Task<IResult> UpdateAsync(HttpContext http, StandInOptions options, CodeStore store, ILogger log)
    {
        if (await FormBody.TryReadAsync(http.Request) is not { } form)
        {
            log.LogInformation("hykb update: refused, the form is too large or cut off");
            return Results.Json(new { code = "110", msg = "请求非法" });
        }
        var gameId = form["gameid"] ?? string.Empty;
        var (code, msg) = CheckUpdate(form, options);
        log.LogInformation("hykb update {Game}: {Code}", gameId, code);
        if (code != "100")
        {
            return Results.Json(new { code, msg });
        }
        var version = store.HykbVersionOf(gameId) ?? NoUpdate;
        return Results.Json(new
        {
            code,
            result = new
            {
                msg = "ok",
                download_url = version.DownloadUrl,
                force_update = version.Force,
                tiptxt = version.Tip,
                last_client_version = version.Version,
            },
        });
    }

    private static (string Code, string Msg) CheckUpdate(FormBody form, StandInOptions options)
    {
        if (!form.InOrder(UpdateFields) || form["ac"] != "readgameversion")
        {
            return ("110", "请求非法");
        }
        if (!InWindow(form["ts"], options))
        {
            return ("101", "请求过期");
        }
        var gameId = form["gameid"]!;
        // Looked up before the token, so an unknown title gets "104" even when its token is wrong
        // too.
        if (!options.hykbGames.ContainsKey(gameId))
        {
            return ("104", "游戏不存在");
        }
        if (!Signing.Same(form["token"], Signing.UpdateToken(gameId, options.hykbUpdateKey, form["ts"]!)))
        {
            return ("102", "token错误");
        }
        return ("100", "ok");
    }

    public static async Task<IResult> KeyAsync(HttpContext http, StandInOptions options, CodeStore store, ILogger log)
    {
        if (await FormBody.TryReadAsync(http.Request) is not { } form)
        {
            log.LogInformation("hykb key: refused, the form is too large or cut off");
            return Results.Json(new { code = "110", msg = "" });
        }
        var code = CheckKey(form, options, store);
        log.LogInformation("hykb key {Key} device {Device}: {Code}", Signing.Mask(form["key"]), Signing.Mask(form["device"]), code);
        return Results.Json(new { code, msg = code == "100" ? "兑换成功" : "" });
    }

    private static string CheckKey(FormBody form, StandInOptions options, CodeStore store)
    {
        if (!form.InOrder(KeyFields) || form["ac"] != "checkkey")
        {
            return "110";
        }
        if (!InWindow(form["ts"], options))
        {
            return "101";
        }
        var key = form["key"]!;
        // The token covers the prefix, ts and key only; gid, secure and device are outside it and
        // need their own checks below.
        if (!Signing.Same(form["token"], Signing.KeyToken(options.hykbKeyPrefix, form["ts"]!, key)))
        {
            return "102";
        }
        var gid = form["gid"]!;
        if (gid.Length == 0)
        {
            return "111";
        }
        // The empty-value test is needed because a title configured with "" would otherwise match
        // a form that sends secure empty.
        if (!options.hykbGames.TryGetValue(gid, out var secure) || secure.Length == 0 || !Signing.Same(form["secure"], secure))
        {
            return "110";
        }
        var device = form["device"]!;
        if (device.Length is 0 or > 64 || !device.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            return "116";
        }
        if (key.Length is < 4 or > 32 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            return "103";
        }
        // Comes last because it may use up the code, so nothing may refuse the form afterwards.
        // Outcomes not listed, such as NotFound or Repeated, give "115".
        return store.RedeemHykbCode(key, gid, device, options.UtcNow()) switch
        {
            Redemption.Redeemed => "100",
            Redemption.AlreadyUsed => "108",
            Redemption.OtherGame => "104",
            _ => "115",
        };
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a missing ts fails. The limit is
    /// inclusive both ways: with 300 seconds, a ts 300 away passes and 301 is refused.
    /// </summary>
    private static bool InWindow(string? ts, StandInOptions options) =>
        long.TryParse(ts, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
        && Math.Abs(StandInOptions.UnixSeconds(options.UtcNow()) - seconds) <= options.timestampWindowSeconds;
}
