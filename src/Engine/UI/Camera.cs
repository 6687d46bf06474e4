using System.Numerics;
using Engine.Backends;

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

    /// <summary>The layers it draws, bit n for layer n (see <see cref="GameObject.Layer"/>); every layer by default.</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Width of what it shows, in pixels.</summary>
    public int PixelWidth => (int)MathF.Round(Screen.X);

    /// <summary>Height of what it shows, in pixels.</summary>
    public int PixelHeight => (int)MathF.Round(Screen.Y);

    /// <summary>
    /// Draws what the camera sees once into a new picture of the given size: the host's background and
    /// the root canvases, only their objects on the layers of <see cref="CullingMask"/>, scaled from the
    /// window to the picture. The picture keeps its RGB pixels (no alpha) so it can be saved. None when the
    /// backend cannot draw off screen.
    /// </summary>
    public Texture? RenderToTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var renderer = Host.Backend.Renderer;
        if (renderer is not IRenderTargets targets)
        {
            return null;
        }
        var target = targets.CreateRenderTarget(width, height);
        byte[] rgba;
        try
        {
            targets.BeginRenderTarget(target);
            try
            {
                var scaled = new ScaledRenderer(renderer,
                    width / (float)Math.Max(1, Host.Backend.ScreenWidth), height / (float)Math.Max(1, Host.Backend.ScreenHeight));
                scaled.Clear(Host.ClearColor);
                foreach (var canvas in UiSystem.For(Host).Canvases.ToArray())
                {
                    canvas.Draw(scaled, CullingMask, forCamera: true);
                }
            }
            finally
            {
                targets.EndRenderTarget();
            }
            rgba = targets.ReadRenderTarget(target);
        }
        finally
        {
            targets.DestroyRenderTarget(target);
        }
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
            // Uploaded opaque, as the RGB copy reads.
            rgba[i + 3] = 255;
        }
        var handle = renderer.CreateTexture(width, height, rgba, smooth: false);
        return new Texture(GameObject.Name + " view", width, height, handle) { Pixels = rgb, Channels = 3 };
    }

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
