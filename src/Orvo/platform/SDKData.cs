/*
 * Holds plain values with no logic of its own: SDKManager.SdkData loads the record as JSON on
 * first use and keeps the instance in its sdkData field, so later reads share one mutable object.
 * A missing or unreadable record leaves that field null, and the next read tries again. No
 * attribute maps a field to another JSON name, so renaming one, even to change its spelling, would
 * part it from its key in the record.
 */
namespace Orvo.Platform;

/// <summary>
/// The older advert front's service ids and keys, shipped as the resource "SDKData". Nothing in the game
/// reads it; it is kept so a scene holding that front finds its record. The app keys are credentials and
/// never logged.
/// </summary>
public sealed class SDKData
{
    /// <summary>
    /// The initialiser leaves a string the record omits empty rather than null, so an omitted value
    /// and a blank one look alike.
    /// </summary>
    public string appName = "";
    public string tdID = "";
    /// <summary>
    /// The ten admob fields carry the same names, letter for letter, in SDKDataV2.
    /// </summary>
    public string admobAndroidAppID = "";
    public string admobAndroidBannerID = "";
    public string admobAndroidInterstitialID = "";
    public string admobAndroidRewardVideoID = "";
    public string admobAndroidNatieID = "";
    public string admobIOSAppID = "";
    public string admobIOSBannerID = "";
    public string admobIOSInterstitialID = "";
    public string admobIOSRewardVideoID = "";
    public string admobIOSNatieID = "";
    public string mtaAndroidAppKey = "";
    public string mtaIOSAppKey = "";
    public string engineAdsAndroidGameId = "";
    public string engineAdsIOSGameId = "";
    public string gadAPPID = "";
    public string gadBannerPosID = "";
    public string gadInterteristalPosID = "";
    public string gadBannerPosIDV2 = "";
    /// <summary>
    /// False both when the record says so and when it leaves the value out.
    /// </summary>
    public bool videoGadInterAds;
    public string gadInterteristalPosIDV2 = "";
    public string gadRewardVideoPosID = "";
    public string gadSplashPosID = "";
    public string gadNativeExpressPosId = "";
    public string gadIOSAPPID = "";
    public string gadIOSInterPosIDV2 = "";
    public string gadIOSBannerPosIDV2 = "";
    public string gadIOSReweardVideoPosID = "";
    public string gadIOSNativeExpressPosID = "";
    public bool gadJuHe;
    public string gad_JH_RewardVideoPosId = "";
    public string gad_JH_InterPosId = "";
    public string gad_JH_IOS_RewardVideoPosId = "";
    public string gad_JH_IOS_InterPosId = "";
    /// <summary>
    /// A number, unlike the string ids around it; 0 when the record omits it.
    /// </summary>
    public int mtpGameId;
    public string mtpAppKey = "";
    public string umAndroidKey = "";
    public string umIOSKey = "";
    public string buglyAndroidId = "";
    public string buglyIOSId = "";
    public string ymAppid = "";
    public string ymBannerId = "";
    public string ymInterImageId = "";
    public string ymInterVideoId = "";
    public string ymRewardVideoId = "";
    public string ttAppid = "";
    public string ttBannerCodeId = "";
    public string ttInterCodeId = "";
    public string ttRewardVideoCodeId = "";
    public string ttIOSAppid = "";
    public string ttIOSBannerCodeId = "";
    public string ttIOSInterCodeId = "";
    public string ttIOSRewardVideoCodeId = "";
    /// <summary>
    /// One key beside both platforms' ids, where SDKDataV2 keeps separate Android and iOS keys.
    /// </summary>
    public string topOnAppKey = "";
    public string topOnAndroidAppId = "";
    public string topOnAndroidInterId = "";
    public string topOnAndroidRewardVideoId = "";
    public string topOnIOSAppId = "";
    public string topOnIOSInterId = "";
    public string topOnIOSRewardVideoId = "";
    public string gameKey_4399 = "";
    public string ad4399Appid = "";
    public string ad4399InterPosId = "";
    public string ad4399RewardPosId = "";
    public string ad4399FullScreenPosId = "";
    public string game4399RateKey = "";
    public string game4399ForumKey = "";
}
