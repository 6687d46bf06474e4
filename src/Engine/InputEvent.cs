using System.Numerics;

namespace Engine;

/// <summary>What happened in one input event.</summary>
public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,

    /// <summary>The platform's repeat of a held key.</summary>
    KeyRepeat,
    KeyUp,
    Text,

    /// <summary>A gamepad button went down (<see cref="InputEvent.Pad"/>).</summary>
    PadDown,

    /// <summary>A held d-pad way (or the stick held that way) repeats.</summary>
    PadRepeat,
    PadUp,

    /// <summary>A gamepad was plugged in (<see cref="InputEvent.Text"/> its name, <see cref="InputEvent.Amount"/> its slot).</summary>
    PadConnected,

    /// <summary>A gamepad was pulled out (<see cref="InputEvent.Amount"/> its slot).</summary>
    PadDisconnected,
}

/// <summary>The modifier keys held when a key event happened.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

/// <summary>
/// One input event of a frame, in the order the platform delivered it, so a press and a release within
/// one frame (or three quick backspaces) each count.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    float Amount = 0,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string Text = "",
    PadButton Pad = PadButton.None)
{
    public bool IsPointer => Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.Wheel;

    /// <summary>A key going down or repeating: what moves a caret or a focus.</summary>
    public bool IsKeyPress => Kind is InputEventKind.KeyDown or InputEventKind.KeyRepeat;

    /// <summary>A pad button going down or repeating: what moves a focus.</summary>
    public bool IsPadPress => Kind is InputEventKind.PadDown or InputEventKind.PadRepeat;

    public bool Control => (Modifiers & KeyModifiers.Control) != 0;

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    public bool Alt => (Modifiers & KeyModifiers.Alt) != 0;
}
