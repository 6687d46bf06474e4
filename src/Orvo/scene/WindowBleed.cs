using Engine;

namespace Orvo.Scene;

/// <summary>
/// Marks a view that runs past the window's edge on purpose: a backdrop, a sky, a bar's plate whose outer
/// corners are hidden. Layout checks let it stand outside the window; it does nothing else.
/// </summary>
public sealed class WindowBleed : Component
{
}
