namespace Engine.UI;

/// <summary>Clips the children to this rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
}
