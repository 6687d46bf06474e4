namespace Orvo.Platform;

/// <summary>What the TapTap library starts with: the core options and those of its compliance module.</summary>
public sealed class TapOptions
{
    public const string RegionChina = "CN";

    public string clientId = "";

    /// <summary>A credential of the build; never logged.</summary>
    public string clientToken = "";

    public string region = RegionChina;

    /// <summary>The language the library's own windows speak: the player's.</summary>
    public string preferredLanguage = "zh_Hans";

    public bool enableLog;

    /// <summary>Compliance: the real-name window offers to switch account.</summary>
    public bool showSwitchAccount = true;

    /// <summary>Compliance: report age ranges to the game (this game needs none).</summary>
    public bool useAgeRange;
}
