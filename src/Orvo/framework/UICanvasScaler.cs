using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Makes the interface surface follow the screen's width or height by the screen's shape.</summary>
public sealed class UICanvasScaler : Component
{
    public CanvasScaler? canvasScaler;
    public RectTransform? canvasRectTransform;
    public float ScreenMiddleRate = 1.778f;

    protected override void Start()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        canvasRectTransform = Transform;
        SetCanvasScaler();
    }

    /// <summary>Match the height on screens squarer than the middle ratio, the width on longer ones.</summary>
    public void SetCanvasScaler() => SetCanvasScaler(Screen.Width, Screen.Height);

    /// <summary>The same choice for a given screen size.</summary>
    public void SetCanvasScaler(int width, int height)
    {
        if (canvasScaler == null || width <= 0 || height <= 0)
        {
            return;
        }
        if (width < height)
        {
            canvasScaler.MatchWidthOrHeight = height / (float)width < ScreenMiddleRate ? 1f : 0f;
        }
        else if (width > height)
        {
            canvasScaler.MatchWidthOrHeight = width / (float)height < ScreenMiddleRate ? 0f : 1f;
        }
        // A square screen keeps whatever the scaler had.
    }

    public float CanvasWidth() => canvasRectTransform?.Size.X ?? 0f;

    public float CanvasHeight() => canvasRectTransform?.Size.Y ?? 0f;
}
