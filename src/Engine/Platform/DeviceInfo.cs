using System.Globalization;
using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>Facts about the machine: language, network, platform. Overridable for tests and flags.</summary>
public sealed class DeviceInfo
{
    /// <summary>Set by --offline: the game sees no network.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Set by --lang or tests: reported instead of the OS language.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    public SystemLanguage SystemLanguage => LanguageOverride ?? FromCulture(OsCultureName());

    public NetworkReachability InternetReachability =>
        !ForceOffline && AnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static RuntimePlatform Platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.Other;

    /// <summary>The locale as the OS gives it: LC_ALL, LC_MESSAGES, LANG on Unix, else the UI culture.</summary>
    public static string OsCultureName()
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var v = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrEmpty(v))
                {
                    return v;
                }
            }
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>
    /// Maps a locale name ("zh_TW.UTF-8", "zh-Hant-HK", "es-MX") to a language. Chinese is told apart by
    /// script first (Hans/Hant), then by region (TW, HK, MO are traditional).
    /// </summary>
    public static SystemLanguage FromCulture(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale is "C" or "POSIX")
        {
            return SystemLanguage.Unknown;
        }
        var s = locale;
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            s = s[..cut];
        }
        var parts = s.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return SystemLanguage.Unknown;
        }
        var lang = parts[0].ToLowerInvariant();
        switch (lang)
        {
            case "zh":
                foreach (var p in parts.Skip(1))
                {
                    var q = p.ToUpperInvariant();
                    if (q == "HANS")
                    {
                        return SystemLanguage.ChineseSimplified;
                    }
                    if (q == "HANT")
                    {
                        return SystemLanguage.ChineseTraditional;
                    }
                }
                foreach (var p in parts.Skip(1))
                {
                    var q = p.ToUpperInvariant();
                    if (q is "TW" or "HK" or "MO")
                    {
                        return SystemLanguage.ChineseTraditional;
                    }
                    if (q is "CN" or "SG" or "MY")
                    {
                        return SystemLanguage.ChineseSimplified;
                    }
                }
                return SystemLanguage.Chinese;
            case "en": return SystemLanguage.English;
            case "es": return SystemLanguage.Spanish;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "it": return SystemLanguage.Italian;
            case "pt": return SystemLanguage.Portuguese;
            case "ru": return SystemLanguage.Russian;
            default: return SystemLanguage.Other;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No answer from the OS counts as no network.
        }
        return false;
    }
}
