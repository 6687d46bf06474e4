namespace Engine.UI;

/// <summary>A view that puts something on screen; the headless host lists them.</summary>
public interface IVisual
{
    /// <summary>True when it would draw anything this frame (active, not fully transparent).</summary>
    bool IsShown { get; }
}
