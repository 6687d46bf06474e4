/*
 * Tests how the game opens web pages, from the address check in Util to the process start
 * description for each platform. The constructor replaces the opener in Util with one that records
 * addresses, so those tests open no browser and can compare what got through. Addresses for the
 * store and the studio pages come from UConst.Pages, which a test fills first. The later tests go
 * past Util and use SystemPageOpener directly.
 */
using Engine.Platform;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class PageOpenerTests : IDisposable
{
    private readonly FrameworkHost game = new();
    private readonly RecordingOpener opener = new();

    public PageOpenerTests() => Util.PageOpener = opener;

    public void Dispose() => game.Dispose();

    private sealed class RecordingOpener : IPageOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// AbsoluteUri is the escaped form, so the expected texts hold %20 where the input had a
        /// space.
        /// </summary>
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// Outer spaces are trimmed and the inner one is escaped, while the query with its '&amp;'
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://www.velkgames.example/orvo/privacy.html", "https://www.velkgames.example/orvo/privacy.html")]
    [InlineData("http://a.example/x?y=1&z=2", "http://a.example/x?y=1&z=2")]
    [InlineData("  https://a.example/with space  ", "https://a.example/with%20space")]
    public void Web_addresses_reach_the_opener_as_one_address(string url, string opened)
    {
        Assert.True(Util.OpenURL(url));

        Assert.Equal([opened], opener.Opened);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("www.velkgames.example")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://a.example/file")]
    [InlineData("market://details?id=com.velkgames.orvo")]
    [InlineData("--help")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string? url)
    {
        Assert.False(Util.OpenURL(url));

        Assert.Empty(opener.Opened);
        // The log quotes the input as it was given. Joining null to a string adds nothing, so null
        // and the empty string expect the same line.
        Assert.Equal(["Page not opened, not an http or https address: \"" + url + "\""], game.Errors);
    }

    [Fact]
    public void The_studio_pages_come_from_the_build_settings()
    {
        UConst.Pages = new PageAddresses
        {
            marketUrl = "https://store.example/apps/",
            bilibiliUrl = "https://video.example/velk",
            xiaoHongShuUrl = "https://notes.example/velk",
            qqGroupUrl = "https://group.example/join",
        };

        Util.OpenOnMarket("com.velkgames.orvo");
        // The id is escaped before it joins the query: '&' becomes %26 and '=' becomes %3D, so the
        // whole text stays one value and adds no second parameter.
        Util.OpenOnMarket("com.x&evil=1");
        Util.FollowBB();
        Util.FollowXiaoHongShu();
        Util.JionQQ();

        Assert.Equal(
            [
                "https://store.example/apps/details?id=com.velkgames.orvo",
                "https://store.example/apps/details?id=com.x%26evil%3D1",
                "https://video.example/velk",
                "https://notes.example/velk",
                "https://group.example/join",
            ],
            opener.Opened);
    }

    [Fact]
    public void A_build_without_an_address_opens_nothing()
    {
        UConst.Pages = new PageAddresses();

        Util.FollowBB();

        Assert.Empty(opener.Opened);
        // An address that was never set goes through the same refusal as a bad one and leaves one
        // error line.
        Assert.Single(game.Errors);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RuntimePlatform.Other, "xdg-open")]
    [InlineData(RuntimePlatform.OSXPlayer, "open")]
    public void On_unix_desktops_the_system_opener_gets_the_address_as_its_only_argument(RuntimePlatform platform, string program)
    {
        // The space and the semicolon would matter to a shell. With UseShellExecute off and the
        // address as a single ArgumentList entry, it is passed on whole and not split.
        var address = new Uri("https://a.example/p?q=1;rm -rf");

        var start = SystemPageOpener.CreateStartInfo(address, platform);

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void On_windows_the_address_itself_is_shell_executed_without_arguments()
    {
        var address = new Uri("https://a.example/p");

        var start = SystemPageOpener.CreateStartInfo(address, RuntimePlatform.WindowsPlayer);

        // A web address is no executable file, so Windows can open it just through shell
        // execution, with the address in FileName.
        Assert.Equal(address.AbsoluteUri, start.FileName);
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
    }

    /// <summary>
    /// "true" and "false" are Unix commands that exit with 0 and 1, so the exit code decides the
    /// answer. A program that does not exist must give false as well, not an exception.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("/no/such/opener", false)]
    public void The_system_opener_says_whether_the_page_went_anywhere(string opener, bool opened)
    {
        // The stand-in openers are programs of a Unix desktop.
        if (OperatingSystem.IsWindows())
        {
            // On Windows the case passes without checking anything.
            return;
        }
        Assert.Equal(opened, new SystemPageOpener(opener).TryOpen(new Uri("https://a.example/p")));
    }
}
