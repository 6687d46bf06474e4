namespace Orvo.Game.Rules;

/// <summary>How a stored preference is kept: an integer, a float or a text.</summary>
public enum SaveKind
{
    Int,
    Float,
    Text,
}
