namespace Engine.Platform;

/// <summary>
/// Where the window's drawing area is on the desktop and how big, in screen pixels. A maximized window
/// keeps the normal size and place it returns to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized);
