using Engine.UI;

namespace Engine.Backends;

/// <summary>
/// Takes a frame's drawing down as a list of commands with a running signature, then plays it to the
/// real renderer; a frame whose signature equals the last one shown looks the same, so an idle window
/// need not draw it again. Textures are made, changed and freed on the real renderer at once, and any such
/// change marks the frame as new.
/// </summary>
public sealed class FrameRecorder(IRenderer inner) : IRenderer
{
    private enum Op : byte
    {
        Clear,
        Texture,
        NineSlice,
        Rect,
        Rounded,
        PushClip,
        PopClip,
        Grey,
    }

    private readonly record struct Command(Op Op, int Texture, RectF A, RectF B, Insets I, Insets J, Color Color, float F);

    private readonly List<Command> commands = new();
    private HashCode hash;

    /// <summary>A digest of everything drawn since <see cref="Begin"/>.</summary>
    public int Signature => hash.ToHashCode();

    /// <summary>A texture was made, changed or freed since <see cref="Begin"/>.</summary>
    public bool TexturesChanged { get; private set; }

    public int DrawCalls { get; private set; }

    public void Begin()
    {
        commands.Clear();
        hash = new HashCode();
        TexturesChanged = false;
        DrawCalls = 0;
    }

    /// <summary>Draws the recorded frame on the real renderer.</summary>
    public void Replay()
    {
        foreach (var c in commands)
        {
            switch (c.Op)
            {
                case Op.Clear:
                    inner.Clear(c.Color);
                    break;
                case Op.Texture:
                    inner.DrawTexture(c.Texture, c.A, c.B, c.Color);
                    break;
                case Op.NineSlice:
                    inner.DrawNineSlice(c.Texture, c.A, c.I, c.B, c.J, c.Color);
                    break;
                case Op.Rect:
                    inner.DrawRect(c.A, c.Color);
                    break;
                case Op.Rounded:
                    inner.DrawRoundedRect(c.A, c.F, c.Color);
                    break;
                case Op.PushClip:
                    inner.PushClip(c.A);
                    break;
                case Op.PopClip:
                    inner.PopClip();
                    break;
                case Op.Grey:
                    inner.SetGrey(c.F != 0);
                    break;
            }
        }
    }

    private void Add(in Command c)
    {
        commands.Add(c);
        hash.Add(c);
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        TexturesChanged = true;
        return inner.CreateTexture(width, height, rgba, smooth);
    }

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        TexturesChanged = true;
        inner.UpdateTexture(texture, x, y, width, height, rgba);
    }

    public void DestroyTexture(int texture)
    {
        TexturesChanged = true;
        inner.DestroyTexture(texture);
    }

    public void Clear(Color color) => Add(new Command(Op.Clear, 0, default, default, default, default, color, 0));

    public void DrawTexture(int texture, RectF source, RectF destination, Color tint)
    {
        DrawCalls++;
        Add(new Command(Op.Texture, texture, source, destination, default, default, tint, 0));
    }

    public void DrawNineSlice(int texture, RectF source, Insets sourceBorder, RectF destination, Insets destinationBorder, Color tint)
    {
        DrawCalls++;
        Add(new Command(Op.NineSlice, texture, source, destination, sourceBorder, destinationBorder, tint, 0));
    }

    public void DrawRect(RectF rect, Color color)
    {
        DrawCalls++;
        Add(new Command(Op.Rect, 0, rect, default, default, default, color, 0));
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        DrawCalls++;
        Add(new Command(Op.Rounded, 0, rect, default, default, default, color, radius));
    }

    public void PushClip(RectF rect) => Add(new Command(Op.PushClip, 0, rect, default, default, default, default, 0));

    public void PopClip() => Add(new Command(Op.PopClip, 0, default, default, default, default, default, 0));

    public void SetGrey(bool grey) => Add(new Command(Op.Grey, 0, default, default, default, default, default, grey ? 1 : 0));
}
