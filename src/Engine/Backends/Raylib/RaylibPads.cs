#pragma warning disable RS0030 // The one place that may call the native library.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// The gamepads raylib sees, by the standard layout its window library maps every known pad to (so a
/// pad's A is the bottom face button whatever the make); a pad plugged in while the game runs appears in
/// its slot at raylib's next poll of events.
/// </summary>
internal sealed class RaylibPads : IPadSource
{
    // raylib keeps four.
    public int Slots => 4;

    public bool IsConnected(int slot) => RL.IsGamepadAvailable(slot);

    public string NameOf(int slot) => RL.GetGamepadName_(slot) ?? "";

    public bool IsDown(int slot, PadButton button) => Map(button) is { } b && RL.IsGamepadButtonDown(slot, b);

    public Vector2 LeftStick(int slot) =>
        new(RL.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));

    private static GamepadButton? Map(PadButton b) => b switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.LB => GamepadButton.LeftTrigger1,
        PadButton.RB => GamepadButton.RightTrigger1,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        _ => null,
    };
}
