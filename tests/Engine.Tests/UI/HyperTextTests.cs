/*
 * Clicks on link words inside a HyperText and checks which callbacks run. The points to click come
 * from rectangles the text itself reports, by link index or by character index. A second test
 * changes the text under a registered word and then removes the listeners.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HyperTextTests : UiFixture
{
    [Fact]
    public void Clicking_a_link_word_calls_its_callback_with_the_word_and_only_the_first_occurrence_links()
    {
        var t = Box("body", Root, 0, 0, 900, 400).AddComponent<HyperText>();
        t.text = "请阅读《隐私政策》和《用户协议》。再次：《隐私政策》";
        var clicked = new List<string>();
        var blue = new Color(0.2f, 0.4f, 1f);
        t.AddLink("《隐私政策》", blue, clicked.Add);
        // The prefix shows which of the two callbacks ran.
        t.AddLink("《用户协议》", Color.FromBytes(200, 80, 20), w => clicked.Add("agreement:" + w));
        Game.Frames(1);

        Assert.Equal(2, t.LinkCount);
        Assert.True(t.TryGetLinkRect(1, out var agreement));
        Game.ClickAt(agreement.Center);
        var second = t.text.LastIndexOf("《隐私政策》", StringComparison.Ordinal);
        // Two past the opening bracket is a character inside the repeated word. Clicking it must
        // add nothing, so the final list has two entries, not three.
        Assert.True(t.TryGetCharacterRect(second + 2, out var later));
        Game.ClickAt(later.Center);
        Assert.True(t.TryGetLinkRect(0, out var privacy));
        Game.ClickAt(privacy.Center);

        Assert.Equal(["agreement:《用户协议》", "《隐私政策》"], clicked);
    }

    [Fact]
    public void Links_follow_the_text_when_it_changes_and_go_when_removed()
    {
        var t = Box("body", Root, 0, 0, 900, 400).AddComponent<HyperText>();
        t.text = "No link here";
        t.AddLink("Policy", Color.White, _ => { });
        Assert.Equal(0, t.LinkCount);
        t.text = "Read the Policy now";
        Game.Frames(1);
        Assert.Equal(1, t.LinkCount);
        Assert.Equal("Policy", t.LinkWordAt(LinkCentre(t)));
        t.RemoveListeners();
        // The word still occurs in this text, so a count of 0 shows that its registration is gone.
        t.text = "Read the Policy again";
        Game.Frames(1);
        Assert.Equal(0, t.LinkCount);
    }

    private static System.Numerics.Vector2 LinkCentre(HyperText t)
    {
        Assert.True(t.TryGetLinkRect(0, out var r));
        return r.Center;
    }
}
