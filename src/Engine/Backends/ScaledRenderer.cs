/*
 * Wraps another renderer and multiplies destination geometry by scaleX and scaleY before passing
 * each call on. It holds no drawing state: texture ids, the clip stack, the grey switch and the
 * draw count all belong to the inner renderer, so ids work through either one.
 */
using Engine.UI;

namespace Engine.Backends;

/// <summary>
/// Passes drawing on with every destination and clip scaled, so a tree laid out in window pixels draws
/// into a target of another size.
/// </summary>
internal sealed class ScaledRenderer(IRenderer inner, float scaleX, float scaleY) : IRenderer
{
    public int DrawCalls => inner.DrawCalls;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth) => inner.CreateTexture(width, height, rgba, smooth);

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) =>
        inner.UpdateTexture(texture, x, y, width, height, rgba);

    public void DestroyTexture(int texture) => inner.DestroyTexture(texture);

    public void Clear(Color color) => inner.Clear(color);

    /// <summary>
    /// Only the destination scales; the source is measured in the texture's own pixels.
    /// </summary>
    public void DrawTexture(int texture, RectF source, RectF destination, Color tint) => inner.DrawTexture(texture, source, Scale(destination), tint);

    /// <summary>
    /// Destination borders scale by axis along with the rectangle: at scaleX 0.5 a left border of
    /// 20 becomes 10.
    /// </summary>
    public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint) =>
        inner.DrawNineSlice(texture, source, sourceBorder, Scale(destination),
            new Insets(destinationBorder.Left * scaleX, destinationBorder.Top * scaleY, destinationBorder.Right * scaleX, destinationBorder.Bottom * scaleY), tint);

    public void DrawRect(RectF rect, Color color) => inner.DrawRect(Scale(rect), color);

    /// <summary>
    /// A corner has one radius, so the smaller factor is used: radius 10 at scales 2 and 0.5
    /// becomes 5.
    /// </summary>
    public void DrawRoundedRect(RectF rect, float radius, Color color) => inner.DrawRoundedRect(Scale(rect), radius * MathF.Min(scaleX, scaleY), color);

    public void PushClip(RectF rect) => inner.PushClip(Scale(rect));

    public void PopClip() => inner.PopClip();

    public void SetGrey(bool grey) => inner.SetGrey(grey);

    /// <summary>
    /// Positions scale from the origin as well as sizes, so neighbours stay adjacent: at 0.5, x =
    /// 100 with width 40 becomes 50 with width 20.
    /// </summary>
    private RectF Scale(RectF r) => new(r.X * scaleX, r.Y * scaleY, r.Width * scaleX, r.Height * scaleY);
}
