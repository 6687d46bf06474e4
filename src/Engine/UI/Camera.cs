using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A world camera for the window: an orthographic view of half-height <see cref="OrthographicSize"/>
/// around its position. World y points up; window pixels, as everywhere in the engine, point down.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Where the camera sits; it looks along +z.</summary>
    public Vector3 Position { get; set; } = new(0, 0, -10);

    /// <summary>Window size used for the mapping; the host's window unless set.</summary>
    public Vector2? ScreenSize { get; set; }

    private Vector2 Screen => ScreenSize ?? new Vector2(Host.Backend.ScreenWidth, Host.Backend.ScreenHeight);

    /// <summary>A window point (pixels, y down; z = distance in front of the camera) in world units.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Screen;
        var h = MathF.Max(1, size.Y);
        var unitsPerPixel = 2f * OrthographicSize / h;
        var x = Position.X + ((screen.X - (size.X / 2f)) * unitsPerPixel);
        var y = Position.Y + (((size.Y / 2f) - screen.Y) * unitsPerPixel);
        return new Vector3(x, y, Position.Z + screen.Z);
    }

    /// <summary>A world point in window pixels (y down), z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Screen;
        var pixelsPerUnit = MathF.Max(1, size.Y) / (2f * OrthographicSize);
        var x = (size.X / 2f) + ((world.X - Position.X) * pixelsPerUnit);
        var y = (size.Y / 2f) - ((world.Y - Position.Y) * pixelsPerUnit);
        return new Vector3(x, y, world.Z - Position.Z);
    }
}
