using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The outside web services of a build (part of its settings record, "services"): where they are, how
/// long an answer may take, and the values shared with them. The nonce, the signing constants and the
/// titles' secure keys are secrets: they go into requests and never into the log.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Scheme, host and port of the gift-code redemption service, without a path.</summary>
    public string giftCodeHost = "";

    /// <summary>The gift-code request's fixed nonce: 5 letters and digits.</summary>
    public string giftCodeNonce = "";

    /// <summary>Scheme, host and port of the HYKB update and gift-package services.</summary>
    public string hykbHost = "";

    /// <summary>The update service's signing constant: 16 letters and digits.</summary>
    public string hykbUpdateKey = "";

    /// <summary>The gift-package service's signing prefix: 3 characters.</summary>
    public string hykbKeyPrefix = "";

    /// <summary>A title's page on the HYKB web site, where the HYKB app cannot be opened; {0} is its HYKB game id.</summary>
    public string hykbGamePage = "";

    /// <summary>The title whose HYKB ids the start-up screen uses (an <see cref="EGameType"/> member name).</summary>
    public string hykbGameType = nameof(EGameType.OrvoGame);

    /// <summary>The HYKB rows of the studio's titles, by <see cref="EGameType"/> member name.</summary>
    public Dictionary<string, HykbTitle> hykbTitles = new();

    /// <summary>Longest wait for a whole answer, in seconds.</summary>
    public double requestSeconds = 10;

    public const double MaxRequestSeconds = 60;
}
