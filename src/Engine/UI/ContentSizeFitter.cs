namespace Engine.UI;

/// <summary>How a fitter sizes one axis.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its content wants: a text's lines, a layout group's children (scroll content).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    protected internal override void OnEnable() => UiSystem.For(Host).AddLayout(this);

    protected internal override void OnDisable() => UiSystem.For(Host).RemoveLayout(this);

    void ILayoutController.SetLayoutSelf() => Fit();

    void ILayoutController.SetLayoutChildren()
    {
    }

    /// <summary>Sizes the rectangle now.</summary>
    public void Fit()
    {
        var comps = GameObject.Components;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            Transform.SetWidth(PreferredOf(comps, 0));
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            Transform.SetHeight(PreferredOf(comps, 1));
        }
    }

    private static float PreferredOf(IReadOnlyList<Component> comps, int axis)
    {
        var best = 0f;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && comps[i].Enabled)
            {
                best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
            }
        }
        return best;
    }
}
