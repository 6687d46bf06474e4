/*
 * Checks how secrets are masked before they reach a log line, alone through Of and inside a whole
 * body through Body.
 */
namespace Engine.Tests.Platform;

public sealed class LogMaskTests
{
    /// <summary>
    /// Up to four characters are hidden completely, since two shown would be half or more of them;
    /// from five on the first two stay. The stars are three whatever the length.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a", "***")]
    [InlineData("abcd", "***")]
    [InlineData("abcde", "ab***")]
    [InlineData("WELCOME2026ABCD", "WE***")]
    public void A_secret_keeps_at_most_its_first_two_characters_and_never_its_length(string? secret, string shown) =>
        Assert.Equal(shown, LogMask.Of(secret));

    [Fact]
    public void A_json_body_shows_everything_but_the_named_fields_wherever_they_are()
    {
        var body = """{"sign":"932c2ef29bbba980","content_obj":[{"name":"Tip","sign":"abcdef"}],"info":{"token":"deadbeef00"},"number":7,"c_sign":12345}""";

        var shown = LogMask.Body(body, ["sign", "token", "c_sign"]);

        Assert.Equal("""{"sign":"93***","content_obj":[{"name":"Tip","sign":"ab***"}],"info":{"token":"de***"},"number":7,"c_sign":12345}""", shown);
    }

    [Fact]
    public void Any_other_body_is_shown_on_one_line_and_cut()
    {
        var page = "<html>\n<body>" + new string('x', 500) + "</body>\n</html>";

        var shown = LogMask.Body(page, ["sign"], maxLength: 40);

        // The 40 characters allowed plus the ellipsis; line breaks have become spaces before the
        // cut.
        Assert.Equal(41, shown.Length);
        Assert.StartsWith("<html> <body>xxx", shown, StringComparison.Ordinal);
        Assert.EndsWith("…", shown, StringComparison.Ordinal);
    }
}
