namespace Engine.UI;

/// <summary>The running host's look over every view, for game code: the text scale and the palette.</summary>
public static class UiLook
{
    /// <summary>Every text's size is multiplied by this; texts lay out again when it changes.</summary>
    public static float TextScale
    {
        get => UiSystem.Current.TextScale;
        set => UiSystem.Current.TextScale = value;
    }

    /// <summary>The size no glyph is laid out under, markup and best fit included (0 for none).</summary>
    public static float SmallestTextSize
    {
        get => UiSystem.Current.SmallestTextSize;
        set => UiSystem.Current.SmallestTextSize = value;
    }

    /// <summary>Recolours everything drawn; null draws the colours as set.</summary>
    public static IUiPalette? Palette
    {
        get => UiSystem.Current.Palette;
        set => UiSystem.Current.Palette = value;
    }
}
