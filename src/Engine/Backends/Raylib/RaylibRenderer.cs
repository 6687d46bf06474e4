#pragma warning disable RS0030 // The one place that may call the native library.
using System.Numerics;
using Insets = Engine.UI.Insets;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>Textured quads, rectangles, rounded rectangles, scissor clipping and off-screen targets on raylib.</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IRenderTargets
{
    private const string GreyShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Stack<RectF> clips = new();
    private readonly Dictionary<int, RenderTexture2D> renderTargets = new();
    private RectF[]? windowClips;
    private bool windowGrey;
    private bool inTarget;
    private Shader grey;
    private bool greyOn;
    private int next = 1;

    public int DrawCalls { get; private set; }

    public void Init()
    {
        grey = RL.LoadShaderFromMemory(null, GreyShader);
    }

    public void BeginFrame()
    {
        DrawCalls = 0;
        clips.Clear();
    }

    public void EndFrame()
    {
        if (greyOn)
        {
            RL.EndShaderMode();
            greyOn = false;
        }
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
            clips.Clear();
        }
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"Texture data holds {rgba.Length} bytes; {width}×{height} RGBA needs {width * height * 4}.", nameof(rgba));
        }
        Texture2D tex;
        // Item art is drawn much smaller than it is stored: mipmaps keep it smooth. They go up with the
        // picture, made beforehand, since a software GL driver spends milliseconds making each chain.
        var levels = smooth ? MipChain.Build(rgba, width, height) : null;
        fixed (byte* p = levels ?? rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = smooth ? MipChain.Levels(width, height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        if (smooth)
        {
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        var id = next++;
        textures[id] = tex;
        return id;
    }

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (textures.TryGetValue(texture, out var tex))
        {
            RL.UpdateTextureRec(tex, new Rectangle(x, y, width, height), rgba);
        }
    }

    public void DestroyTexture(int texture)
    {
        if (textures.Remove(texture, out var tex))
        {
            RL.UnloadTexture(tex);
        }
    }

    public void Clear(Color color) => RL.ClearBackground(ToRl(color));

    public void DrawTexture(int texture, RectF source, RectF destination, Color tint)
    {
        if (!textures.TryGetValue(texture, out var tex))
        {
            return;
        }
        DrawCalls++;
        RL.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint)
    {
        if (!textures.TryGetValue(texture, out var tex) || destination.Width <= 0 || destination.Height <= 0)
        {
            return;
        }
        DrawCalls++;
        // Borders wider than the destination shrink in proportion, as a pill shape needs.
        var db = destinationBorder;
        var fitX = db.Horizontal > destination.Width ? destination.Width / db.Horizontal : 1f;
        var fitY = db.Vertical > destination.Height ? destination.Height / db.Vertical : 1f;
        db = new Insets(db.Left * fitX, db.Top * fitY, db.Right * fitX, db.Bottom * fitY);
        Span<float> sx = [source.X, source.X + sourceBorder.Left, source.Right - sourceBorder.Right, source.Right];
        Span<float> sy = [source.Y, source.Y + sourceBorder.Top, source.Bottom - sourceBorder.Bottom, source.Bottom];
        Span<float> dx = [destination.X, destination.X + db.Left, destination.Right - db.Right, destination.Right];
        Span<float> dy = [destination.Y, destination.Y + db.Top, destination.Bottom - db.Bottom, destination.Bottom];
        var color = ToRl(tint);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row + 1] - sy[row];
                if (dw <= 0 || dh <= 0 || sw <= 0 || sh <= 0)
                {
                    continue;
                }
                RL.DrawTexturePro(tex, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, color);
            }
        }
    }

    public void DrawRect(RectF rect, Color color)
    {
        DrawCalls++;
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRl(color));
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        var shorter = Math.Min(rect.Width, rect.Height);
        if (shorter <= 0)
        {
            return;
        }
        DrawCalls++;
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        RL.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 12, ToRl(color));
    }

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
        }
        clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        clips.Pop();
        RL.EndScissorMode();
        if (clips.Count > 0)
        {
            Scissor(clips.Peek());
        }
    }

    private static void Scissor(RectF r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    public void SetGrey(bool on)
    {
        if (on == greyOn)
        {
            return;
        }
        greyOn = on;
        if (on)
        {
            RL.BeginShaderMode(grey);
        }
        else
        {
            RL.EndShaderMode();
        }
    }

    public int CreateRenderTarget(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var id = next++;
        renderTargets[id] = RL.LoadRenderTexture(width, height);
        return id;
    }

    public void BeginRenderTarget(int target)
    {
        if (!renderTargets.TryGetValue(target, out var rt))
        {
            throw new ArgumentException($"Render target {target} does not exist.", nameof(target));
        }
        if (inTarget)
        {
            throw new InvalidOperationException("raylib draws into one render target at a time.");
        }
        // The window's clip and grey switch wait until drawing comes back to it.
        windowClips = clips.Reverse().ToArray();
        windowGrey = greyOn;
        SetGrey(false);
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
            clips.Clear();
        }
        inTarget = true;
        RL.BeginTextureMode(rt);
    }

    public void EndRenderTarget()
    {
        if (!inTarget)
        {
            return;
        }
        SetGrey(false);
        if (clips.Count > 0)
        {
            RL.EndScissorMode();
            clips.Clear();
        }
        RL.EndTextureMode();
        inTarget = false;
        foreach (var clip in windowClips ?? [])
        {
            clips.Push(clip);
        }
        if (clips.Count > 0)
        {
            Scissor(clips.Peek());
        }
        SetGrey(windowGrey);
        windowClips = null;
    }

    public byte[] ReadRenderTarget(int target)
    {
        if (!renderTargets.TryGetValue(target, out var rt))
        {
            throw new ArgumentException($"Render target {target} does not exist.", nameof(target));
        }
        var image = RL.LoadImageFromTexture(rt.Texture);
        try
        {
            // OpenGL keeps a target's rows bottom first.
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void DestroyRenderTarget(int target)
    {
        if (renderTargets.Remove(target, out var rt))
        {
            RL.UnloadRenderTexture(rt);
        }
    }

    public void Close()
    {
        foreach (var rt in renderTargets.Values)
        {
            RL.UnloadRenderTexture(rt);
        }
        renderTargets.Clear();
        foreach (var tex in textures.Values)
        {
            RL.UnloadTexture(tex);
        }
        textures.Clear();
        RL.UnloadShader(grey);
    }

    private static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
