using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The HYKB wrapper the advert front switches on in HYKB builds: it logs its start, offers the player's
/// HYKB user id to the gift-code request, and has a blocking exit for a failed compliance check.
/// </summary>
public sealed class HykbSDK : Singleton<HykbSDK>, ISdkWrapper
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;

    /// <summary>The HYKB user id; nothing in this game signs the player in, so it stays empty.</summary>
    public string kbUserId = "";

    /// <summary>Puts the wrapper on a switched-off object of its own; the front switches it on when the build's flag is set.</summary>
    public static HykbSDK Create(string objectName = nameof(HykbSDK))
    {
        var obj = new GameObject(objectName);
        obj.SetActive(false);
        return obj.AddComponent<HykbSDK>();
    }

    protected override void Awake() => StoreAsInstance();

    public void Initialise() => InitSDK();

    public void InitSDK()
    {
        Log.Info("INIT FCM SDK-------------------");
        _ = SDKManagerV2.SdkData;
    }

    /// <summary>Tells the player the compliance check failed; the box's one button ends the game.</summary>
    public void DoExitGame()
    {
        Log.Info("do exit game");
        var loc = Localization;
        UIManager.ShowOneBtnBox(loc.GetString("kbExitText"), loc.GetString("kbExitBtn"), ExitGame);
    }

    public void ExitGame()
    {
        Log.Info("do exit game do application quit ----------");
        Application.Quit();
    }

    public void CheckVersion()
    {
    }
}
