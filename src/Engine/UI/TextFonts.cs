namespace Engine.UI;

/// <summary>The running host's choice of font order, for game code.</summary>
public static class TextFonts
{
    /// <summary>Draw with the alternate order of the chains the game named in its font options.</summary>
    public static bool UseAlternate
    {
        get => UiSystem.Current.UseAlternateFonts;
        set => UiSystem.Current.UseAlternateFonts = value;
    }

}
