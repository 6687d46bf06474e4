namespace Engine;

/// <summary>The drawing surface's size and sleep setting.</summary>
public static class Screen
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    public static int Width => Host.Backend.ScreenWidth;

    public static int Height => Host.Backend.ScreenHeight;

    /// <summary>The arrangement the window's shape gives the screens (see <see cref="UI.ShapeRule"/>).</summary>
    public static UI.ScreenShape Shape => UI.UiSystem.For(Host).Shape;

    /// <summary>Keeps the display awake while the game runs.</summary>
    public static bool KeepAwake
    {
        get => Host.KeepAwake;
        set => Host.SetKeepAwake(value);
    }
}
