/*
 * Checks what the root object does with the channel text its native package reports, and that
 * sharing is passed on to the package. Most tests register a recording package on the host and
 * then add the root, which reads the text while it is being set up. One test uses the desktop
 * package instead, which takes the text from a file in the data folder.
 */
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

/// <summary>A package that reports its channel: the text decides the channel, marks the version with its number and is logged.</summary>
public sealed class ChannelTextTests : IDisposable
{
    private readonly FrameworkHost game = new();

    /// <summary>
    /// The packaged folder test disposes this host itself, so this can be a second call and must do
    /// no harm.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// The text must match exactly. One that is not accepted gives None, and the version is then
    /// marked with 13, even though the build was set to GooglePlay.
    /// </summary>
    public static TheoryData<string, EChannelType, string> Reported => new()
    {
        // the package's text -> channel, version
        { "TapTap", EChannelType.TapTap, "1.2.0_6" },
        { "GooglePlay", EChannelType.GooglePlay, "1.2.0_0" },
        { "HYKB", EChannelType.HYKB, "1.2.0_2" },
        { "DYOffical", EChannelType.DYOffical, "1.2.0_11" },
        // Names the package may not report, and near misses, are no channel.
        { "AppleStore", EChannelType.None, "1.2.0_13" },
        { "MiniGame_TapTap", EChannelType.None, "1.2.0_13" },
        { "taptap", EChannelType.None, "1.2.0_13" },
        { "", EChannelType.None, "1.2.0_13" },
    };

    [Theory]
    [MemberData(nameof(Reported))]
    public void The_reported_channel_text_replaces_the_builds_channel_and_marks_the_version_with_its_number(string text, EChannelType channel, string version)
    {
        // Has to be registered before AddMain, since the root asks for the text while it is
        // created.
        game.Host.Services.Set<INativeApp>(new RecordingNativeApp(text));

        var main = game.AddMain(EChannelType.GooglePlay, showVersion: "1.2.0");

        Assert.Equal(channel, main.channelType);
        Assert.Equal(version, main.showVersion);
        Assert.Equal("1.2.0", main.startShowVersion);
        Assert.Equal(
            ["I 当前游戏：OrvoGame 当前渠道：GooglePlay", "I cur channel " + text, "I 当前游戏：OrvoGame 2当前渠道：" + channel],
            game.Log);
    }

    [Fact]
    public void A_desktop_package_made_for_a_store_carries_its_channel_in_a_text_file_beside_the_data()
    {
        using var content = new TempFolder();
        // The line break at the end is deliberate: the text must still be read as HYKB.
        File.WriteAllText(Path.Combine(content.Path, DesktopNativeApp.ChannelFile), "HYKB\n");
        // One host per flow: this one reads the packaged data folder.
        game.Dispose();
        using var packaged = new FrameworkHost(content.Path);

        var main = packaged.AddMain(EChannelType.None, showVersion: "2.0");

        Assert.Equal(EChannelType.HYKB, main.channelType);
        Assert.Equal("2.0_2", main.showVersion);
    }

    [Fact]
    public void Sharing_from_the_root_goes_to_the_packages_share_sheet()
    {
        var app = new RecordingNativeApp(null);
        game.Host.Services.Set<INativeApp>(app);
        var main = game.AddMain();

        main.AndroidNativeShare("look at this");

        Assert.Equal(["look at this"], app.Shared);
    }
}
