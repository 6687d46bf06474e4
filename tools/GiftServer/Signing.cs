using System.Security.Cryptography;
using System.Text;

namespace GiftServer;

/// <summary>The services' signing rules, written out again here so the game's side is checked, not copied.</summary>
public static class Signing
{
    /// <summary>Gift codes: SHA-1 of the decimal time stamp, the nonce and the client id.</summary>
    public static string GiftSign(string timestamp, string nonce, string clientId) =>
#pragma warning disable CA5350 // The redemption protocol is defined with SHA-1.
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(timestamp + nonce + clientId)));
#pragma warning restore CA5350

    /// <summary>HYKB update check: MD5 of "#{game id}&{signing constant}*{time stamp}|".</summary>
    public static string UpdateToken(string gameId, string key, string ts) => Md5("#" + gameId + "&" + key + "*" + ts + "|");

    /// <summary>HYKB gift package: MD5 of "#", the prefix, the time stamp, "|", the code and "$".</summary>
    public static string KeyToken(string prefix, string ts, string code) => Md5("#" + prefix + ts + "|" + code + "$");

    private static string Md5(string text) =>
#pragma warning disable CA5351 // The HYKB protocol is defined with MD5.
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5351

    /// <summary>Compares a signature without telling by its timing how much of it was right.</summary>
    public static bool Same(string? given, string expected) =>
        given != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    /// <summary>First two characters and stars: what the console may show of a secret.</summary>
    public static string Mask(string? secret) =>
        string.IsNullOrEmpty(secret) ? string.Empty : secret.Length <= 4 ? "***" : secret[..2] + "***";
}
