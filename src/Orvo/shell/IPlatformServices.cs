namespace Orvo.Shell;

/// <summary>
/// The platform as the shell sees it: the start of the service wrappers, and the ids the channel's services
/// know the game and the player by.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Starts the wrappers the build's flags name (once, when the device is online).</summary>
    void InitSDKManager();

    /// <summary>The TapTap client id of the service record; empty when the record could not be read.</summary>
    string TapClientId { get; }

    /// <summary>The TapTap character id; nothing in this game sets it, so it is empty and the device's id is sent.</summary>
    string TapCharacterId { get; }

    /// <summary>The HYKB user; empty when nobody is signed in or the build has no HYKB.</summary>
    string HykbUserId { get; }
}
