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

    /// <summary>Recolours everything drawn; null draws the colours as set.</summary>
    public static IUiPalette? Palette
    {
        get => UiSystem.Current.Palette;
        set => UiSystem.Current.Palette = value;
    }
}
