using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// A developer aid: in a debug build the S key saves a picture of the window into the data folder, named
/// by the prefix, the channel, the screen size and the time ("shotTapTap_1080X2340_9_5_7.png"), and a fly
/// tip says where. Typing into a field never takes a picture.
/// </summary>
public sealed class ScreenShot : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    public const string FolderName = "screenshots";

    public string prefix = "";
    public EChannelType channelType = EChannelType.None;
    public Key kc = Key.S;
    public int i;

    /// <summary>The file of the last picture asked for; empty before the first.</summary>
    public string LastPath { get; private set; } = "";

    protected override void Awake() => GameObject.DontDestroyOnLoad();

    /// <summary>The file name for a picture taken at <paramref name="local"/> on a screen of the given size.</summary>
    public static string FileName(string prefix, EChannelType channel, int width, int height, DateTime local) =>
        prefix + channel
        + string.Format(CultureInfo.InvariantCulture, "_{0}X{1}_", width, height)
        + string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", local.Hour, local.Minute, local.Second)
        + ".png";

    protected override void LateUpdate()
    {
        if (DeveloperKeys.Pressed(kc))
        {
            ScreenShotEvent();
        }
    }

    public void ScreenShotEvent() => Save(FileName(prefix, channelType, Screen.Width, Screen.Height, Time.LocalNow));

    public void ScreenShotEvent(string fileName) => Save(fileName + ".png");

    private void Save(string name)
    {
        var folder = Path.Combine(Application.PersistentDataPath, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("screenshot folder cannot be made: " + ex.Message);
            return;
        }
        LastPath = Unused(Path.Combine(folder, name));
        ScreenCapture.CaptureScreenshot(LastPath);
        i++;
        Log.Info("screenshot " + Path.GetFileName(LastPath));
        StartCoroutine(Tell(LastPath));
    }

    // Two pictures in one second would share a name: the second gets a number rather than replace the first.
    private static string Unused(string path)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        var candidate = path;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        }
        return candidate;
    }

    private IEnumerator Tell(string path)
    {
        // The picture is written at the end of the next drawn frame.
        while (ScreenCapture.Outcome == null)
        {
            yield return null;
        }
        var loc = Localization;
        var outcome = ScreenCapture.Outcome;
        UIManager.ShowFlyTip(outcome.Length == 0 ? loc.GetFormatString("shotSaved", Path.GetFileName(path)) : loc.GetFormatString("shotFailed", outcome), 2f);
    }
}
