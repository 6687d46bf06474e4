using Engine;

namespace Orvo.Game.Screens;

/// <summary>The shell, the advert front and the platform services of the running host, as they registered themselves; null in a scene without them.</summary>
public static class ScreenServices
{
    public static IStudioShell? Shell => GameHost.Current?.Services.Find<IStudioShell>();

    public static IAdvertFront? Adverts => GameHost.Current?.Services.Find<IAdvertFront>();

    public static IChannelAccount? Account => GameHost.Current?.Services.Find<IChannelAccount>();

    public static IShareSheet? Share => GameHost.Current?.Services.Find<IShareSheet>();

    public static IAnalytics? Analytics => GameHost.Current?.Services.Find<IAnalytics>();
}
