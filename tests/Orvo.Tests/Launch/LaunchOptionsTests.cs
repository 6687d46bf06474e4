/*
 * Checks how LaunchOptions.Parse turns a command line into options: the state of an empty line,
 * the values that flags set, the spellings of a language, and the message for a line it refuses.
 * Each test hands Parse an argument array and reads the returned object or the UsageException, so
 * no game is started. ProgramTests covers what the running program prints and returns for such
 * messages.
 */
using Engine.Platform;

namespace Orvo.Tests.Launch;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_give_a_window_with_defaults()
    {
        // Options that take a value stay null when not given, so a caller can tell a missing flag
        // from a given one; plain switches are false.
        var o = LaunchOptions.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Script);
        Assert.Null(o.Scene);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.Channel);
        Assert.Null(o.Language);
        Assert.False(o.Offline);
        Assert.False(o.Debug);
        Assert.False(o.Help);
        Assert.Null(o.StatsFrom);
    }

    [Fact]
    public void Every_flag_sets_its_option()
    {
        // The script has to exist on disk, because Parse refuses a path without a file ("no such
        // file" below).
        var script = Path.GetTempFileName();
        try
        {
            var o = LaunchOptions.Parse(["--headless", "--frames", "12", "--script", script, "--scene", "main", "--data-dir", "saves",
                "--channel", "TapTap_CN", "--lang", "zh-TW", "--offline", "--debug", "--stats", "2.5"]);
            Assert.True(o.Headless);
            Assert.Equal(12, o.Frames);
            Assert.Equal(script, o.Script);
            Assert.Equal("main", o.Scene);
            Assert.Equal("saves", o.DataDirectory);
            Assert.Equal("TapTap_CN", o.Channel);
            Assert.Equal(SystemLanguage.ChineseTraditional, o.Language);
            Assert.True(o.Offline);
            Assert.True(o.Debug);
            Assert.Equal(2.5, o.StatsFrom);

            // A second line is needed because --screenshot is refused together with --headless. It
            // also covers the joined form, where "--frames=3" gives 3.
            var w = LaunchOptions.Parse(["--screenshot", "out/first.png", "--frames=3", "--help"]);
            Assert.Equal("out/first.png", w.Screenshot);
            Assert.Equal(3, w.Frames);
            Assert.True(w.Help);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Names match whatever their case ("spanish"). Locales may use an underscore or a hyphen and
    /// carry an encoding: zh_CN.UTF-8 gives ChineseSimplified, and es-MX gives Spanish.
    /// </summary>
    [Theory]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("spanish", SystemLanguage.Spanish)]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseSimplified)]
    [InlineData("ChineseTraditional", SystemLanguage.ChineseTraditional)]
    [InlineData("Chinese", SystemLanguage.Chinese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("ja", SystemLanguage.Japanese)]
    public void A_language_is_given_by_name_or_by_locale(string value, SystemLanguage expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(["--lang", value]).Language);

    /// <summary>
    /// A following flag is not taken as a value, so "--frames --headless" reports a missing number,
    /// while "-3" is taken as one and refused by range. 99999999999 is beyond a 32-bit int and gets
    /// the same message as text. .NET enum parsing accepts digits, so the "3" row makes sure a
    /// number does not pass as a language.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "stray" }, "Unexpected argument 'stray'.")]
    [InlineData(new[] { "--frames" }, "--frames needs a number of frames.")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a number of frames.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above zero, not '0'.")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above zero, not '-3'.")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above zero, not 'ten'.")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number above zero, not '99999999999'.")]
    [InlineData(new[] { "--frames=" }, "--frames needs a number of frames, not an empty value.")]
    [InlineData(new[] { "--stats", "-1" }, "--stats needs seconds (0 or more), not '-1'.")]
    [InlineData(new[] { "--stats", "soon" }, "--stats needs seconds (0 or more), not 'soon'.")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value, not 'yes'.")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder, not an empty value.")]
    [InlineData(new[] { "--lang", "Klingon" }, "--lang: unknown language 'Klingon'.")]
    [InlineData(new[] { "--lang", "fi-FI" }, "--lang: unknown language 'fi-FI'.")]
    [InlineData(new[] { "--lang", "3" }, "--lang: unknown language '3'.")]
    [InlineData(new[] { "--channel", "../../etc" }, "--channel: '../../etc' is not a channel name")]
    [InlineData(new[] { "--script", "no-such-script.txt" }, "--script: no such file 'no-such-script.txt'.")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    public void A_bad_flag_or_value_is_refused_with_a_message_naming_it(string[] args, string expected)
    {
        var ex = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        // Only the start is compared, so a row may give the beginning of a longer message.
        Assert.StartsWith(expected, ex.Message);
    }
}
