/*
 * Builds the sliding advert panel by hand in an otherwise empty scene and checks it at rest, then
 * shown and closed. The object stays inactive until its parts are wired, is then switched on and
 * run for three frames, and its buttons are pressed directly.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

/// <summary>The advert-message panel shells beside the thanks letter, in a small scene of their own.</summary>
public sealed class ThanksAdvertShellsTests : IDisposable
{
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_sliding_shell_waits_at_its_start_with_its_slide_set_but_off_and_closes_on_its_button()
    {
        var obj = new GameObject("MessageAdsTweenUI");
        // Kept inactive so that the panel's start-up code runs only once its buttons, tween and
        // positions are set.
        obj.SetActive(false);
        var panel = obj.AddComponent<MessageAdsTweenUI>();
        panel.rootRect = new GameObject("Root", obj);
        panel.closeBtn = new GameObject("closeBtn", panel.rootRect).AddComponent<Button>();
        panel.adsBtn = new GameObject("adsBtn", panel.rootRect).AddComponent<Button>();
        panel.tweenPosition = obj.AddComponent<TweenPosition>();
        panel.fromPos = new Vector3(0, -600, 5);
        panel.toPos = new Vector3(0, 200, 5);
        obj.SetActive(true);
        game.Game.Frames(3);

        // The positions carry a depth of 5, but only x and y reach the anchored position and the
        // tween.
        Assert.Equal(new Vector2(0, -600), obj.Transform.AnchoredPosition);
        Assert.Equal((new Vector2(0, -600), new Vector2(0, 200)), (panel.tweenPosition.From, panel.tweenPosition.To));
        Assert.False(panel.tweenPosition.Enabled);

        panel.Show();
        panel.adsBtn.Press();
        // The advert button must leave the panel open; closing is left to closeBtn.
        Assert.True(panel.IsShow());
        panel.closeBtn.Press();
        Assert.False(panel.IsShow());
    }
}
