/*
 * Checks lookup by path and reading of text on one small tree that the constructor builds. Play
 * and Shop each hold a Root with a title, so a path to a title is unique only when it names the
 * panel, and a third branch is switched off. The tests ask for paths that fit one object, none or
 * two.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.Hosting;

/// <summary>Views found by name path: one object per path, and only shown text can be read.</summary>
public sealed class ViewPathTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: TestHost.Options());

    public ViewPathTests()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var screen in new[] { "Play", "Shop" })
        {
            var panel = new GameObject(screen, canvas);
            var root = new GameObject("Root", panel);
            new GameObject("title", root).AddComponent<Text>().text = screen + " title";
        }
        var hidden = new GameObject("Hidden", canvas);
        new GameObject("note", hidden).AddComponent<Text>().text = "not for the eyes";
        // Switches off the parent, not the text's own object, so a view counts as shown only if
        // what it sits in is shown too.
        hidden.SetActive(false);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null result stands for no match. "Root/nope" gives null although two Roots exist, because
    /// only whole paths count as matches.
    /// </summary>
    public static TheoryData<string, string?> Paths => new()
    {
        { "Canvas/Play/Root/title", "Canvas/Play/Root/title" },
        { "Shop/Root/title", "Canvas/Shop/Root/title" },
        { "Play", "Canvas/Play" },
        { "Canvas", "Canvas" },
        { "Nowhere/title", null },
        { "Root/nope", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_names_one_object_from_a_root_or_from_anywhere_below(string path, string? found) =>
        Assert.Equal(found, game.Find(path)?.Path);

    [Theory]
    [InlineData("title")]
    [InlineData("Root/title")]
    public void A_path_that_names_several_objects_is_refused_with_all_of_them(string path)
    {
        var ex = Assert.Throws<AmbiguousViewPathException>(() => game.Find(path));

        // The candidates come in the order their panels were made, with full paths from the root
        // that would each be unique.
        Assert.Equal(["Canvas/Play/Root/title", "Canvas/Shop/Root/title"], ex.Candidates.Select(c => c.Path));
        Assert.Contains("Canvas/Play/Root/title, Canvas/Shop/Root/title", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_is_read_only_from_a_shown_view()
    {
        Assert.Equal("Play title", game.ReadText("Play/Root/title"));

        // The refusal gives its reason as not shown, which tells this case apart from a path that
        // leads nowhere.
        var ex = Assert.Throws<InvalidOperationException>(() => game.ReadText("Hidden/note"));
        Assert.Contains("not shown", ex.Message, StringComparison.Ordinal);
    }
}
