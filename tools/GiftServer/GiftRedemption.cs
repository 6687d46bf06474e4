/*
 * Answers a gift-code request in two steps: HandleAsync reads the form and writes the log line,
 * and Decide makes the whole decision and hands back a note for that line. Decide runs its checks
 * in a fixed order and stops at the first that fails, so the store is reached only by a
 * well-formed, timely and correctly signed request. The same clock reading serves the time window,
 * the stored time of use and the time stamp of the answer.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace GiftServer;

/// <summary>
/// The gift-code redemption path: checks the form (fields and their order, client id, nonce, time stamp
/// window, signature), redeems the code once per player, and answers 200 with the rewards or another
/// status with an error record whose message is for the player.
/// </summary>
public static class GiftRedemption
{
    public const string Path = "/api/v1.0/cdk/game/submit-simple";

    /// <summary>
    /// Names and order both count: InOrder compares the whole list, so an extra, missing or
    /// repeated field is refused too.
    /// </summary>
    public static readonly string[] Fields = ["client_id", "gift_code", "character_id", "nonce_str", "timestamp", "sign"];

    private const string NonceLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static async Task<IResult> HandleAsync(HttpContext http, StandInOptions options, CodeStore store, ILogger log)
    {
        var form = await FormBody.ReadAsync(http.Request);
        var language = http.Request.Headers.AcceptLanguage.ToString();
        var answer = Decide(form, options, store, language, out var note);
        log.LogInformation("gift {Code} player {Player}: {Note}", Signing.Mask(form["gift_code"]), Signing.Mask(form["character_id"]), note);
        return answer;
    }

    private static IResult Decide(FormBody form, StandInOptions options, CodeStore store, string language, out string note)
    {
        // Sets the log note and builds the error answer together. The note goes through its own
        // out parameter because a local function may not capture the out parameter of the method
        // around it.
        IResult Refuse(int status, string error, string developer, out string said)
        {
            said = error + ": " + developer;
            return Results.Json(new { error, message = Messages.For(error, language), info = new { dev_message = developer, hint = "" } },
                statusCode: status);
        }

        if (!form.InOrder(Fields))
        {
            return Refuse(400, "invalid_request", "the form must hold " + string.Join(", ", Fields) + " in this order", out note);
        }
        // The order check has proved that each of the six names is present, which is what makes
        // the null-forgiving lookups here and below hold.
        var clientId = form["client_id"]!;
        var nonce = form["nonce_str"]!;
        var timestamp = form["timestamp"]!;
        if (clientId != options.clientId)
        {
            return Refuse(403, "invalid_client", "unknown client_id", out note);
        }
        if (nonce.Length != 5 || !nonce.All(char.IsAsciiLetterOrDigit))
        {
            return Refuse(400, "invalid_request", "nonce_str must be 5 letters or digits", out note);
        }
        // NumberStyles.None takes digits only, so '+5', '-5' and ' 5' are refused.
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out var ts))
        {
            return Refuse(400, "invalid_request", "timestamp must be decimal seconds", out note);
        }
        var now = options.UtcNow();
        // The window is open on both sides and includes its ends: with 300 seconds, a stamp 300
        // early or late passes and 301 does not.
        if (Math.Abs(StandInOptions.UnixSeconds(now) - ts) > options.timestampWindowSeconds)
        {
            return Refuse(403, "timestamp_expired", "timestamp outside the window", out note);
        }
        // The signature is computed over the time stamp text as it was sent, not the parsed
        // number, so leading zeros count.
        if (!Signing.Same(form["sign"], Signing.GiftSign(timestamp, nonce, clientId)))
        {
            return Refuse(403, "sign_invalid", "sign is not sha1(timestamp + nonce_str + client_id)", out note);
        }
        var player = form["character_id"]!.Trim();
        var code = form["gift_code"]!.Trim();
        if (player.Length == 0 || code.Length == 0)
        {
            return Refuse(400, "invalid_request", "gift_code and character_id must not be empty", out note);
        }
        // A successful use is already committed when this returns, so a repeat of the same request
        // gets AlreadyUsed.
        var (outcome, activity, rewards) = store.RedeemGiftCode(code, player, now);
        // RedeemGiftCode returns just these two refusals or Redeemed. A new outcome needs its own
        // case here, or it would be answered as a success.
        switch (outcome)
        {
            case Redemption.NotFound:
                return Refuse(404, "code_not_found", "no such code", out note);
            case Redemption.AlreadyUsed:
                return Refuse(409, "code_used", "this player has used the code", out note);
        }
        note = "redeemed, " + rewards.Count.ToString(CultureInfo.InvariantCulture) + " reward(s)";
        var serverNonce = RandomNumberGenerator.GetString(NonceLetters, 5);
        var serverTime = (int)StandInOptions.UnixSeconds(now);
        // The signed text must match the timestamp field of the answer digit for digit, so both
        // come from serverTime.
        var stamp = serverTime.ToString(CultureInfo.InvariantCulture);
        var list = rewards.Select(r => new { name = r.Name, number = r.Number }).ToList();
        // content carries the first reward alone and content_obj the full list; a code without
        // rewards gives an empty name and 0. The two signatures share stamp and nonce and differ
        // in the last part: client id for sign, trimmed character id for c_sign.
        return Results.Json(new
        {
            activity_id = activity,
            nonce_str = serverNonce,
            timestamp = serverTime,
            content = list.Count > 0 ? list[0] : new { name = "", number = 0 },
            content_obj = list,
            sign = Signing.GiftSign(stamp, serverNonce, clientId),
            c_sign = Signing.GiftSign(stamp, serverNonce, player),
            error = 0,
            success = true,
        });
    }
}
