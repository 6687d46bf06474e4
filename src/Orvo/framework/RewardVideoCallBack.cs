namespace Orvo.Framework;

/// <summary>Grants the reward of a rewarded advert (or of the thanks letter that stands in for one).</summary>
public delegate void RewardVideoCallBack();
