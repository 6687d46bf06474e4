/*
 * Checks how a channel name is turned into a build settings record, which faults in a record are
 * refused, and what the root object takes from it. A test first starts a headless host over a data
 * folder, because BuildSettings.Load is given only a name and finds its files through that host.
 * Tests of good records use the shipped data; tests of faults write small JSON files into a
 * temporary folder with Write and then call Over on it. Dispose ends the host and removes the
 * folder.
 */
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Tests.Shell;

public sealed class BuildSettingsTests : IDisposable
{
    private static readonly string ShippedData = PlaySession.ShippedData;

    private readonly string content = Directory.CreateTempSubdirectory("orvo-settings-").FullName;
    private HeadlessHost? game;

    /// <summary>
    /// The host goes first, so that it is no longer using the folder when the folder is deleted.
    /// The field is null if a test failed before starting one.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Call it before BuildSettings.Load, and once per test: the field keeps just the latest host,
    /// and that is the one Dispose ends.
    /// </summary>
    private HeadlessHost Over(string folder) => game = new HeadlessHost(contentDirectory: folder, memoryPreferences: true, options: GameOptions.Create());

    /// <summary>
    /// Files land in the settings folder under the temporary one, while messages and Source name
    /// them as data/settings/, whatever folder the host was given. Creating a directory that exists
    /// does nothing, so repeated calls are fine.
    /// </summary>
    private void Write(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(content, "settings"));
        File.WriteAllText(Path.Combine(content, "settings", name + ".json"), json);
    }

    [Theory]
    [InlineData("desktop", EChannelType.None)]
    [InlineData("GooglePlay", EChannelType.GooglePlay)]
    [InlineData("TapTap", EChannelType.TapTap)]
    [InlineData("HYKB", EChannelType.HYKB)]
    public void Every_shipped_record_reads_with_its_channel_and_web_addresses(string name, EChannelType channel)
    {
        Over(ShippedData);

        var settings = BuildSettings.Load(name);

        Assert.Equal(channel, settings.ChannelType);
        Assert.Equal(EGameType.OrvoGame, settings.GameType);
        Assert.Equal("data/settings/" + name + ".json", settings.Source);
        // Goes through the public fields by reflection, so a page address added later is checked
        // without changing the test. The cast means such a field has to be a string.
        foreach (var field in typeof(PageAddresses).GetFields())
        {
            var url = (string)field.GetValue(settings.pages)!;
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps, $"{name}: pages.{field.Name} = '{url}'");
        }
    }

    [Theory]
    [InlineData("desktop", 60)]
    [InlineData("GooglePlay", 30)]
    [InlineData("TapTap", 30)]
    public void The_desktop_build_draws_at_60_frames_a_second_and_the_phone_builds_at_30(string name, int fps)
    {
        Over(ShippedData);

        // Creating the root is what applies the record's frame rate to the engine; loading the
        // settings is not enough for this check.
        Main.Create(BuildSettings.Load(name));

        Assert.Equal(fps, Engine.Application.TargetFrameRate);
    }

    [Fact]
    public void Without_a_channel_the_plain_desktop_build_is_read()
    {
        Over(ShippedData);

        // Null and a blank name both fall back to the desktop record instead of being refused as
        // bad names.
        Assert.Equal("data/settings/desktop.json", BuildSettings.Load(null).Source);
        Assert.Equal("data/settings/desktop.json", BuildSettings.Load(" ").Source);
    }

    /// <summary>
    /// Each part listed must appear somewhere in the message, in any order. Channel names are
    /// matched by exact case, and a number in quotes is refused as well, although Enum parsing in
    /// .NET would accept it. The request time is refused at both ends, 0 and 600.
    /// </summary>
    public static TheoryData<string, string, string[]> BadRecords => new()
    {
        // file content -> parts of the message
        { "{ \"channel\": \"TapTap\", ", "broken", ["data/settings/broken.json", "cannot be read", "line"] },
        { "{ \"isDebug\": \"yes\" }", "broken", ["data/settings/broken.json", "isDebug"] },
        { "{ \"channel\": \"taptap\" }", "broken", ["data/settings/broken.json", "\"channel\" is 'taptap'", "TapTap"] },
        { "{ \"channel\": \"6\" }", "broken", ["data/settings/broken.json", "\"channel\" is '6'"] },
        { "{ \"gameType\": \"Nothing\" }", "broken", ["data/settings/broken.json", "\"gameType\" is 'Nothing'"] },
        { "{ \"pages\": null }", "broken", ["data/settings/broken.json", "\"pages\""] },
        { "{ \"services\": null }", "broken", ["data/settings/broken.json", "\"services\""] },
        { "{ \"services\": { \"requestSeconds\": 0 } }", "broken", ["data/settings/broken.json", "\"services.requestSeconds\" is 0"] },
        { "{ \"services\": { \"requestSeconds\": 600 } }", "broken", ["data/settings/broken.json", "\"services.requestSeconds\" is 600"] },
        { "{ \"services\": { \"hykbUpdateKey\": \"short\" } }", "broken", ["data/settings/broken.json", "\"services.hykbUpdateKey\" must be 16"] },
        { "{ \"services\": { \"hykbTitles\": { \"Nobody\": {} } } }", "broken", ["data/settings/broken.json", "'Nobody'"] },
        { "{ \"services\": { \"hykbGameType\": \"34\" } }", "broken", ["data/settings/broken.json", "'34'"] },
        { "{ \"frameRate\": 0 }", "broken", ["data/settings/broken.json", "\"frameRate\" is 0"] },
        // The version has one place, the build; a record may not show another.
        { "{ \"showVersion\": \"9.9\" }", "broken", ["data/settings/broken.json", "\"showVersion\" is set", "Directory.Build.props"] },
        { "{ \"curVersion\": 31 }", "broken", ["data/settings/broken.json", "\"curVersion\" is set"] },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_malformed_record_is_an_error_naming_the_file_and_what_is_wrong(string json, string name, string[] parts)
    {
        Write(name, json);
        Over(content);

        var ex = Assert.Throws<BuildSettingsException>(() => BuildSettings.Load(name));

        foreach (var part in parts)
        {
            Assert.Contains(part, ex.Message);
        }
    }

    /// <summary>
    /// The first nonce has five characters but one is a punctuation mark, the second has six, so
    /// both the characters and the length are checked.
    /// </summary>
    [Theory]
    [InlineData("giftCodeNonce", "k7Q!2")]
    [InlineData("giftCodeNonce", "k7Qm2x")]
    [InlineData("hykbKeyPrefix", "k9bz")]
    public void A_malformed_secret_is_named_by_its_field_never_by_its_value(string field, string value)
    {
        // With two dollar signs only double braces insert a value; the single braces are the
        // JSON's own.
        Write("broken", $$"""{ "services": { "{{field}}": "{{value}}" } }""");
        Over(content);

        var ex = Assert.Throws<BuildSettingsException>(() => BuildSettings.Load("broken"));

        Assert.Contains("services." + field, ex.Message);
        // The message may reach a log or a screen, so it has to help find the field without
        // showing what it holds.
        Assert.DoesNotContain(value, ex.Message);
    }

    [Fact]
    public void A_missing_record_is_an_error_naming_the_file_and_the_known_ones()
    {
        Write("desktop", "{}");
        Write("TapTap", "{ \"channel\": \"TapTap\" }");
        Over(content);

        var ex = Assert.Throws<BuildSettingsException>(() => BuildSettings.Load("Steam"));

        // The known names come from the files in the folder, sorted by character code: capital T
        // comes before small d, so TapTap is listed first although it was written second.
        Assert.Equal("Build settings data/settings/Steam.json not found. Known: TapTap, desktop.", ex.Message);
    }

    /// <summary>
    /// Separators would let a name lead out of the settings folder, and an extension would be
    /// doubled, so these names are refused even where a matching file exists.
    /// </summary>
    [Theory]
    [InlineData("../Language/English")]
    [InlineData("settings/desktop")]
    [InlineData("desktop.json")]
    public void A_channel_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        Over(ShippedData);

        var ex = Assert.Throws<BuildSettingsException>(() => BuildSettings.Load(name));

        Assert.Contains($"'{name}'", ex.Message);
    }

    [Fact]
    public void Fields_left_out_keep_a_plain_desktop_build_and_nulls_read_as_empty()
    {
        // The one field present is null, so this record covers both a field left out and a field
        // set to null.
        Write("bare", "{ \"identifier\": null }");
        Over(content);

        var settings = BuildSettings.Load("bare");

        Assert.Equal(EChannelType.None, settings.ChannelType);
        Assert.False(settings.isDebug);
        // Without TapTap nothing but the root would let the game in.
        Assert.False(settings.sdkCallGameLigic);
        Assert.Equal("", settings.identifier);
        Assert.NotNull(settings.pages);
    }

    [Fact]
    public void The_root_made_from_a_record_is_created_with_its_values_and_the_build_pages_apply()
    {
        Write("GooglePlay", """
            {
              "channel": "GooglePlay", "isDebug": true, "identifier": "com.velkgames.orvo",
              "gameType": "OrvoGame", "sdkCallGameLigic": false,
              "pages": { "privacyUrlGoogle": "https://p.example/en" }
            }
            """);
        Over(content);

        // Create also copies values into static places such as UConst, which is why the privacy
        // address is checked there and not on main.
        var main = Main.Create(BuildSettings.Load("GooglePlay"));

        Assert.Equal(EChannelType.GooglePlay, main.channelType);
        Assert.Equal(EGameType.OrvoGame, main.gameType);
        // The version and its build number are the build's own, marked with the channel's letter.
        Assert.Equal(RepositoryVersion.Text + "_G", main.showVersion);
        Assert.Equal(RepositoryVersion.Number, main.curVersion);
        Assert.Equal("com.velkgames.orvo", main.identifier);
        Assert.False(main.sdkCallGameLigic);
        Assert.True(main.isDebug);
        Assert.Equal("https://p.example/en", UConst.PrivacyUrl_Google);
        // The whole log is compared, so an extra line fails the test. The root logs its game and
        // channel twice, and here both lines agree because no package text changes the channel.
        Assert.Equal(["I 当前游戏：OrvoGame 当前渠道：GooglePlay", "I 当前游戏：OrvoGame 2当前渠道：GooglePlay"], game!.Host.Log.Recent);
    }
}
