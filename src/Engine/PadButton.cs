namespace Engine;

/// <summary>
/// A gamepad's buttons by where they sit on a common pad, whatever the make calls them: the face buttons
/// by the letters most pads print (A at the bottom, B right, X left, Y top), the d-pad's four ways (the
/// left stick counts as the d-pad), the shoulder buttons and the two in the middle.
/// </summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
    LB,
    RB,
    Start,

    /// <summary>The middle button left of Start (Back, Select, View).</summary>
    Back,
}

/// <summary>What the player used last: the captions and the key map follow it.</summary>
public enum InputDevice
{
    Keyboard,
    Pointer,
    Pad,
}
