using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// Fits a picture to the interface canvas: on a wide canvas, a wider picture fills the height (cut at the
/// sides) and a narrower one fills the width hanging from the top; on a tall or square canvas it fills the
/// width, centred. Fitted again when the canvas changes size.
/// </summary>
public sealed class BackgroundFitter : Component
{
    public RectTransform? m_uiCanvasRect;
    public RectTransform? m_painting;
    public Image? m_image;

    private Vector2 fittedCanvas;

    protected override void Awake() => m_painting = Transform;

    protected override void Start()
    {
        if (Resolve())
        {
            SetImageSize(null);
        }
    }

    // Also asked by a picture set before the first frame (a panel shown and filled at once).
    private bool Resolve()
    {
        m_painting ??= Transform;
        m_uiCanvasRect ??= UIManager.HasInstance ? UIManager.Instance.GetRectTransform() : null;
        m_uiCanvasRect ??= Host.Scenes.ActiveScene.Find("UIRootCanvas")?.Transform;
        if (m_uiCanvasRect != null)
        {
            m_image ??= m_painting.GameObject.GetComponent<Image>();
        }
        return m_uiCanvasRect != null;
    }

    protected override void LateUpdate()
    {
        if (m_uiCanvasRect != null && m_uiCanvasRect.Size != fittedCanvas)
        {
            SetImageSize(null);
        }
    }

    public void SetImageSize(Texture? picture)
    {
        Resolve();
        if (m_image == null || m_uiCanvasRect == null || m_painting == null)
        {
            return;
        }
        if (picture != null)
        {
            m_image.Texture = picture;
        }
        if (m_image.Texture is not { Width: > 0, Height: > 0 } texture)
        {
            return;
        }
        float a = texture.Width, b = texture.Height;
        var canvas = m_uiCanvasRect.Size;
        fittedCanvas = canvas;
        float c = canvas.X, d = canvas.Y;
        if (c <= 0 || d <= 0)
        {
            return;
        }
        var centre = new Vector2(0.5f, 0.5f);
        if (c > d && a / b > c / d)
        {
            m_painting.Place(centre, Vector2.Zero, new Vector2(a * d / b, d));
        }
        else if (c > d)
        {
            // Hangs from the top edge (this toolkit's y runs downwards).
            m_painting.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(c, b * c / a));
        }
        else
        {
            m_painting.Place(centre, Vector2.Zero, new Vector2(c, b * c / a));
        }
    }
}
