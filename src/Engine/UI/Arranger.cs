using System.Numerics;

namespace Engine.UI;

/// <summary>The shape and size of a canvas that its views are arranged for, and the text scale they hold.</summary>
public readonly record struct Arrangement(ScreenShape Shape, Vector2 Size, float Scale, float TextScale = 1f)
{
    public bool IsLandscape => Shape == ScreenShape.Landscape;
}

/// <summary>
/// Lays the views of a canvas out again whenever the canvas changes shape or size. Builders say how a
/// view stands in each arrangement (or hand in a step of their own, such as a grid's column count); the
/// arranger applies every step at once when it is added, and again, in the order they were added, on each
/// refit of the canvas and every change of the text scale, before that frame lays out. Views keep their
/// state (scroll, text, children): only their rectangles and whatever the steps change move.
/// </summary>
public sealed class Arranger : Component
{
    private readonly List<Action<Arrangement>> steps = new();
    private Canvas? canvas;

    /// <summary>What the views are arranged for now.</summary>
    public Arrangement Current { get; private set; }

    /// <summary>How many times the views were arranged again after the first time.</summary>
    public int Rearranged { get; private set; }

    /// <summary>The arranger of the root canvas above <paramref name="view"/>, added to it when it has none.</summary>
    public static Arranger Of(GameObject view)
    {
        var root = view;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        return root.GetComponent<Arranger>() ?? root.AddComponent<Arranger>();
    }

    protected internal override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.FitWindow();
            Current = Of(canvas);
            canvas.Refit += OnRefit;
        }
    }

    protected internal override void OnDestroy()
    {
        if (canvas != null)
        {
            canvas.Refit -= OnRefit;
        }
    }

    private Arrangement Of(Canvas c) => new(c.Shape, c.Size, c.ScaleFactor, UiSystem.For(Host).TextScale);

    // A larger text size lays the views out again too, so that boxes made for it grow.
    protected internal override void LateUpdate()
    {
        if (canvas != null && UiSystem.For(Host).TextScale != Current.TextScale)
        {
            OnRefit(canvas);
        }
    }

    /// <summary>Adds a step and runs it at once for the arrangement of now.</summary>
    public void Add(Action<Arrangement> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        steps.Add(step);
        step(Current);
    }

    /// <summary>Places <paramref name="view"/> by the shape: as it stands now in portrait, as given in landscape.</summary>
    public void Landscape(GameObject view, Placement landscape) => Place(view, Placement.Of(view.Transform), landscape);

    /// <summary>Places <paramref name="view"/> by the shape.</summary>
    public void Place(GameObject view, Placement portrait, Placement landscape) =>
        Add(a => (a.IsLandscape ? landscape : portrait).ApplyTo(view.Transform));

    private void OnRefit(Canvas c)
    {
        Current = Of(c);
        Rearranged++;
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i](Current);
        }
    }
}
