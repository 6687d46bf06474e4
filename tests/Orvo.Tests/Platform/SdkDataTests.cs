/*
 * Checks how SDKManagerV2 reads its settings record, SDKDataV2.json, from the content folder.
 * FrontOver starts a headless host over either the shipped data or this test's own temporary
 * folder and creates the front on it; a test then reads SdkData and the host's log. Tests that
 * need a special record write it into the temporary folder themselves.
 */
using System.Text.RegularExpressions;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

public sealed partial class SdkDataTests : IDisposable
{
    private static readonly string ShippedData = PlaySession.ShippedData;

    private readonly string content = Directory.CreateTempSubdirectory("orvo-sdkdata-").FullName;
    private HeadlessHost? game;

    public void Dispose()
    {
        // The host goes before the folder it was started over; it is still null if the test made
        // no front.
        game?.Dispose();
        Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Call it once per test: the field holds a single host, and Dispose reaches only the one
    /// stored last.
    /// </summary>
    private SDKManagerV2 FrontOver(string folder)
    {
        game = new HeadlessHost(contentDirectory: folder, memoryPreferences: true, options: GameOptions.Create());
        return SDKManagerV2.Create(new SdkFlags());
    }

    private string RecordFile => Path.Combine(content, "SDKDataV2.json");

    [Fact]
    public void The_shipped_record_carries_the_ids_each_wrapper_reads()
    {
        var data = FrontOver(ShippedData).SdkData;

        Assert.NotNull(data);
        Assert.Equal(EGameType.OrvoGame, data.gameType);
        Assert.Equal("Orvo", data.appName);
        Assert.Matches(PlacementId(), data.topOnAndroidInterPlacementId);
        Assert.Matches(PlacementId(), data.topOnAndroidRewardVideoPlacementId);
        // Both ids fit the same pattern, so a copy of one into the other field would pass the two
        // checks above; this one catches it.
        Assert.NotEqual(data.topOnAndroidInterPlacementId, data.topOnAndroidRewardVideoPlacementId);
        Assert.All(
            new[] { data.topOnAndroidAppId, data.topOnAndroidAppKey, data.umAndroidKey, data.tapClientId, data.tapClientToken, data.tapAdnMediaKey, data.game4399Id },
            v => Assert.False(string.IsNullOrWhiteSpace(v)));
        Assert.True(Uri.TryCreate(data.tapServerUrl, UriKind.Absolute, out _));
        Assert.All(new[] { data.tapAdnMediaId, data.tapAdnRewardId, data.tapAdnInterId, data.tapAdnSplashId }, id => Assert.True(id > 0));
    }

    [Fact]
    public void A_missing_record_reads_as_none_and_is_looked_for_again_until_found_then_kept()
    {
        var front = FrontOver(content);

        // A failed read is not remembered, which is why the same front finds the file once it is
        // written below.
        Assert.Null(front.SdkData);
        Assert.Equal(["E Settings record missing: SDKDataV2"], game!.Host.Log.Recent);

        File.WriteAllText(RecordFile, """{ "appName": "Later", "tapAdnMediaId": 7 }""");
        var found = front.SdkData;
        // With the file gone, the last read can only succeed from the object the front kept. A
        // field absent from the JSON, such as topOnAndroidAppId, reads as an empty string and not
        // as null.
        File.Delete(RecordFile);

        Assert.NotNull(found);
        Assert.Equal("Later", found.appName);
        Assert.Equal(7, found.tapAdnMediaId);
        Assert.Equal("", found.topOnAndroidAppId);
        Assert.Same(found, front.SdkData);
    }

    /// <summary>
    /// A record cut short is reported by its line, while a wrong type or an unknown enum name is
    /// reported by the field that holds it.
    /// </summary>
    [Theory]
    [InlineData("""{ "appName": "Orvo", """, "line")]
    [InlineData("""{ "tapAdnMediaId": "seven" }""", "tapAdnMediaId")]
    [InlineData("""{ "gameType": "NoSuchTitle" }""", "gameType")]
    public void A_malformed_record_is_logged_with_the_file_and_where_and_reads_as_none(string json, string where)
    {
        File.WriteAllText(RecordFile, json);
        var front = FrontOver(content);

        Assert.Null(front.SdkData);

        // One failed read writes exactly one line, so this must follow a single read of SdkData.
        var line = Assert.Single(game!.Host.Log.Recent);
        Assert.StartsWith("E Settings record cannot be read: SDKDataV2.json: ", line);
        Assert.Contains(where, line);
    }

    /// <summary>
    /// A "b" and then 13 lowercase hex digits, 14 characters in all.
    /// </summary>
    [GeneratedRegex("^b[0-9a-f]{13}$")]
    private static partial Regex PlacementId();
}
