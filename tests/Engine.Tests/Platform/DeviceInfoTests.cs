/*
 * Checks how DeviceInfo works out the language and the network state of the device. Environment
 * variables and network links are handed in as delegates, so the results do not depend on the
 * machine's own locale or connections. The static functions are tested with tables, and two tests
 * on an instance check that ForceOffline and LanguageOverride win over what was detected.
 */
using System.Net.NetworkInformation;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// The encoding after "." and the modifier after "@" do not count, nor does letter case, as in
    /// "ES_mx". For Chinese the script decides first: zh-Hans-HK is Simplified although zh_HK alone
    /// is Traditional, and with neither a script nor a known region it stays plain Chinese. Other
    /// is a real language without a value of its own here, such as Finnish; Unknown means the
    /// locale names no language.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5-HKSCS", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-yue", SystemLanguage.Chinese)]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("es-419", SystemLanguage.Spanish)]
    [InlineData("ES_mx", SystemLanguage.Spanish)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("en_GB@euro", SystemLanguage.English)]
    [InlineData("de_DE", SystemLanguage.German)]
    [InlineData("fi_FI", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void A_locale_name_maps_to_its_language_with_Chinese_told_apart_by_script_then_region(string? locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceInfo.FromCulture(locale));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG, and an empty LC_ALL counts as not set. LANGUAGE
    /// is a list whose first entry replaces the locale found, unless that locale is "C".
    /// </summary>
    public static TheoryData<string, string> Environments => new()
    {
        { "LANG=zh_TW.UTF-8", "zh_TW.UTF-8" },
        { "LANG=en_US.UTF-8 LC_MESSAGES=es_ES.UTF-8", "es_ES.UTF-8" },
        { "LANG=en_US.UTF-8 LC_MESSAGES=es_ES.UTF-8 LC_ALL=ja_JP.UTF-8", "ja_JP.UTF-8" },
        { "LANG=en_US.UTF-8 LANGUAGE=zh_CN:en_US", "zh_CN" },
        { "LANG=C LANGUAGE=zh_CN:en_US", "C" },
        { "LC_ALL= LANG=ko_KR.UTF-8", "ko_KR.UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_OS_locale_is_read_from_the_environment_in_gettexts_order(string environment, string expected)
    {
        // On Windows the case ends here and passes with nothing checked.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // "LC_ALL=" splits into the name and an empty string, so the variable is present but
        // empty. Values in the table must not contain a space or "=", because both are separators
        // here.
        var vars = environment.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // A variable the case does not list is answered with null, as for one that is not set.
        Assert.Equal(expected, DeviceInfo.OsLocaleName(name => vars.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The routable flag makes a difference in the table for links whose status is Unknown.
    /// </summary>
    private static NetworkLink Link(bool loopback, OperationalStatus status, bool routable = false) => new("x", loopback, status, routable);

    /// <summary>
    /// A loopback link that is up does not count. A link of Unknown status counts only when it is
    /// routable, while Down, Dormant and NotPresent do not count in these cases.
    /// </summary>
    public static TheoryData<NetworkLink[], bool> LinkSets => new()
    {
        { [], false },
        { [Link(true, OperationalStatus.Up)], false },
        { [Link(true, OperationalStatus.Up), Link(false, OperationalStatus.Down)], false },
        { [Link(true, OperationalStatus.Up), Link(false, OperationalStatus.Up)], true },
        { [Link(false, OperationalStatus.Unknown)], false },
        { [Link(false, OperationalStatus.Unknown, routable: true)], true },
        { [Link(false, OperationalStatus.Dormant), Link(false, OperationalStatus.NotPresent)], false },
    };

    [Theory]
    [MemberData(nameof(LinkSets))]
    public void The_network_is_reachable_when_a_link_other_than_loopback_is_up(NetworkLink[] links, bool expected) =>
        Assert.Equal(expected, DeviceInfo.AnyLinkUp(() => links));

    [Fact]
    public void Offline_forces_no_network_even_with_a_link_up()
    {
        var device = new DeviceInfo { Links = () => [Link(false, OperationalStatus.Up)] };
        // Shows first that the link alone is enough, so the change below can come only from
        // ForceOffline.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, device.InternetReachability);
        device.ForceOffline = true;
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
    }

    [Fact]
    public void The_language_override_wins_over_the_OS_locale()
    {
        var device = new DeviceInfo { Environment = name => name == "LANG" ? "zh_TW.UTF-8" : null };
        // Only the check of the detected locale is left out on Windows; the override is checked on
        // every system.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(SystemLanguage.ChineseTraditional, device.SystemLanguage);
        }
        device.LanguageOverride = SystemLanguage.Spanish;
        Assert.Equal(SystemLanguage.Spanish, device.SystemLanguage);
    }
}
