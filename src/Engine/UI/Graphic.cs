using System.Numerics;

namespace Engine.UI;

/// <summary>Something a canvas draws in its rectangle: an image or a text. Pointer hits land on graphics.</summary>
public abstract class Graphic : Component, IVisual
{
    private Color color = Color.White;

    /// <summary>Tint of the picture or colour of the text.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Receives pointer hits (a picture under a text usually does, the text does not).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Null draws with the default look; a grey material draws in grey.</summary>
    public Material? Material { get; set; }

    /// <summary>Shortcut for the "UI/Default Grey" material.</summary>
    public bool Grey
    {
        get => Material?.IsGrey == true;
        set => Material = value ? new Material(Shader.DefaultGrey) : null;
    }

    /// <summary>A tint a button or tween lays over the colour without changing it.</summary>
    internal Color StateTint { get; set; } = Color.White;

    public virtual bool IsShown => IsActiveAndEnabled && GameObject.ActiveInHierarchy && color.A > 0 && HasContent && !FadedOut();

    private bool FadedOut()
    {
        for (var o = GameObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0 })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>False when there is nothing to draw (an empty text).</summary>
    protected virtual bool HasContent => true;

    /// <summary>Where it draws, in window pixels; drawing is skipped when this is outside the clip.</summary>
    protected internal virtual RectF DrawBounds => Transform.WorldRect;

    /// <summary>True when the screen point hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => Transform.WorldRect.Contains(screenPoint);

    /// <summary>The colour to draw with: own colour through the host's palette, state tint and the group alpha.</summary>
    protected Color DrawColor(UiRenderContext ctx, PaintRole role = PaintRole.Fill)
    {
        var c = ctx.Paint(color, role).Multiply(StateTint);
        return c with { A = c.A * ctx.Alpha };
    }

    internal void DrawNow(UiRenderContext ctx)
    {
        if (color.A <= 0 || ctx.Alpha <= 0 || !HasContent)
        {
            return;
        }
        ctx.SetGrey(Material?.IsGrey == true);
        OnDraw(ctx);
    }

    /// <summary>Draws into the context; rectangles come from the transform (window pixels).</summary>
    protected internal abstract void OnDraw(UiRenderContext ctx);
}
