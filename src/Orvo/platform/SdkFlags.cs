namespace Orvo.Platform;

/// <summary>
/// The advert front's scene values for one channel build: which wrappers run and whether the thanks
/// letter may stand in for an advert. Part of the build settings record ("sdk").
/// </summary>
public sealed class SdkFlags
{
    public bool useThanks;
    public bool noSDK;
    public bool Admob;
    public bool AdmobTest;
    public bool Umeng;
    public bool HYKB;
    public bool TapTap;
    public bool TopOn;
    public bool tapAdn;
    public bool Game4399;

    public void ApplyTo(SDKManagerV2 front)
    {
        ArgumentNullException.ThrowIfNull(front);
        front.useThanks = useThanks;
        front.noSDK = noSDK;
        front.Admob = Admob;
        front.AdmobTest = AdmobTest;
        front.Umeng = Umeng;
        front.HYKB = HYKB;
        front.TapTap = TapTap;
        front.TopOn = TopOn;
        front.tapAdn = tapAdn;
        front.Game4399 = Game4399;
    }
}
