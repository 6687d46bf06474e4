namespace Orvo.Framework;

/// <summary>The nine anchor points of a rectangle.</summary>
public enum EAnchor
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Center = 3,
    CenterLeft = 4,
    CenterRight = 5,
    Bottom = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
