using Engine;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>The platform's aids every build has: the share sheet and the developer's screenshot key.</summary>
public static class PlatformAidsBuilder
{
    public const string ScreenshotPrefix = "Orvo";

    public static void Place(Main main)
    {
        ArgumentNullException.ThrowIfNull(main);
        // The catalogue is read on the root's first frame, so the page is looked up when shared.
        new GameObject("NativeShare").AddComponent<NativeShare>(s =>
            s.storePage = () => main.GetVelkGameData(main.gameType) is { } own ? main.StorePageOf(own, false) : "");
        new GameObject("ScreenShot").AddComponent<ScreenShot>(s =>
        {
            s.prefix = ScreenshotPrefix;
            s.channelType = main.channelType;
        });
    }
}
