/*
 * Checks how a build's settings file reaches the front of the game: the advert flags on
 * SDKManagerV2, the age-advice pages in UConst, and the errors for wrong entries. A test either
 * uses the shipped data or writes front.json into a temporary folder with Write. Over then starts
 * a headless host on that folder, which must come before BuildSettings.Load, as the file is looked
 * up in the host's content.
 */
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Shell;

/// <summary>The build settings' advert flags and age-advice pages.</summary>
public sealed class BuildSettingsFrontTests : IDisposable
{
    /// <summary>
    /// A new folder for each case, so no case reads another's front.json.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("orvo-settings-front-").FullName;
    private HeadlessHost? game;

    public void Dispose()
    {
        // The host is closed before the content folder it was opened on is deleted.
        game?.Dispose();
        Directory.Delete(content, recursive: true);
    }

    private void Over(string folder) => game = new HeadlessHost(contentDirectory: folder, memoryPreferences: true, options: GameOptions.Create());

    /// <summary>
    /// Always the same file name, to match Load("front"); a second call would replace the first
    /// record.
    /// </summary>
    private void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(content, "settings"));
        File.WriteAllText(Path.Combine(content, "settings", "front.json"), json);
    }

    /// <summary>
    /// The flags are listed in the order reflection returns the fields of SdkFlags, so the expected
    /// text has to keep that order.
    /// </summary>
    [Theory]
    [InlineData("desktop", "useThanks,TopOn")]
    [InlineData("GooglePlay", "useThanks,Umeng,TopOn")]
    [InlineData("TapTap", "useThanks,Umeng,TapTap,TopOn")]
    public void Each_shipped_build_gives_the_front_its_flags(string name, string set)
    {
        Over(ShellFixture.ShippedData);

        var front = SDKManagerV2.Create(BuildSettings.Load(name).sdk);

        var flags = typeof(SdkFlags).GetFields().Select(f => f.Name);
        // Looks up each flag by name on the manager, so a flag added to SdkFlags without a field
        // of the same name there makes the test throw.
        var on = flags.Where(f => (bool)typeof(SDKManagerV2).GetField(f)!.GetValue(front)!);
        Assert.Equal(set.Split(',', StringSplitOptions.RemoveEmptyEntries), on);
    }

    [Fact]
    public void The_age_advice_pages_reach_the_constants_when_the_root_is_made()
    {
        Write("""{ "ageTipPages": { "FoxTrail": "https://a.example/fox" } }""");
        Over(content);

        // The returned root is not needed: creating it copies the pages into the static constants
        // read below.
        Main.Create(BuildSettings.Load("front"));

        Assert.Equal(new Dictionary<string, string> { ["FoxTrail"] = "https://a.example/fox" }, UConst.AgeTipPages);
    }

    [Fact]
    public void Age_advice_pages_given_as_null_read_as_none()
    {
        // Null is accepted for the pages, whereas a null "sdk", "tapTap", "advert" or "topOn" is
        // an error.
        Write("""{ "ageTipPages": null }""");
        Over(content);
        Assert.Empty(BuildSettings.Load("front").ageTipPages);
    }

    /// <summary>
    /// Names must match exactly: "Foxtrail" fails although "FoxTrail" is known. Numbers are refused
    /// in place of names, as with "12" and 42, though an enum parser would take them.
    /// </summary>
    [Theory]
    [InlineData("""{ "sdk": null }""", "\"sdk\" is null")]
    [InlineData("""{ "sdk": { "TopOn": "yes" } }""", "TopOn")]
    [InlineData("""{ "sdkCallGameLigic": true }""", "leaves the start of the game to TapTap's compliance, but \"sdk\" does not set TapTap")]
    [InlineData("""{ "tapTap": null }""", "\"tapTap\" is null")]
    [InlineData("""{ "tapTap": { "holidays": ["2026-13-01"] } }""", "\"holidays\" holds '2026-13-01'")]
    [InlineData("""{ "tapTap": { "ageLimit": 19 } }""", "\"ageLimit\" is 19")]
    [InlineData("""{ "tapTap": { "force": "Sometimes" } }""", "force")]
    [InlineData("""{ "adGameList": ["Kiteisland"] }""", "\"adGameList\" names 'Kiteisland'")]
    [InlineData("""{ "advert": null }""", "\"advert\" is null")]
    [InlineData("""{ "topOn": null }""", "\"topOn\" is null")]
    [InlineData("""{ "advert": { "force": "Sometimes" } }""", "force")]
    [InlineData("""{ "advert": { "force": 42 } }""", "\"force\" is 42")]
    [InlineData("""{ "advert": { "loadSeconds": -1 } }""", "\"loadSeconds\" is -1")]
    [InlineData("""{ "ageTipPages": { "Foxtrail": "https://a.example" } }""", "\"ageTipPages\" names 'Foxtrail'")]
    [InlineData("""{ "ageTipPages": { "12": "https://a.example" } }""", "\"ageTipPages\" names '12'")]
    public void A_wrong_front_or_page_entry_is_an_error_naming_the_file_and_the_field(string json, string part)
    {
        Write(json);
        Over(content);

        var ex = Assert.Throws<BuildSettingsException>(() => BuildSettings.Load("front"));

        Assert.Contains("data/settings/front.json", ex.Message);
        // The part names the field or value at fault, so an error raised for some other reason
        // does not pass.
        Assert.Contains(part, ex.Message);
    }
}
