using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Platform;

/// <summary>
/// Sharing from the game. The desktop has no share sheet: the text, with the path of the picture that
/// goes with it, is put on the clipboard, ready to paste anywhere, and a fly tip says so.
/// </summary>
public sealed class NativeShare : Singleton<NativeShare>, IShareSheet
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    public string ScreenshotName = "新年祝福.png";

    /// <summary>The page shared with a screenshot, asked at each share; set in the scene (the game's store page).</summary>
    public Func<string> storePage = static () => "";

    protected override void Awake()
    {
        StoreAsInstance();
        Host.Services.Set<IShareSheet>(this);
        GameObject.DontDestroyOnLoad();
    }

    public void Share(string shareText, string imagePath, string url, string subject)
    {
        _ = url;
        _ = subject;
        var text = shareText ?? "";
        if (!string.IsNullOrEmpty(imagePath))
        {
            text += "\n" + imagePath;
        }
        Input.ClipboardText = text;
        Log.Info("share: text and picture path copied to the clipboard");
        UIManager.ShowFlyTip(Localization.GetString("shareCopied"), 2f);
    }

    /// <summary>A fresh picture of the game, then the text with it.</summary>
    public void ShareScreenshotWithText(string text)
    {
        ScreenShot();
        Share(text, ScreenShotPath(), storePage(), "");
    }

    public string ScreenShotPath() => Application.PersistentDataPath + "/" + ScreenshotName;

    /// <summary>Saves a picture of the next drawn frame under <see cref="ScreenshotName"/>.</summary>
    public void ScreenShot() => ScreenCapture.CaptureScreenshot(ScreenShotPath());
}
