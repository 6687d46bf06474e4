using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>One frame of input. Backends fill it; scripted tests queue events into it.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly Queue<ScriptedEvent> script = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerUp { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 PointerDelta { get; set; }
    public float Wheel { get; set; }
    public StringBuilder Typed { get; } = new();
    public IReadOnlySet<Key> KeysDown => keysDown;

    /// <summary>Starts a new frame: edges and typed text clear, held state stays.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        Typed.Clear();
        keysDown.Clear();
    }

    public void MovePointer(Vector2 to)
    {
        PointerDelta += to - PointerPosition;
        PointerPosition = to;
    }

    public void PressPointer()
    {
        PointerDown = true;
        PointerHeld = true;
    }

    public void ReleasePointer()
    {
        PointerUp = true;
        PointerHeld = false;
    }

    public void PressKey(Key key)
    {
        keysDown.Add(key);
        keysHeld.Add(key);
    }

    public void ReleaseKey(Key key) => keysHeld.Remove(key);

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>Queues scripted input; each event lands on its own frame so down and up are seen apart.</summary>
    public void Enqueue(ScriptedEvent e) => script.Enqueue(e);

    public bool HasScript => script.Count > 0;

    /// <summary>Scripted events also drive a real window (the --script smoke run).</summary>
    public void InjectScript() => ApplyScript();

    /// <summary>Applies the next scripted event, if any. Called by the headless backend each frame.</summary>
    public void ApplyScript()
    {
        if (!script.TryDequeue(out var e))
        {
            return;
        }
        switch (e.Kind)
        {
            case ScriptedEventKind.Move:
                MovePointer(e.Position);
                break;
            case ScriptedEventKind.Down:
                MovePointer(e.Position);
                PressPointer();
                break;
            case ScriptedEventKind.Up:
                MovePointer(e.Position);
                ReleasePointer();
                break;
            case ScriptedEventKind.Wheel:
                MovePointer(e.Position);
                Wheel += e.Amount;
                break;
            case ScriptedEventKind.Key:
                PressKey(e.Key);
                ReleaseKey(e.Key);
                break;
            case ScriptedEventKind.Text:
                Typed.Append(e.Text);
                break;
            case ScriptedEventKind.Idle:
                break;
        }
    }
}

public enum ScriptedEventKind
{
    Move,
    Down,
    Up,
    Wheel,
    Key,
    Text,
    Idle,
}

/// <summary>One queued input event.</summary>
public readonly record struct ScriptedEvent(ScriptedEventKind Kind, Vector2 Position = default, float Amount = 0, Key Key = Key.None, string Text = "");
