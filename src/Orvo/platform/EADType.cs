namespace Orvo.Platform;

/// <summary>Advert providers, as the older advert front names them.</summary>
public enum EADType
{
    EngineAds = 0,
    Admob = 1,
    Gad = 2,
    TT = 3,
    Yomob = 4,
    TopOn = 5,
    AU4399 = 6,
    None = 7,
}
