using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// One frame of input. Backends fill it; scripted tests queue events into it. Besides the frame's
/// summary (pointer down this frame, keys down, typed text) it keeps every event in the order it came,
/// for readers that must not merge two presses into one.
/// </summary>
public sealed class InputState
{
    /// <summary>How far (screen pixels) the pointer may travel between down and up for the pair to count as a click.</summary>
    public const float ClickSlop = 10f;

    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly List<Key> releaseScratch = new();
    private readonly Queue<ScriptedEvent[]> script = new();
    private readonly List<InputEvent> events = new();
    private readonly List<bool> used = new();
    private readonly HashSet<PadButton> padsHeld = new();
    private readonly HashSet<int> padSlots = new();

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

    /// <summary>This frame's events in the order they came.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>The gamepad buttons held now (every pad together).</summary>
    public IReadOnlySet<PadButton> PadsHeld => padsHeld;

    /// <summary>How many gamepads are plugged in.</summary>
    public int PadsConnected => padSlots.Count;

    /// <summary>What the player pressed with last: keys, the pointer or a pad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>The modifier keys held now.</summary>
    public KeyModifiers Modifiers =>
        (keysHeld.Contains(Key.LeftShift) || keysHeld.Contains(Key.RightShift) ? KeyModifiers.Shift : 0)
        | (keysHeld.Contains(Key.LeftControl) || keysHeld.Contains(Key.RightControl) ? KeyModifiers.Control : 0)
        | (keysHeld.Contains(Key.LeftAlt) || keysHeld.Contains(Key.RightAlt) ? KeyModifiers.Alt : 0);

    /// <summary>Starts a new frame: edges, events and typed text clear, held state stays.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Clicked = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0;
        Typed.Clear();
        keysDown.Clear();
        events.Clear();
        used.Clear();
    }

    /// <summary>Marks an event of this frame as handled, so later readers leave it alone (a key a text field took).</summary>
    public void MarkUsed(int index)
    {
        if (index >= 0 && index < used.Count)
        {
            used[index] = true;
        }
    }

    public bool IsUsed(int index) => index >= 0 && index < used.Count && used[index];

    private void Add(InputEvent e)
    {
        events.Add(e);
        used.Add(false);
        // A press says which hands are on what; a pointer drifting over the window does not.
        switch (e.Kind)
        {
            case InputEventKind.KeyDown or InputEventKind.Text:
                LastDevice = InputDevice.Keyboard;
                break;
            case InputEventKind.PointerDown or InputEventKind.Wheel:
                LastDevice = InputDevice.Pointer;
                break;
            case InputEventKind.PadDown:
                LastDevice = InputDevice.Pad;
                break;
        }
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
        AppendText(char.ConvertFromUtf32(codepoint));
        return true;
    }

    /// <summary>Adds typed text as one event.</summary>
    public void AppendText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        Typed.Append(text);
        Add(new InputEvent(InputEventKind.Text, PointerPosition, Modifiers: Modifiers, Text: text));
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
            ReleaseKey(key);
        }
        releaseScratch.Clear();
    }

    public void MovePointer(Vector2 to)
    {
        if (to == PointerPosition)
        {
            return;
        }
        PointerDelta += to - PointerPosition;
        PointerPosition = to;
        Add(new InputEvent(InputEventKind.PointerMove, to, Modifiers: Modifiers));
    }

    public void PressPointer()
    {
        PointerDown = true;
        PointerHeld = true;
        PressPosition = PointerPosition;
        Add(new InputEvent(InputEventKind.PointerDown, PointerPosition, Modifiers: Modifiers));
    }

    public void ReleasePointer()
    {
        if (PointerHeld && Vector2.Distance(PointerPosition, PressPosition) <= ClickSlop)
        {
            Clicked = true;
        }
        PointerUp = true;
        PointerHeld = false;
        Add(new InputEvent(InputEventKind.PointerUp, PointerPosition, Modifiers: Modifiers));
    }

    /// <summary>Turns the wheel by some steps (positive away from the user) where the pointer is.</summary>
    public void TurnWheel(float steps)
    {
        if (steps == 0)
        {
            return;
        }
        Wheel += steps;
        Add(new InputEvent(InputEventKind.Wheel, PointerPosition, steps, Modifiers: Modifiers));
    }

    public void PressKey(Key key)
    {
        keysDown.Add(key);
        keysHeld.Add(key);
        Add(new InputEvent(InputEventKind.KeyDown, PointerPosition, Key: key, Modifiers: Modifiers));
    }

    /// <summary>The platform repeats a held key (auto-repeat).</summary>
    public void RepeatKey(Key key) => Add(new InputEvent(InputEventKind.KeyRepeat, PointerPosition, Key: key, Modifiers: Modifiers));

    public void ReleaseKey(Key key)
    {
        if (keysHeld.Remove(key))
        {
            Add(new InputEvent(InputEventKind.KeyUp, PointerPosition, Key: key, Modifiers: Modifiers));
        }
    }

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    public void PressPad(PadButton button)
    {
        if (button != PadButton.None)
        {
            padsHeld.Add(button);
            Add(new InputEvent(InputEventKind.PadDown, PointerPosition, Pad: button));
        }
    }

    /// <summary>A held d-pad way repeats (the pad's own auto-repeat, on the host's clock).</summary>
    public void RepeatPad(PadButton button)
    {
        if (padsHeld.Contains(button))
        {
            Add(new InputEvent(InputEventKind.PadRepeat, PointerPosition, Pad: button));
        }
    }

    public void ReleasePad(PadButton button)
    {
        if (padsHeld.Remove(button))
        {
            Add(new InputEvent(InputEventKind.PadUp, PointerPosition, Pad: button));
        }
    }

    /// <summary>A pad was plugged into a slot or pulled out of it.</summary>
    public void PlugPad(int slot, bool connected, string name = "")
    {
        if (connected ? !padSlots.Add(slot) : !padSlots.Remove(slot))
        {
            return;
        }
        Add(new InputEvent(connected ? InputEventKind.PadConnected : InputEventKind.PadDisconnected, PointerPosition, slot, Text: name));
        // With no pad left the captions go back to the keys.
        if (padSlots.Count == 0 && LastDevice == InputDevice.Pad)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    /// <summary>Queues scripted input; each event lands on its own frame so down and up are seen apart.</summary>
    public void Enqueue(ScriptedEvent e) => script.Enqueue([e]);

    /// <summary>Queues events that all land in one frame, in this order.</summary>
    public void EnqueueFrame(params ScriptedEvent[] frame) => script.Enqueue(frame);

    public bool HasScript => script.Count > 0;

    /// <summary>Scripted events also drive a real window (the --script smoke run).</summary>
    public void InjectScript() => ApplyScript();

    /// <summary>Applies the next scripted frame, if any. Called by the headless backend each frame.</summary>
    public void ApplyScript()
    {
        if (!script.TryDequeue(out var frame))
        {
            return;
        }
        foreach (var e in frame)
        {
            Apply(e);
        }
    }

    private void Apply(ScriptedEvent e)
    {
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
                TurnWheel(e.Amount);
                break;
            case ScriptedEventKind.Key:
                WithModifiers(e.Modifiers, () =>
                {
                    PressKey(e.Key);
                    ReleaseKey(e.Key);
                });
                break;
            case ScriptedEventKind.KeyDown:
                PressKey(e.Key);
                break;
            case ScriptedEventKind.KeyRepeat:
                WithModifiers(e.Modifiers, () => RepeatKey(e.Key));
                break;
            case ScriptedEventKind.KeyUp:
                ReleaseKey(e.Key);
                break;
            case ScriptedEventKind.Text:
                AppendText(e.Text);
                break;
            case ScriptedEventKind.Pad:
                PressPad(e.Pad);
                ReleasePad(e.Pad);
                break;
            case ScriptedEventKind.Idle:
                break;
        }
    }

    // A scripted chord holds its modifiers for the key alone, as fingers do.
    private void WithModifiers(KeyModifiers modifiers, Action action)
    {
        var extra = new List<Key>(3);
        if ((modifiers & KeyModifiers.Shift) != 0 && (Modifiers & KeyModifiers.Shift) == 0)
        {
            extra.Add(Key.LeftShift);
        }
        if ((modifiers & KeyModifiers.Control) != 0 && (Modifiers & KeyModifiers.Control) == 0)
        {
            extra.Add(Key.LeftControl);
        }
        if ((modifiers & KeyModifiers.Alt) != 0 && (Modifiers & KeyModifiers.Alt) == 0)
        {
            extra.Add(Key.LeftAlt);
        }
        foreach (var k in extra)
        {
            PressKey(k);
        }
        action();
        for (var i = extra.Count - 1; i >= 0; i--)
        {
            ReleaseKey(extra[i]);
        }
    }
}

public enum ScriptedEventKind
{
    Move,
    Down,
    Up,
    Wheel,

    /// <summary>A key pressed and released (with its modifiers held around it).</summary>
    Key,
    Text,
    Idle,
    KeyDown,
    KeyRepeat,
    KeyUp,

    /// <summary>A gamepad button pressed and released.</summary>
    Pad,
}

/// <summary>One queued input event.</summary>
public readonly record struct ScriptedEvent(ScriptedEventKind Kind, Vector2 Position = default, float Amount = 0, Key Key = Key.None, string Text = "",
    KeyModifiers Modifiers = KeyModifiers.None, PadButton Pad = PadButton.None);
