namespace Orvo.Shell;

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
}
