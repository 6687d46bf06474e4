using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// Sharing from the game through the package's share sheet. A picture of the game is saved when the
/// sharer is made, for the player to send along by hand; the sheet itself is given the text alone. On
/// the desktop the sheet is the clipboard (<see cref="DesktopNativeApp"/>).
/// </summary>
public sealed class NativeShare : Singleton<NativeShare>, IShareSheet
{
    public string ScreenshotName = "新年祝福.png";

    /// <summary>The page shared with a screenshot, asked at each share; set in the scene (the game's store page).</summary>
    public Func<string> storePage = static () => "";

    protected override void Awake()
    {
        StoreAsInstance();
        Host.Services.Set<IShareSheet>(this);
        ScreenShot();
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Shares <paramref name="shareText"/> alone: the picture, the page and the subject go nowhere.</summary>
    public void Share(string shareText, string imagePath, string url, string subject)
    {
        _ = imagePath;
        _ = url;
        _ = subject;
        INativeApp.Of(Host).Share(shareText ?? "");
    }

    public void ShareScreenshotWithText(string text) => Share(text, ScreenShotPath(), storePage(), "");

    public string ScreenShotPath() => Application.PersistentDataPath + "/" + ScreenshotName;

    /// <summary>Saves a picture of the next drawn frame under <see cref="ScreenshotName"/>.</summary>
    public void ScreenShot() => ScreenCapture.CaptureScreenshot(ScreenShotPath());
}
