namespace Orvo.Shell;

/// <summary>
/// What the desktop's TapTap stand-in is made to do instead of behaving well, so that each failure the
/// login wrapper handles is seen in the running game. Named in the build settings ("tapTap": "force")
/// and stepped through by a developer key.
/// </summary>
public enum TapForce
{
    None,

    /// <summary>Compliance cannot reach its service: it answers 1200.</summary>
    NetworkError,

    /// <summary>The real-name window goes away unfinished, as when the player closes it: 9002.</summary>
    RealNameClosed,

    /// <summary>The login fails with an error other than a cancel.</summary>
    LoginFailed,

    /// <summary>The question for the signed-in account fails.</summary>
    AccountQueryFailed,
}
