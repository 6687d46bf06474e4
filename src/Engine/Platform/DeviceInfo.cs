using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>Facts about the machine: language, network, platform. Overridable for tests and flags.</summary>
public sealed class DeviceInfo
{
    /// <summary>Set by --offline: the game sees no network.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Set by --lang or tests: reported instead of the OS language.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    /// <summary>Where the locale is read from; the process environment unless a test says otherwise.</summary>
    public Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    /// <summary>The machine's network links; replaceable for tests.</summary>
    public Func<IEnumerable<NetworkLink>> Links { get; set; } = MachineLinks;

    public SystemLanguage SystemLanguage => LanguageOverride ?? FromCulture(OsLocaleName(Environment));

    public NetworkReachability InternetReachability =>
        !ForceOffline && AnyLinkUp(Links) ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static RuntimePlatform Platform =>
        OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.Other;

    /// <summary>
    /// The locale as the OS gives it. On Unix in gettext's order: the first entry of LANGUAGE (unless the locale
    /// is C), then LC_ALL, LC_MESSAGES, LANG; elsewhere the UI culture.
    /// </summary>
    public static string OsLocaleName(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            return CultureInfo.CurrentUICulture.Name;
        }
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } v)
            {
                locale = v;
                break;
            }
        }
        var plain = locale == null || IsPlain(locale);
        // LANGUAGE is a preference list ("zh_TW:en"); gettext ignores it when the locale is plain C.
        if (!plain && environment("LANGUAGE") is { Length: > 0 } list)
        {
            var first = list.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null)
            {
                return first;
            }
        }
        return locale ?? CultureInfo.CurrentUICulture.Name;
    }

    private static bool IsPlain(string locale)
    {
        var cut = locale.IndexOfAny(['.', '@']);
        var bare = cut >= 0 ? locale[..cut] : locale;
        return bare is "C" or "POSIX" or "";
    }

    /// <summary>
    /// Maps a locale name ("zh_TW.UTF-8", "zh-Hant-HK", "es-MX") to a language. Chinese is told apart by
    /// script first (Hans/Hant), then by region (TW, HK, MO are traditional; CN, SG, MY simplified).
    /// </summary>
    public static SystemLanguage FromCulture(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || IsPlain(locale))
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
        switch (parts[0].ToLowerInvariant())
        {
            case "zh":
                return ChineseOf(parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray());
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

    private static SystemLanguage ChineseOf(string[] subtags)
    {
        // The script decides when given: "zh-Hant-CN" is traditional writing, whatever the region.
        foreach (var p in subtags)
        {
            if (p == "HANS")
            {
                return SystemLanguage.ChineseSimplified;
            }
            if (p == "HANT")
            {
                return SystemLanguage.ChineseTraditional;
            }
        }
        foreach (var p in subtags)
        {
            if (p is "TW" or "HK" or "MO")
            {
                return SystemLanguage.ChineseTraditional;
            }
            if (p is "CN" or "SG" or "MY")
            {
                return SystemLanguage.ChineseSimplified;
            }
        }
        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// True when a non-loopback link is up. A link whose state the OS leaves unknown (some tunnels and
    /// virtual links report none) counts when it holds a routable address.
    /// </summary>
    public static bool AnyLinkUp(Func<IEnumerable<NetworkLink>> links)
    {
        try
        {
            foreach (var link in links())
            {
                if (!link.IsLoopback && (link.Status == OperationalStatus.Up || (link.Status == OperationalStatus.Unknown && link.HasRoutableAddress)))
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

    public static IEnumerable<NetworkLink> MachineLinks()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            var loopback = nic.NetworkInterfaceType == NetworkInterfaceType.Loopback;
            var status = nic.OperationalStatus;
            // Addresses are only looked at where the state alone does not tell.
            var routable = !loopback && status == OperationalStatus.Unknown && HasRoutableAddress(nic);
            yield return new NetworkLink(nic.Name, loopback, status, routable);
        }
    }

    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
        {
            var a = unicast.Address;
            if (!IPAddress.IsLoopback(a) && !(a.AddressFamily == AddressFamily.InterNetworkV6 && a.IsIPv6LinkLocal)
                && !(a.AddressFamily == AddressFamily.InterNetwork && a.GetAddressBytes() is [169, 254, ..]))
            {
                return true;
            }
        }
        return false;
    }
}
