using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The analytics wrapper: starts the service with the build's app key and channel and passes on level,
/// page and event reports. A development build (debug) starts nothing and only logs its level reports;
/// events go to the service on every build, which drops them until it has started.
/// </summary>
public sealed class UmengSDK : Singleton<UmengSDK>, ISdkWrapper, IAnalytics
{
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;

    /// <summary>The analytics client library; set in the scene.</summary>
    public IAnalyticsService? service;

    protected override void Awake()
    {
        StoreAsInstance();
        Host.Services.Set<IAnalytics>(this);
    }

    public void Initialise() => InitUmeng();

    private bool DevelopmentHost => Main.InDevelopment;

    public void InitUmeng()
    {
        if (DevelopmentHost)
        {
            return;
        }
        Log.Info("start umeng init");
        service?.Start(SDKManagerV2.SdkData?.umAndroidKey ?? "", Main.channelType.ToString());
        Log.Info("finish umeng init");
    }

    public void StartLevel(string levelId)
    {
        if (DevelopmentHost)
        {
            Log.Info("start level :" + levelId);
            return;
        }
        service?.LevelStart(levelId);
    }

    public void FinishLevel(string levelId)
    {
        if (DevelopmentHost)
        {
            Log.Info("finish level :" + levelId);
            return;
        }
        service?.LevelFinish(levelId);
    }

    public void FailLevel(string levelId)
    {
        if (DevelopmentHost)
        {
            Log.Info("fail level :" + levelId);
            return;
        }
        service?.LevelFail(levelId);
    }

    public void PageBegin(string page)
    {
        if (!DevelopmentHost)
        {
            service?.PageBegin(page);
        }
    }

    public void PageEnd(string page)
    {
        if (!DevelopmentHost)
        {
            service?.PageEnd(page);
        }
    }

    public void PlayerLevel(int level)
    {
        if (!DevelopmentHost)
        {
            service?.UserLevel(level);
        }
    }

    public void Event(string eventId) => service?.Event(eventId);

    public void Event(string eventId, string label) => service?.Event(eventId, label);

    public void Event(string eventId, IReadOnlyDictionary<string, string> attributes) => service?.Event(eventId, attributes);
}
