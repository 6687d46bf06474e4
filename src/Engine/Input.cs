using System.Numerics;

namespace Engine;

/// <summary>This frame's input, for game code.</summary>
public static class Input
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    private static InputState State => Host.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    public static bool PointerHeld => State.PointerHeld;

    public static Vector2 PointerDelta => State.PointerDelta;

    public static float Wheel => State.Wheel;

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.KeysDown.Contains(key);

    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    /// <summary>The gamepad buttons held now, every pad together.</summary>
    public static IReadOnlySet<PadButton> PadsHeld => State.PadsHeld;

    /// <summary>What the player pressed with last: the captions and the key map follow it.</summary>
    public static InputDevice LastDevice => State.LastDevice;

    /// <summary>How many gamepads are plugged in.</summary>
    public static int PadsConnected => State.PadsConnected;

    /// <summary>Characters typed this frame, any script.</summary>
    public static string TypedText => State.Typed.Length == 0 ? string.Empty : State.Typed.ToString();

    /// <summary>This frame's events in the order they came (two presses of a key stay two).</summary>
    public static IReadOnlyList<InputEvent> Events => State.Events;

    /// <summary>The modifier keys held now.</summary>
    public static KeyModifiers Modifiers => State.Modifiers;

    /// <summary>Whether some reader already handled this event of the frame.</summary>
    public static bool IsUsed(int index) => State.IsUsed(index);

    /// <summary>Marks an event of the frame as handled, so later readers leave it alone.</summary>
    public static void Use(int index) => State.MarkUsed(index);

    /// <summary>The pointer went up this frame close to where it went down.</summary>
    public static bool PointerClicked => State.Clicked;

    /// <summary>Where the pointer last went down.</summary>
    public static Vector2 PressPosition => State.PressPosition;

    /// <summary>The system clipboard's text; empty when it holds none.</summary>
    public static string ClipboardText
    {
        get => Host.Backend.GetClipboardText();
        set => Host.Backend.SetClipboardText(value ?? string.Empty);
    }
}
