namespace Orvo.Framework;

/// <summary>What a component handed the build's identity reads of it; with none (a scene without a root), a plain desktop build.</summary>
public static class BuildIdentityExtensions
{
    public static EChannelType Channel(this IBuildIdentity? identity) => identity?.ChannelType ?? EChannelType.None;

    public static bool Debug(this IBuildIdentity? identity) => identity?.IsDebug ?? false;

    /// <summary>The version as the player sees it; the build's own without a root.</summary>
    public static string Version(this IBuildIdentity? identity) => identity?.ShowVersion ?? BuildVersion.Text;
}
