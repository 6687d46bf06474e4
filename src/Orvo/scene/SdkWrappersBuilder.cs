using Engine;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// Places a service wrapper for every flag of the build, each on a switched-off object of its own under
/// the advert front, which switches it on at start-up. TopOn runs over the desktop's advert service and
/// its card, TapTap over the desktop's TapTap library, Umeng over a local analytics file; the networks
/// that cannot be reached here get their entry points, which tell the front that no video can be had.
/// </summary>
public static class SdkWrappersBuilder
{
    public const string ServiceName = "DesktopAdvertService";

    public static void Place(SDKManagerV2 front, BuildSettings settings, Main main)
    {
        ArgumentNullException.ThrowIfNull(front);
        ArgumentNullException.ThrowIfNull(settings);
        var flags = settings.sdk;
        if (flags.TopOn)
        {
            front.topOnSDK = TopOn(front, settings, main);
        }
        if (flags.Admob)
        {
            front.admobSDK = Off<AdmobSDK>(front, "AdmobSDK", a => a.admobTest = flags.AdmobTest);
        }
        if (flags.tapAdn)
        {
            front.tapAdnSDK = Off<TapAdn>(front, "TapAdn");
        }
        if (flags.Game4399)
        {
            front.game4399SDK = Off<Game4399SDK>(front, "Game4399SDK");
        }
        if (flags.HYKB)
        {
            front.hykbSDK = HykbSDK.Create();
        }
        if (flags.Umeng)
        {
            front.umengSDK = Umeng(front);
        }
        if (flags.TapTap)
        {
            front.tapSDK = TapTapBuilder.Place(front, settings);
        }
    }

    // The analytics wrapper over the desktop's service, a file in the data folder.
    private static UmengSDK Umeng(SDKManagerV2 front)
    {
        var service = new DesktopAnalyticsService(static () => Application.PersistentDataPath);
        new GameObject("UmengAndroidLifeCycleCallBack", front.GameObject).AddComponent<UmengAndroidLifeCycleCallBack>(l => l.service = service);
        return Off<UmengSDK>(front, "UmengSDK", u => u.service = service);
    }

    private static T Off<T>(SDKManagerV2 front, string name, Action<T>? values = null) where T : Component, new()
    {
        var obj = new GameObject(name, front.GameObject);
        obj.SetActive(false);
        return obj.AddComponent(values);
    }

    private static TopOnSDK TopOn(SDKManagerV2 front, BuildSettings settings, Main main)
    {
        var card = AdvertCardBuilder.Build();
        card.GameObject.DontDestroyOnLoad();
        var service = new GameObject(ServiceName, front.GameObject).AddComponent<DesktopAdvertService>(s =>
        {
            s.settings = settings.advert;
            s.card = card;
            // The studio's other titles, as the catalogue holds them once the root has read it.
            s.creatives = () => main.velkGameDataList.FindAll(d => d.gameType != main.gameType);
        });
        service.AddComponent<AdvertDebugKeys>(k =>
        {
            k.service = service;
            k.front = front;
        });

        var obj = new GameObject("TopOnSDK", front.GameObject);
        obj.SetActive(false);
        var inter = new GameObject("TopOnInter", obj).AddComponent<TopOnInter>(i =>
        {
            i.service = service;
            i.placementId = settings.topOn.interPlacementId;
        });
        var rewardVideo = new GameObject("TopOnRewardVideo", obj).AddComponent<TopOnRewardVideo>(r =>
        {
            r.service = service;
            r.placementId = settings.topOn.rewardVideoPlacementId;
        });
        return obj.AddComponent<TopOnSDK>(t =>
        {
            t.service = service;
            t.inter = inter;
            t.rewardVideo = rewardVideo;
        });
    }
}
