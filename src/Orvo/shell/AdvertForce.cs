namespace Orvo.Shell;

/// <summary>
/// What the desktop advert service is made to do instead of behaving well, so that every report a real
/// service can make is seen in the running game. Named in the build settings ("advert": "force").
/// </summary>
public enum AdvertForce
{
    None,

    /// <summary>No advert source has an advert to give.</summary>
    NoFill,

    /// <summary>The load breaks off (network).</summary>
    LoadError,

    /// <summary>The close button is there from the start, and the card goes at half time as a player who leaves.</summary>
    ClosedEarly,

    /// <summary>A loaded advert cannot be put on screen.</summary>
    ShowFailed,

    /// <summary>The video stops partway; the card says so and waits to be closed.</summary>
    VideoFailed,

    /// <summary>A second viewing stops partway.</summary>
    ReplayFailed,

    /// <summary>The service refuses to start.</summary>
    InitFailed,

    /// <summary>The store button also downloads the promoted title, to its install.</summary>
    Download,

    /// <summary>The store button's download pauses, then fails.</summary>
    DownloadFailed,
}
