using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>One frame of input. Backends fill it; scripted tests queue events into it.</summary>
public sealed class InputState
{
    /// <summary>How far (screen pixels) the pointer may travel between down and up for the pair to count as a click.</summary>
    public const float ClickSlop = 10f;

    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly List<Key> releaseScratch = new();
    private readonly Queue<ScriptedEvent> script = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerUp { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 PointerDelta { get; set; }

    /// <summary>Where the pointer last went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>The pointer went up this frame close to where it went down.</summary>
    public bool Clicked { get; private set; }

    /// <summary>Wheel steps this frame; positive away from the user.</summary>
    public float Wheel { get; set; }

    public StringBuilder Typed { get; } = new();
    public IReadOnlySet<Key> KeysDown => keysDown;
    public IReadOnlySet<Key> KeysHeld => keysHeld;

    /// <summary>Starts a new frame: edges and typed text clear, held state stays.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Clicked = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        Typed.Clear();
        keysDown.Clear();
    }

    /// <summary>
    /// Adds one typed character by its code point. Controls (C0, DEL, C1) and lone surrogate halves are
    /// dropped: keys such as Backspace and Enter arrive as keys, not text. Returns whether it was kept.
    /// </summary>
    public bool AppendCodepoint(int codepoint)
    {
        if (codepoint < 0x20 || codepoint is >= 0x7F and <= 0x9F || codepoint is >= 0xD800 and <= 0xDFFF || codepoint > 0x10FFFF)
        {
            return false;
        }
        if (codepoint < 0x10000)
        {
            Typed.Append((char)codepoint);
        }
        else
        {
            // Outside the basic plane a character takes two UTF-16 units.
            codepoint -= 0x10000;
            Typed.Append((char)(0xD800 + (codepoint >> 10)));
            Typed.Append((char)(0xDC00 + (codepoint & 0x3FF)));
        }
        return true;
    }

    /// <summary>Releases every held key the platform now reports up (a backend's per-frame check).</summary>
    public void ReleaseKeysUp(Func<Key, bool> isUp)
    {
        foreach (var key in keysHeld)
        {
            if (isUp(key))
            {
                releaseScratch.Add(key);
            }
        }
        foreach (var key in releaseScratch)
        {
            keysHeld.Remove(key);
        }
        releaseScratch.Clear();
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
        PressPosition = PointerPosition;
    }

    public void ReleasePointer()
    {
        if (PointerHeld && Vector2.Distance(PointerPosition, PressPosition) <= ClickSlop)
        {
            Clicked = true;
        }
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
