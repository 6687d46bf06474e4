using System.Text.Json.Serialization;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The service ids and keys of a build, shipped as the resource "SDKDataV2". The app keys, the client
/// token and the media key are credentials: they are read here and never written to the log.
/// </summary>
public sealed class SDKDataV2
{
    [JsonConverter(typeof(JsonStringEnumConverter<EGameType>))]
    public EGameType gameType = EGameType.None;
    public string appName = "";
    public int appOri;
    public string umAndroidKey = "";
    public string umIOSKey = "";
    public string hykbGameId = "";
    public string game4399Id = "";
    public string tapAppId = "";
    public string tapClientId = "";
    public string tapClientToken = "";
    public string tapServerUrl = "";
    public string topOnAndroidAppId = "";
    public string topOnAndroidAppKey = "";
    public string topOnAndroidInterPlacementId = "";
    public string topOnAndroidRewardVideoPlacementId = "";
    public string topOnIOSAppId = "";
    public string topOnIOSAppKey = "";
    public string topOnIOSInterPlacementId = "";
    public string topOnIOSRewardVideoPlacementId = "";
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
    public int tapAdnMediaId;
    public string tapAdnMediaKey = "";
    public int tapAdnRewardId;
    public int tapAdnSplashId;
    public int tapAdnInterId;
}
