using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host at 540 × 960 with one canvas (scale 0.5: reference units are half a pixel).</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        Game = new HeadlessHost(memoryPreferences: true, options: TestHost.Options());
        Root = new GameObject("Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    protected HeadlessHost Game { get; }

    protected GameObject Root { get; }

    protected Canvas Canvas { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An object placed by its top-left corner in its parent, in reference units.</summary>
    protected static GameObject Box(string name, GameObject parent, float x, float y, float w, float h)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    protected static Image ImageBox(string name, GameObject parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).AddComponent<Image>();

    protected static Button ButtonBox(string name, GameObject parent, float x, float y, float w, float h, Action? onPress = null)
    {
        var obj = Box(name, parent, x, y, w, h);
        obj.AddComponent<Image>();
        var b = obj.AddComponent<Button>();
        if (onPress != null)
        {
            b.OnClick.AddListener(onPress);
        }
        return b;
    }

    /// <summary>A window point from reference units of the canvas.</summary>
    protected Vector2 At(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    protected void Down(Vector2 p) => Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, p));

    protected void Up(Vector2 p) => Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, p));

    protected void Move(Vector2 p) => Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));

    /// <summary>Presses at one point, moves through the steps, releases at the last; one frame per event.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Down(from);
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }
        Up(to);
        Game.Frames(steps + 2);
    }
}
