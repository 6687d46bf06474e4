using System.Numerics;

namespace Engine.Backends;

/// <summary>What a window's key or button did.</summary>
public enum KeyAction
{
    Release = 0,
    Press = 1,
    Repeat = 2,
}

/// <summary>
/// A window's input as the platform delivered it, one event after another, between two frames. A
/// platform that keeps only each key's and button's state loses what happens within one of its polls (a
/// tap's press and release, the second of two quick presses, characters past its queue); this list keeps
/// them all, in order, and the frame reads them from it. The window backend fills it from the platform's
/// callbacks; the headless backend reads one too, so a test can hand in what a window would.
/// </summary>
public sealed class WindowEvents
{
    private enum Kind
    {
        Move,
        Button,
        Wheel,
        Key,
        Text,
        Pad,
        PadPlug,
    }

    private readonly record struct Raw(Kind Kind, Vector2 At = default, int Code = 0, KeyAction Action = KeyAction.Release, float Amount = 0, string Name = "");

    /// <summary>The platform's number of the primary (left) mouse button.</summary>
    public const int PrimaryButton = 0;

    private readonly List<Raw> pending = new();

    /// <summary>Events waiting for the next frame.</summary>
    public int Count => pending.Count;

    /// <summary>The pointer moved to a point of the window (pixels from its top left).</summary>
    public void PointerMoved(float x, float y) => pending.Add(new Raw(Kind.Move, new Vector2(x, y)));

    /// <summary>A mouse button went down or up; only the primary one points.</summary>
    public void Button(int button, bool pressed) => pending.Add(new Raw(Kind.Button, Code: button, Action: pressed ? KeyAction.Press : KeyAction.Release));

    /// <summary>The wheel turned by some steps, positive away from the user.</summary>
    public void Wheel(float steps) => pending.Add(new Raw(Kind.Wheel, Amount: steps));

    /// <summary>A key (by its desktop key code, <see cref="Engine.Key"/>) went down, repeated or went up.</summary>
    public void Key(int key, KeyAction action) => pending.Add(new Raw(Kind.Key, Code: key, Action: action));

    /// <summary>A character was typed (by its code point).</summary>
    public void Typed(int codepoint) => pending.Add(new Raw(Kind.Text, Code: codepoint));

    /// <summary>A gamepad button (every pad as one) went down, repeated or went up.</summary>
    public void Pad(PadButton button, KeyAction action) => pending.Add(new Raw(Kind.Pad, Code: (int)button, Action: action));

    /// <summary>A gamepad was plugged into a slot, or pulled out of it.</summary>
    public void PadPlugged(int slot, bool connected, string name = "") =>
        pending.Add(new Raw(Kind.PadPlug, Code: slot, Action: connected ? KeyAction.Press : KeyAction.Release, Name: name));

    /// <summary>Hands every waiting event to this frame's input, in the order they came, and forgets them.</summary>
    public void Drain(InputState input)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            switch (e.Kind)
            {
                case Kind.Move:
                    input.MovePointer(e.At);
                    break;
                case Kind.Button when e.Code == PrimaryButton:
                    if (e.Action == KeyAction.Press)
                    {
                        input.PressPointer();
                    }
                    else if (input.PointerHeld)
                    {
                        input.ReleasePointer();
                    }
                    break;
                case Kind.Wheel:
                    input.TurnWheel(e.Amount);
                    break;
                case Kind.Key when e.Code > 0:
                    var key = (Engine.Key)e.Code;
                    switch (e.Action)
                    {
                        case KeyAction.Press:
                            input.PressKey(key);
                            break;
                        case KeyAction.Repeat:
                            input.RepeatKey(key);
                            break;
                        default:
                            input.ReleaseKey(key);
                            break;
                    }
                    break;
                case Kind.Text:
                    input.AppendCodepoint(e.Code);
                    break;
                case Kind.Pad:
                    var button = (PadButton)e.Code;
                    switch (e.Action)
                    {
                        case KeyAction.Press:
                            input.PressPad(button);
                            break;
                        case KeyAction.Repeat:
                            input.RepeatPad(button);
                            break;
                        default:
                            input.ReleasePad(button);
                            break;
                    }
                    break;
                case Kind.PadPlug:
                    input.PlugPad(e.Code, e.Action == KeyAction.Press, e.Name);
                    break;
            }
        }
        pending.Clear();
    }
}
