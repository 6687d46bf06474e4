using Engine;
using Engine.Backends;
using Engine.UI;

namespace VelkToast;

/// <summary>
/// The desktop's toast surface: a dark rounded card near the bottom of the window while a notice shows,
/// with the notice in white on it (a label on a canvas of its own, drawn just above the card).
/// </summary>
public sealed class ToastView : Component, IDrawLayer, IVisual, ITextContent
{
    public ToastQueue Queue { get; } = new();

    /// <summary>Above every panel.</summary>
    public int DrawOrder => 10_000;

    public bool IsShown => Queue.Current != null;

    public string Text => Queue.Current ?? string.Empty;

    private Canvas? canvas;
    private Engine.UI.Text? label;

    protected override void Awake()
    {
        canvas = GameObject.GetComponent<Canvas>() ?? AddComponent<Canvas>(c => c.SortingOrder = DrawOrder);
        var obj = new GameObject("Label", GameObject);
        obj.SetActive(false);
        label = obj.AddComponent<Engine.UI.Text>(t =>
        {
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.BestFit = true;
            t.RaycastTarget = false;
        });
    }

    protected override void OnEnable() => Host.AddLayer(this);

    protected override void OnDisable() => Host.RemoveLayer(this);

    protected override void Update()
    {
        Queue.Advance(Time.DeltaTime);
        if (IsShown)
        {
            // A notice's time runs on the frames: they run while it shows.
            Host.StayAwake();
        }
        if (label == null || canvas == null)
        {
            return;
        }
        label.GameObject.SetActive(IsShown);
        if (!IsShown)
        {
            return;
        }
        // The card is placed in window pixels; the label sits on it in the canvas's units.
        var rect = CardRect(Screen.Width, Screen.Height);
        var scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        label.Transform.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        label.Transform.AnchoredPosition = new System.Numerics.Vector2(rect.X + (rect.Height / 2f), rect.Y) / scale;
        label.Transform.SizeDelta = new System.Numerics.Vector2(rect.Width - rect.Height, rect.Height) / scale;
        label.FontSize = Math.Max(8, (int)(rect.Height * 0.36f / scale));
        label.BestFitMinSize = Math.Min(label.FontSize, 12);
        label.text = Text;
        label.Color = Color.White.WithAlpha(Queue.Alpha);
    }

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
