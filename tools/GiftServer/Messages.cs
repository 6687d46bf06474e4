/*
 * Picks the text a player sees when a gift-code request is refused. GiftRedemption passes an error
 * name and the raw Accept-Language header to For, which finds the row in a fixed table and returns
 * the column for the first tag it recognises. Tags supplies those tags in lowercase, which the
 * ordinal prefix tests rely on.
 */
namespace GiftServer;

/// <summary>
/// The redemption service's words for a refusal, in the language the request asked for
/// (Accept-Language); Simplified Chinese when it asked for none the service speaks.
/// </summary>
public static class Messages
{
    /// <summary>
    /// An error name that GiftRedemption refuses with needs a row here in the same case: For
    /// indexes the table directly, and a missing name throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, (string Zh, string Tw, string En, string Es)> Table = new(StringComparer.Ordinal)
    {
        ["invalid_request"] = ("请求参数有误", "請求參數有誤", "The request is incomplete", "La solicitud está incompleta"),
        ["invalid_client"] = ("客户端未授权", "用戶端未獲授權", "This game may not redeem codes here", "Este juego no puede canjear códigos aquí"),
        ["sign_invalid"] = ("签名校验失败", "簽章驗證失敗", "The request's signature is wrong", "La firma de la solicitud no es válida"),
        ["timestamp_expired"] = ("请求已过期，请校准设备时间", "請求已過期，請校正裝置時間", "The request has expired. Check your device's clock", "La solicitud caducó. Revisa la hora del dispositivo"),
        ["code_not_found"] = ("兑换码不存在", "序號不存在", "This code does not exist", "Este código no existe"),
        ["code_used"] = ("该兑换码已使用过", "此序號已使用過", "This code has already been used", "Este código ya se ha usado"),
        ["sign_replayed"] = ("请求已被使用，请重试", "請求已被使用，請再試一次", "This request was already used. Please try again", "Esta solicitud ya se usó. Inténtalo de nuevo"),
        ["too_many_requests"] = ("尝试次数过多，请稍后再试", "嘗試次數過多，請稍後再試", "Too many tries. Wait a minute and try again", "Demasiados intentos. Espera un minuto y vuelve a intentarlo"),
    };

    public static string For(string error, string? acceptLanguage)
    {
        var (zh, tw, en, es) = Table[error];
        // For "fr, es-MX;q=0.8, en" the tags are "fr", "es-mx" and "en": the first matches
        // nothing, the second returns Spanish, and "en" is not reached.
        foreach (var tag in Tags(acceptLanguage))
        {
            // Must stay ahead of the plain "zh" test, which would match these tags too and return
            // the Simplified text.
            if (tag.StartsWith("zh-tw", StringComparison.Ordinal) || tag.StartsWith("zh-hk", StringComparison.Ordinal) || tag.StartsWith("zh-hant", StringComparison.Ordinal))
            {
                return tw;
            }
            if (tag.StartsWith("zh", StringComparison.Ordinal))
            {
                return zh;
            }
            if (tag.StartsWith("en", StringComparison.Ordinal))
            {
                return en;
            }
            if (tag.StartsWith("es", StringComparison.Ordinal))
            {
                return es;
            }
        }
        // Also reached for a null or empty header, which yields no tags.
        return zh;
    }

    // The tags in the order given; weights are not needed for the one tag the game sends.
    private static IEnumerable<string> Tags(string? header) =>
        (header ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => t.Split(';')[0].Trim().ToLowerInvariant());
}
