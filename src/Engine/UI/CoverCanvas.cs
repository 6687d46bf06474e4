using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes its view to cover the whole canvas it is drawn on, wherever its parent sits: a dim layer behind
/// a dialog inside a narrower column still dims the whole window.
/// </summary>
public sealed class CoverCanvas : Component, ILayoutController
{
    private UiSystem? ui;

    RectTransform ILayoutController.Transform => Transform;

    protected internal override void OnEnable()
    {
        ui ??= UiSystem.For(Host);
        ui.AddLayout(this);
        Cover();
    }

    protected internal override void OnDisable() => ui?.RemoveLayout(this);

    public void SetLayoutSelf() => Cover();

    public void SetLayoutChildren()
    {
    }

    /// <summary>Takes the canvas's rectangle now, in the parent's units.</summary>
    public void Cover()
    {
        var parent = GameObject.Parent;
        if (parent == null)
        {
            return;
        }
        var root = parent;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        var canvas = root.Transform.WorldRect;
        var p = parent.Transform;
        var min = p.ScreenToLocal(canvas.Min);
        var max = p.ScreenToLocal(canvas.Max);
        Transform.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Transform.AnchoredPosition = min;
        Transform.SizeDelta = max - min;
    }
}
