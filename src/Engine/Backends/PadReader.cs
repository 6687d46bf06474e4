using System.Numerics;

namespace Engine.Backends;

/// <summary>
/// Reads the platform's gamepads once a frame and hands what changed to the frame's events: a pad plugged
/// in or pulled out, each button going down or up (every pad held together as one, so a second pad or
/// the stick beside the d-pad never presses a way twice), and the auto-repeat of a d-pad way held down.
/// The left stick is the d-pad: pushed past half-way it presses the way it points most, and it lets go
/// only once back under a third, so a stick resting near the edge does not flicker.
/// </summary>
public sealed class PadReader
{
    /// <summary>A way held this long (seconds) starts repeating...</summary>
    public const double RepeatDelay = 0.4;

    /// <summary>...and then repeats at this interval.</summary>
    public const double RepeatInterval = 0.12;

    public const float StickPress = 0.5f;
    public const float StickRelease = 0.33f;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

    private readonly bool[] connected;
    private readonly bool[] held = new bool[Buttons.Length + 1];
    private readonly PadButton[] stick;
    private PadButton repeating;
    private double nextRepeat;

    public PadReader(int slots = 4)
    {
        connected = new bool[slots];
        stick = new PadButton[slots];
    }

    /// <summary>Reads every slot at <paramref name="now"/> (seconds of the host's real clock) into <paramref name="into"/>.</summary>
    public void Poll(IPadSource source, double now, WindowEvents into)
    {
        var slots = Math.Min(source.Slots, connected.Length);
        for (var s = 0; s < slots; s++)
        {
            var on = source.IsConnected(s);
            if (on != connected[s])
            {
                connected[s] = on;
                stick[s] = PadButton.None;
                into.PadPlugged(s, on, on ? source.NameOf(s) : "");
            }
            if (on)
            {
                stick[s] = StickWay(source.LeftStick(s), stick[s]);
            }
        }
        // What was let go first, then what went down: a stick swung from one way to another leaves the first.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var button in Buttons)
            {
                var down = false;
                for (var s = 0; s < slots && !down; s++)
                {
                    down = connected[s] && (source.IsDown(s, button) || stick[s] == button);
                }
                var i = (int)button;
                if (down == held[i] || down != (pass == 1))
                {
                    continue;
                }
                held[i] = down;
                into.Pad(button, down ? KeyAction.Press : KeyAction.Release);
                if (down && IsWay(button))
                {
                    // The way pressed last is the one that repeats.
                    repeating = button;
                    nextRepeat = now + RepeatDelay;
                }
                else if (!down && button == repeating)
                {
                    repeating = PadButton.None;
                }
            }
        }
        if (repeating != PadButton.None && now >= nextRepeat)
        {
            into.Pad(repeating, KeyAction.Repeat);
            // One repeat a frame at most: a long frame does not fire a burst.
            nextRepeat = Math.Max(nextRepeat + RepeatInterval, now);
        }
    }

    private static bool IsWay(PadButton b) => b is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right;

    // The way the stick points most, once past half-way; the way it held stays until it is back under a third.
    private static PadButton StickWay(Vector2 v, PadButton was)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            return PadButton.None;
        }
        var horizontal = MathF.Abs(v.X) >= MathF.Abs(v.Y);
        var way = horizontal ? (v.X > 0 ? PadButton.Right : PadButton.Left) : (v.Y > 0 ? PadButton.Down : PadButton.Up);
        if (Along(v, way) >= StickPress)
        {
            return way;
        }
        return was != PadButton.None && Along(v, was) >= StickRelease ? was : PadButton.None;
    }

    private static float Along(Vector2 v, PadButton way) => way switch
    {
        PadButton.Right => v.X,
        PadButton.Left => -v.X,
        PadButton.Down => v.Y,
        PadButton.Up => -v.Y,
        _ => 0,
    };
}
