namespace Engine.UI;

/// <summary>What a drawn colour paints, so a palette can treat a caption apart from the card under it.</summary>
public enum PaintRole
{
    /// <summary>A plain shape's fill (a card, a button's face, a bar).</summary>
    Fill,

    /// <summary>A shape's outline.</summary>
    Outline,

    /// <summary>A shape's soft shadow.</summary>
    Shadow,

    /// <summary>The glyphs of a text.</summary>
    Text,

    /// <summary>The tint of a picture.</summary>
    Picture,
}

/// <summary>Maps the colours a game set to the ones drawn: a look over the whole UI without touching any view.</summary>
public interface IUiPalette
{
    Color Map(Color color, PaintRole role);
}
