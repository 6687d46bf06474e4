using Engine;
using Engine.Backends;
using Engine.UI;

namespace VelkToast;

/// <summary>
/// The desktop's toast surface: a dark rounded card near the bottom of the window while a notice shows.
/// The text itself is read from <see cref="Text"/> by whatever draws text over it.
/// </summary>
public sealed class ToastView : Component, IDrawLayer, IVisual, ITextContent
{
    public ToastQueue Queue { get; } = new();

    /// <summary>Above every panel.</summary>
    public int DrawOrder => 10_000;

    public bool IsShown => Queue.Current != null;

    public string Text => Queue.Current ?? string.Empty;

    protected override void OnEnable() => Host.AddLayer(this);

    protected override void OnDisable() => Host.RemoveLayer(this);

    protected override void Update() => Queue.Advance(Time.DeltaTime);

    /// <summary>Where the card sits in a window of the given size.</summary>
    public RectF CardRect(float screenWidth, float screenHeight)
    {
        // Roughly one em per character at this size; wide enough for short notices, never past the margins.
        var em = screenHeight * 0.022f;
        var width = Math.Clamp((Text.Length * em) + (em * 2f), screenWidth * 0.3f, screenWidth * 0.85f);
        var height = em * 2.6f;
        return new RectF((screenWidth - width) / 2f, (screenHeight * 0.86f) - (height / 2f), width, height);
    }

    public void Draw(IRenderer renderer)
    {
        if (!IsShown)
        {
            return;
        }
        var rect = CardRect(Screen.Width, Screen.Height);
        renderer.DrawRoundedRect(rect, rect.Height / 2f, new Color(0.12f, 0.12f, 0.14f, 0.82f * Queue.Alpha));
    }
}
