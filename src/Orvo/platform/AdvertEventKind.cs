namespace Orvo.Platform;

/// <summary>What an advert service reports about a placement.</summary>
public enum AdvertEventKind
{
    Loaded,
    LoadFailed,
    Shown,
    ShowFailed,
    VideoStarted,
    VideoEnded,
    VideoFailed,
    Clicked,

    /// <summary>The player has earned the reward of the rewarded video on screen.</summary>
    Reward,
    Closed,
    AgainPlayStart,
    AgainPlayFail,
    AgainPlayEnd,
    AgainPlayClicked,
    AgainReward,
    SourceLoadStart,
    SourceLoadFinish,
    SourceLoadFail,
    BiddingStart,
    BiddingFinish,
    BiddingFail,
}
