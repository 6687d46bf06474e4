namespace Engine.Backends;

/// <summary>
/// A renderer that can also draw off screen: into a target of its own size, read back afterwards
/// (camera snapshots). Between begin and end every draw lands in the target, in its pixels.
/// </summary>
public interface IRenderTargets
{
    int CreateRenderTarget(int width, int height);

    void BeginRenderTarget(int target);

    /// <summary>Drawing goes back to the window (or to where it went before).</summary>
    void EndRenderTarget();

    /// <summary>The target's pixels: RGBA8, rows from the top, tightly packed.</summary>
    byte[] ReadRenderTarget(int target);

    void DestroyRenderTarget(int target);
}
