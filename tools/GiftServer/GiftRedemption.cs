using System.Globalization;
using System.Security.Cryptography;

namespace GiftServer;

/// <summary>
/// The gift-code redemption path: limits the requests per client address and per player, checks the form
/// (fields and their order, client id, nonce, time stamp window, signature, a signature not replayed for
/// another code or player), redeems the code once per player, and answers 200 with the rewards or another
/// status with an error record whose message is for the player.
/// </summary>
public sealed class GiftRedemption(StandInOptions options, CodeStore store, ILogger log)
{
    public const string Path = "/api/v1.0/cdk/game/submit-simple";

    public static readonly string[] Fields = ["client_id", "gift_code", "character_id", "nonce_str", "timestamp", "sign"];

    private const string NonceLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private RateLimits limits = new();
    private SeenSignatures signatures = new();

    /// <summary>Forgets the signatures seen and the requests counted, as a restart of the service does.</summary>
    public void Forget()
    {
        limits = new RateLimits();
        signatures = new SeenSignatures();
    }

    /// <summary>
    /// Player ids are compared without regard to case, as one player: the game sends digits (its own ids,
    /// HYKB's) or TapTap's ids in letters and digits, and a service that told "ABC" from "abc" would pay one
    /// player twice. (The uses keep the id as it was first sent.)
    /// </summary>
    public static string PlayerKey(string player) => player.Trim().ToUpperInvariant();

    public async Task<IResult> HandleAsync(HttpContext http)
    {
        var language = http.Request.Headers.AcceptLanguage.ToString();
        var now = options.UtcNow();
        var seconds = StandInOptions.UnixSeconds(now);
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "?";
        if (!limits.TryTake("address " + address, seconds, options.addressRequestsPerWindow, options.rateWindowSeconds, out var wait))
        {
            log.LogInformation("gift from {Address}: too many requests", address);
            return TooMany(http, language, "too many requests from this address", wait);
        }
        var form = await FormBody.TryReadAsync(http.Request);
        if (form == null)
        {
            log.LogInformation("gift from {Address}: refused, the form is over {Limit} bytes or cut off", address, StandInServer.MaxFormBytes);
            return Refusal(StatusCodes.Status413PayloadTooLarge, "invalid_request", "the form is too large or was not sent whole", language);
        }
        var answer = Decide(form, now, language, out var note, out var player);
        if (answer == null)
        {
            // The form is sound: the player's own limit counts it.
            if (!limits.TryTake("player " + PlayerKey(player), seconds, options.playerRequestsPerWindow, options.rateWindowSeconds, out wait))
            {
                note = "too many requests for this player";
                answer = TooMany(http, language, note, wait);
            }
            else
            {
                answer = Redeem(form["gift_code"]!.Trim(), player, now, language, out note);
            }
        }
        log.LogInformation("gift {Code} player {Player}: {Note}", Signing.Mask(form["gift_code"]), Signing.Mask(form["character_id"]), note);
        if (options.AnswerDelay?.Invoke() is { } delay && delay > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(delay, http.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                // The client gave up waiting: what was decided stands, and nobody reads the answer.
                log.LogInformation("gift {Code}: the client left before the answer", Signing.Mask(form["gift_code"]));
                return Results.Empty;
            }
        }
        return answer;
    }

    private static IResult Refusal(int status, string error, string developer, string language) =>
        Results.Json(new { error, message = Messages.For(error, language), info = new { dev_message = developer, hint = "" } }, statusCode: status);

    private static IResult TooMany(HttpContext http, string language, string developer, int retryAfter)
    {
        http.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
        return Refusal(StatusCodes.Status429TooManyRequests, "too_many_requests", developer, language);
    }

    // The form's checks; null when it may be redeemed, with the player's key.
    private IResult? Decide(FormBody form, DateTime now, string language, out string note, out string player)
    {
        IResult Refuse(int status, string error, string developer, out string said)
        {
            said = error + ": " + developer;
            return Refusal(status, error, developer, language);
        }

        player = "";
        if (!form.InOrder(Fields))
        {
            return Refuse(400, "invalid_request", "the form must hold " + string.Join(", ", Fields) + " in this order", out note);
        }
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
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out var ts))
        {
            return Refuse(400, "invalid_request", "timestamp must be decimal seconds", out note);
        }
        var seconds = StandInOptions.UnixSeconds(now);
        if (Math.Abs(seconds - ts) > options.timestampWindowSeconds)
        {
            return Refuse(403, "timestamp_expired", "timestamp outside the window", out note);
        }
        var sign = form["sign"];
        if (!Signing.Same(sign, Signing.GiftSign(timestamp, nonce, clientId)))
        {
            return Refuse(403, "sign_invalid", "sign is not sha1(timestamp + nonce_str + client_id)", out note);
        }
        var code = form["gift_code"]!.Trim();
        player = form["character_id"]!.Trim();
        if (player.Length == 0 || code.Length == 0)
        {
            return Refuse(400, "invalid_request", "gift_code and character_id must not be empty", out note);
        }
        if (!signatures.Admit(sign!, code, PlayerKey(player), seconds, options.timestampWindowSeconds))
        {
            return Refuse(409, "sign_replayed", "this sign was already used for another code or player", out note);
        }
        note = "";
        return null;
    }

    private IResult Redeem(string code, string player, DateTime now, string language, out string note)
    {
        var (outcome, activity, rewards) = store.RedeemGiftCode(code, player, now, options.repeatWindowSeconds);
        switch (outcome)
        {
            case Redemption.NotFound:
                note = "code_not_found: no such code";
                return Refusal(404, "code_not_found", "no such code", language);
            case Redemption.AlreadyUsed:
                note = "code_used: this player has used the code";
                return Refusal(409, "code_used", "this player has used the code", language);
        }
        note = (outcome == Redemption.Repeated ? "answered again, " : "redeemed, ") + rewards.Count.ToString(CultureInfo.InvariantCulture) + " reward(s)";
        var serverNonce = RandomNumberGenerator.GetString(NonceLetters, 5);
        var serverTime = (int)StandInOptions.UnixSeconds(now);
        var stamp = serverTime.ToString(CultureInfo.InvariantCulture);
        var list = rewards.Select(r => new { name = r.Name, number = r.Number }).ToList();
        return Results.Json(new
        {
            activity_id = activity,
            nonce_str = serverNonce,
            timestamp = serverTime,
            content = list.Count > 0 ? list[0] : new { name = "", number = 0 },
            content_obj = list,
            sign = Signing.GiftSign(stamp, serverNonce, options.clientId),
            c_sign = Signing.GiftSign(stamp, serverNonce, player),
            error = 0,
            success = true,
        });
    }
}
