using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Tests.Shell;

/// <summary>The shipped data folder, and a page opener that records instead of starting a browser.</summary>
internal static class ShellFixture
{
    public static readonly string ShippedData = PlaySession.ShippedData;

    /// <summary>The desktop build's page addresses and age-advice pages, as start-up sets them.</summary>
    public static void UseDesktopPages()
    {
        var desktop = Engine.Resources.LoadJson<BuildSettings>("settings/desktop")!;
        UConst.Pages = desktop.pages;
        UConst.AgeTipPages = desktop.ageTipPages;
    }
}

/// <summary>Records every page the running host hands to the browser, in place of the real opener.</summary>
internal sealed class PageRecorder : IPageOpener
{
    public PageRecorder() => Util.PageOpener = this;

    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}

/// <summary>The message box of start-up; the test presses its button.</summary>
internal sealed class FakeStartupDialogs : IStartupDialogs
{
    public List<(string Content, string Button, Action Press)> Shown { get; } = new();

    public void ShowOneBtnBox(string content, string btnText, Action callBack) => Shown.Add((content, btnText, callBack));
}
