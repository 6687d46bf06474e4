using Engine;

namespace Orvo.Platform;

/// <summary>The 4399 platform wrapper: keeps the game key and the screen orientation from the service record.</summary>
public sealed class Game4399SDK : Singleton<Game4399SDK>, ISdkWrapper
{
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;

    public string gameKey = "";
    public int orientation;

    protected override void Awake() => StoreAsInstance();

    public void Initialise() => InitSDK();

    public void InitSDK()
    {
        var data = SDKManagerV2.SdkData;
        if (data == null)
        {
            return;
        }
        gameKey = data.game4399Id;
        orientation = data.appOri;
    }
}
