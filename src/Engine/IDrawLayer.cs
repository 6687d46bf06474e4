using Engine.Backends;

namespace Engine;

/// <summary>Something the host draws each frame, lowest order first (a UI canvas, a debug overlay).</summary>
public interface IDrawLayer
{
    int DrawOrder { get; }

    void Draw(IRenderer renderer);
}
