using Engine;

namespace Orvo.Framework;

/// <summary>The running build's identity, as its application root registered it; a plain desktop build when there is none.</summary>
public static class BuildIdentity
{
    /// <summary>The registered identity of the running host, or null.</summary>
    public static IBuildIdentity? Current => GameHost.Current?.Services.Find<IBuildIdentity>();

    public static EChannelType Channel => Current?.ChannelType ?? EChannelType.None;

    public static EGameType Game => Current?.GameType ?? EGameType.None;

    public static bool IsDebug => Current?.IsDebug ?? false;

    /// <summary>The version as the player sees it; the build's own without a root.</summary>
    public static string ShowVersion => Current?.ShowVersion ?? BuildVersion.Text;

    /// <summary>Makes <paramref name="identity"/> the running host's build identity.</summary>
    public static void Register(IBuildIdentity identity) => GameHost.Current?.Services.Set(identity);
}
