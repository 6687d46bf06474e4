namespace Orvo.Framework;

/// <summary>What every layer may know of the build: its title, its channel and whether it is a debug build. The application root provides it.</summary>
public interface IBuildIdentity
{
    EGameType GameType { get; }

    EChannelType ChannelType { get; }

    bool IsDebug { get; }
}
