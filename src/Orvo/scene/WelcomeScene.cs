/*
 * Paints an animated card straight through the renderer: Build attaches the component, enabling it
 * registers the draw layer, and Draw recomputes everything from window size and game time.
 */
using Engine;
using Engine.Backends;

namespace Orvo.Scene;

/// <summary>A stand-in first scene until the screens exist: a card that breathes, to prove the window path.</summary>
public sealed class WelcomeScene : Component, IDrawLayer
{
    public int DrawOrder => 0;

    public static void Build(Engine.Scene scene)
    {
        var root = new GameObject("Welcome");
        root.AddComponent<WelcomeScene>();
    }

    protected override void OnEnable() => Host.AddLayer(this);

    protected override void OnDisable() => Host.RemoveLayer(this);

    public void Draw(IRenderer r)
    {
        var w = Screen.Width;
        var h = Screen.Height;
        r.DrawRect(new RectF(0, 0, w, h * 0.4f), new Color(0.55f, 0.78f, 0.95f));
        // Swings between 0.97 and 1.03, so a 1000-wide window gets a card 679 to 721 wide.
        var pulse = 1f + (0.03f * MathF.Sin((float)Time.GameTime * 2f));
        var cw = w * 0.7f * pulse;
        var ch = h * 0.3f * pulse;
        // Drawn before the card, which must cover all but its offset edge.
        r.DrawRoundedRect(new RectF((w - cw) / 2f + 6, (h - ch) / 2f + 8, cw, ch), 28, new Color(0, 0, 0, 0.12f));
        r.DrawRoundedRect(new RectF((w - cw) / 2f, (h - ch) / 2f, cw, ch), 28, Color.White);
        // Scales with the card, spanning 0.25 to 0.37 of its height below centre.
        r.DrawRoundedRect(new RectF((w - (cw * 0.5f)) / 2f, (h / 2f) + (ch * 0.25f), cw * 0.5f, ch * 0.12f), 20, new Color(1f, 0.55f, 0.3f));
    }
}
