namespace Orvo.Framework;

/// <summary>What every layer may know of the build: its title, its channel, its version and whether it is a debug build. The application root provides it.</summary>
public interface IBuildIdentity
{
    EGameType GameType { get; }

    EChannelType ChannelType { get; }

    bool IsDebug { get; }

    /// <summary>The version text as shown to the player, with the channel's mark.</summary>
    string ShowVersion { get; }
}
