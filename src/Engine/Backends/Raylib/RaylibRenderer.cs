#pragma warning disable RS0030 // The one place that may call the native library.
using System.Numerics;
using Insets = Engine.UI.Insets;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Textured quads, rectangles, rounded rectangles, scissor clipping and off-screen targets on raylib. A
/// frame is drawn into a kept picture of the window, which is copied to the window at the end: the next
/// frame may then redraw only the area that changed.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IRenderTargets
{
    private const int GlColorBufferBit = 0x4000;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;

    // The binding of this call takes no arguments; the library's function takes the two rectangles and a mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Weighs the tinted colour into one brightness and keeps alpha: pure red (1, 0, 0) becomes a
    /// grey of 0.299.
    /// </summary>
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
    private Engine.UI.UiTextures? shapes;

    public int DrawCalls { get; private set; }

    public void Init()
    {
        // With null for the vertex stage raylib uses its default one, which supplies fragTexCoord
        // and fragColor.
        grey = RL.LoadShaderFromMemory(null, GreyShader);
    }

    private RenderTexture2D frame;
    private bool framed;
    private RectF? area;

    /// <summary>A picture of the last frame of a window of this size is kept, to draw over.</summary>
    public bool Keeps(int width, int height) => frame.Id != 0 && frame.Texture.Width == width && frame.Texture.Height == height;

    /// <summary>
    /// Begins drawing into the kept picture of a window of this size (made anew at another size); with an
    /// area, only inside it, over what the last frame left.
    /// </summary>
    public void BeginFrame(int width, int height, RectF? only)
    {
        DrawCalls = 0;
        clips.Clear();
        if (!Keeps(width, height))
        {
            ReleaseFrame();
            frame = LoadFrame(width, height);
            only = null;
        }
        framed = frame.Id != 0;
        if (framed)
        {
            RL.BeginTextureMode(frame);
        }
        area = only;
        drawn.Clear();
        age = bufferAge.Read();
        Drew(only ?? new RectF(0, 0, width, height));
        if (only is { } a)
        {
            Scissor(a);
        }
    }

    // What this frame drew into the kept picture: a window whose back buffer still holds the last frame
    // takes only these pixels from it.
    private readonly List<RectF> drawn = new();
    private readonly WindowBufferAge bufferAge = new();
    private int age;

    private void Drew(RectF r)
    {
        if (r.Width > 0 && r.Height > 0)
        {
            drawn.Add(r);
        }
    }

    public void EndFrame()
    {
        EndGreyAndClips();
        area = null;
        if (!framed)
        {
            return;
        }
        RL.EndTextureMode();
        var w = frame.Texture.Width;
        var h = frame.Texture.Height;
        // The copy to the window is the software GL's largest pass: a back buffer that kept what the window
        // showed takes only what changed since.
        switch (age)
        {
            case 1:
                Present(drawn, w, h);
                break;
            default:
                Copy(frame.Id, 0, new RectF(0, 0, w, h), 0, h);
                break;
        }
        framed = false;
    }

    private void Present(List<RectF> areas, int w, int h)
    {
        foreach (var r in areas)
        {
            Copy(frame.Id, 0, r, 0, h);
        }
    }

    // Copies an area (y down, whole pixels) from one framebuffer to another, moved down by dy; framebuffers
    // count rows from the bottom.
    private void Copy(uint from, uint to, RectF r, int dy, int h)
    {
        var w = frame.Texture.Width;
        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, w);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.Right), 0, w);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, h);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), 0, h);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(x0, h - y1, x1, h - y0, x0, h - y1 - dy, x1, h - y0 - dy, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
    }

    /// <summary>Moves the kept picture's pixels in an area (whole pixels, y down) by <paramref name="dy"/>, through the window or a scratch picture.</summary>
    public void Move(RectF area, int dy)
    {
        var w = frame.Texture.Width;
        var h = frame.Texture.Height;
        var x = (int)area.X;
        var top = (int)area.Y + Math.Max(0, -dy);
        var bottom = (int)area.Bottom - Math.Max(0, dy);
        var width = (int)area.Width;
        var height = bottom - top;
        if (width <= 0 || height <= 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
        var moved = new RectF(x, top + dy, width, height);
        if (age == 1)
        {
            // The window still shows the last frame: its pixels move there straight from the picture, and come
            // back to the picture in one more copy; the window then needs only what is drawn after.
            Copy(frame.Id, 0, new RectF(x, top, width, height), dy, h);
            Copy(0, frame.Id, moved, 0, h);
            Rlgl.EnableFramebuffer(frame.Id);
            return;
        }
        if (scratch.Id == 0 || scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            ReleaseScratch();
            scratch = LoadFrame(width, height);
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, frame.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, scratch.Id);
        BlitFramebuffer(x, h - bottom, x + width, h - top, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, scratch.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frame.Id);
        BlitFramebuffer(0, 0, width, height, x, h - bottom - dy, x + width, h - top - dy, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        Rlgl.EnableFramebuffer(frame.Id);
        Drew(moved);
    }

    /// <summary>In a moved frame, draws from now on only inside the area.</summary>
    public void DrawIn(RectF only)
    {
        Rlgl.DrawRenderBatchActive();
        EndGreyAndClips();
        area = only;
        Drew(only);
        Scissor(only);
    }

    private void EndGreyAndClips()
    {
        if (greyOn)
        {
            RL.EndShaderMode();
            greyOn = false;
        }
        if (clips.Count > 0 || area != null)
        {
            RL.EndScissorMode();
            clips.Clear();
        }
    }

    private RenderTexture2D scratch;

    private void ReleaseScratch()
    {
        if (scratch.Id == 0)
        {
            return;
        }
        Rlgl.UnloadFramebuffer(scratch.Id);
        Rlgl.UnloadTexture(scratch.Texture.Id);
        scratch = default;
    }

    // A colour-only target the size of the window (the UI draws no depth).
    private static RenderTexture2D LoadFrame(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return default;
        }
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }
        var tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void ReleaseFrame()
    {
        if (frame.Id == 0)
        {
            return;
        }
        Rlgl.UnloadFramebuffer(frame.Id);
        Rlgl.UnloadTexture(frame.Texture.Id);
        frame = default;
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
        // Counts once for the whole slice, though up to nine quads follow.
        DrawCalls++;
        // Borders wider than the destination shrink in proportion, as a pill shape needs.
        var db = destinationBorder;
        // Borders of 30 and 30 on a destination 40 wide give 40 / 60, so each becomes 20 and the
        // middle column has no width left. Each axis shrinks on its own.
        var fitX = db.Horizontal > destination.Width ? destination.Width / db.Horizontal : 1f;
        var fitY = db.Vertical > destination.Height ? destination.Height / db.Vertical : 1f;
        db = new Insets(db.Left * fitX, db.Top * fitY, db.Right * fitX, db.Bottom * fitY);
        // Four edges per axis bound three columns and three rows; cell n lies between edges n and
        // n + 1, in the source and the destination alike.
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
                // An empty cell is skipped, such as a middle column squeezed out or a side with a
                // zero border. A negative source size would otherwise make raylib flip the
                // texture.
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

    /// <summary>
    /// From the same smoothed masks the UI's shapes use, so the edges are soft without multisampling
    /// (a triangle fan's edges would be jagged).
    /// </summary>
    public void DrawRoundedRect(RectF rect, float radius, Color color) => (shapes ??= new Engine.UI.UiTextures(this)).DrawRounded(rect, radius, color);

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : area is { } a ? a.Intersect(rect) : rect;
        if (clips.Count > 0 || area != null)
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
        else if (area is { } a)
        {
            Scissor(a);
        }
    }

    private static void Scissor(RectF r)
    {
        // Rounds outward so that partly covered pixels stay visible: from 10.4 to 15.6 becomes x =
        // 10 with width 16 - 10 = 6. Negative sizes become 0, which clips everything.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    public void SetGrey(bool on)
    {
        // Repeating the current state does nothing, which keeps raylib's begin and end calls
        // paired.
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
        if (clips.Count > 0 || area != null)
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
        if (framed)
        {
            // Back to the window's kept picture, not to the window itself.
            RL.BeginTextureMode(frame);
        }
        foreach (var clip in windowClips ?? [])
        {
            clips.Push(clip);
        }
        if (clips.Count > 0)
        {
            Scissor(clips.Peek());
        }
        else if (area is { } a)
        {
            Scissor(a);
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
            // Forces four bytes per pixel, which the length of the span below relies on.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // ToArray copies the pixels into managed memory before the finally block frees the
            // image.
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
        ReleaseFrame();
        ReleaseScratch();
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
