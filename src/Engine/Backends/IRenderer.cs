using Engine.UI;

namespace Engine.Backends;

/// <summary>Textured quads, rectangles and clipping; everything the UI draws goes through here.</summary>
public interface IRenderer
{
    /// <summary>Makes a texture from tightly packed RGBA8 pixels.</summary>
    int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth);

    /// <summary>Replaces a region of a texture (glyph atlases grow this way).</summary>
    void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void DestroyTexture(int texture);

    void Clear(Color color);

    /// <summary>Draws the source region of a texture into the destination rectangle.</summary>
    void DrawTexture(int texture, RectF source, RectF destination, Color tint);

    /// <summary>
    /// Draws the source region in nine parts: corners keep the destination border sizes, edges stretch
    /// along their side, the middle stretches both ways (cards, buttons, rounded shapes, shadows).
    /// </summary>
    void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint);

    void DrawRect(RectF rect, Color color);

    void DrawRoundedRect(RectF rect, float radius, Color color);

    /// <summary>Limits drawing to the rectangle, intersected with the current clip.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>Draws later quads in grey (luminance), for locked or unknown things.</summary>
    void SetGrey(bool grey);

    /// <summary>Number of draw calls since the frame began; for tests and benchmarks.</summary>
    int DrawCalls { get; }
}
