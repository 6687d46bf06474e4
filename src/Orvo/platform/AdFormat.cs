namespace Orvo.Platform;

/// <summary>The two advert placements a wrapper drives.</summary>
public enum AdFormat
{
    RewardedVideo,
    Interstitial,
}
