/*
 * Checks how input reaches game code frame by frame, and how typed code points and clipboard text
 * are treated. Most tests put scripted events in the host's queue, step the host and compare the
 * strings that a Reader component wrote in its Update. Held keys are pressed and released directly
 * on the host's input, and the code point test uses an InputState alone.
 */
using System.Numerics;
using Engine.Hosting;
using In = Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);
    private readonly Reader reader;

    public InputTests() => reader = new GameObject("reader").AddComponent<Reader>();

    public void Dispose() => game.Dispose();

    /// <summary>Writes down what game code sees of the input in each frame's Update.</summary>
    private sealed class Reader : Component
    {
        public List<string> Frames { get; } = new();

        protected internal override void Update()
        {
            // The order of the checks is the order of words in the line, and the expected strings
            // rely on it: "down held", never "held down".
            var parts = new List<string>();
            if (In.PointerDown)
            {
                parts.Add("down");
            }
            if (In.PointerUp)
            {
                parts.Add("up");
            }
            if (In.PointerClicked)
            {
                parts.Add("click");
            }
            if (In.PointerHeld)
            {
                parts.Add("held");
            }
            if (In.PointerDelta != Vector2.Zero)
            {
                parts.Add($"move{In.PointerDelta.X},{In.PointerDelta.Y}");
            }
            if (In.Wheel != 0)
            {
                parts.Add($"wheel{In.Wheel}");
            }
            if (In.GetKeyDown(Key.Enter))
            {
                parts.Add("enter");
            }
            if (In.GetKey(Key.LeftShift))
            {
                parts.Add("shift");
            }
            if (In.TypedText.Length > 0)
            {
                parts.Add("typed:" + In.TypedText);
            }
            // Added even when nothing happened, so a quiet frame is an empty string and each entry
            // stands for one frame.
            Frames.Add(string.Join(" ", parts));
        }
    }

    /// <summary>
    /// The defaults let a test name only the values that its kind of event uses.
    /// </summary>
    private void Queue(ScriptedEventKind kind, float x = 0, float y = 0, float amount = 0, Key key = Key.None, string text = "") =>
        game.Host.Input.Enqueue(new ScriptedEvent(kind, new Vector2(x, y), amount, key, text));

    [Fact]
    public void A_press_and_release_in_place_are_seen_for_one_frame_each_and_make_a_click()
    {
        game.Frames(1);
        // Drops the idle frame just run, so the list starts with the frame of the first queued
        // event.
        reader.Frames.Clear();
        Queue(ScriptedEventKind.Move, 100, 200);
        Queue(ScriptedEventKind.Down, 100, 200);
        // Moves 4 across and 3 down, a distance of 5, which still counts as staying in place.
        Queue(ScriptedEventKind.Move, 104, 203);
        Queue(ScriptedEventKind.Up, 104, 203);
        game.Frames(5);

        // One queued event is let in per frame, so four events fill four frames and the fifth is
        // quiet. The first move is measured from 0,0.
        Assert.Equal(["move100,200", "down held", "held move4,3", "up click", ""], reader.Frames);
        Assert.Equal(new Vector2(104, 203), In.PointerPosition);
        Assert.Equal(new Vector2(100, 200), In.PressPosition);
    }

    [Fact]
    public void A_release_far_from_the_press_is_a_drag_not_a_click()
    {
        Queue(ScriptedEventKind.Down, 100, 200);
        Queue(ScriptedEventKind.Move, 100, 260);
        Queue(ScriptedEventKind.Up, 100, 260);
        game.Frames(3);
        // The press and release lie 60 apart, so the last frame has the release but no click.
        Assert.Equal("up", reader.Frames[^1]);
    }

    [Fact]
    public void A_wheel_step_is_seen_in_its_frame_only()
    {
        Queue(ScriptedEventKind.Wheel, 10, 10, amount: -1);
        // Queued right behind the first, yet it keeps a frame of its own: the two steps are not
        // summed to 1. Only the first frame shows a move, as the pointer then stays at 10,10.
        Queue(ScriptedEventKind.Wheel, 10, 10, amount: 2);
        game.Frames(3);
        Assert.Equal(["move10,10 wheel-1", "wheel2", ""], reader.Frames);
    }

    [Fact]
    public void A_key_going_down_is_seen_for_one_frame_while_a_held_key_stays_until_released()
    {
        Queue(ScriptedEventKind.Key, key: Key.Enter);
        game.Frames(2);
        Assert.Equal(["enter", ""], reader.Frames);

        reader.Frames.Clear();
        game.Host.Input.PressKey(Key.LeftShift); // as a backend does when the key goes down
        game.Host.Step();
        game.Host.Step();
        // The function tells which keys are up now. Until this call the key stays held, however
        // many frames pass.
        game.Host.Input.ReleaseKeysUp(k => k == Key.LeftShift);
        game.Host.Step();
        Assert.Equal(["shift", "shift", ""], reader.Frames);
    }

    /// <summary>
    /// The samples go beyond one char per character: some need surrogate pairs, and the last emoji
    /// is followed by a skin tone modifier, so splitting the text between frames would show.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("水火土风")]
    [InlineData("Año señal")]
    [InlineData("𠀋𩸽 😀👍🏽")]
    public void Typed_text_of_any_script_reaches_the_frame_as_typed(string text)
    {
        // Type runs the frame that carries the text itself, so its entry is already the last one
        // here.
        game.Type(text);
        Assert.Equal("typed:" + text, reader.Frames[^1]);
        game.Frames(1);
        Assert.Equal(string.Empty, reader.Frames[^1]);
    }

    /// <summary>
    /// 0x1F600 and 0x2000B become two chars each. The refused ones are the control characters 0x08,
    /// 0x0D, 0x7F and 0x85, the lone surrogate 0xD83D, and 0x110000, one past the last Unicode code
    /// point, 0x10FFFF.
    /// </summary>
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xF1, "ñ")]
    [InlineData(0x6C34, "水")]
    [InlineData(0x1F600, "😀")]
    [InlineData(0x2000B, "𠀋")]
    [InlineData(0x08, "")]
    [InlineData(0x0D, "")]
    [InlineData(0x7F, "")]
    [InlineData(0x85, "")]
    [InlineData(0xD83D, "")]
    [InlineData(0x110000, "")]
    public void A_typed_code_point_becomes_text_unless_it_is_a_control_or_not_a_character(int codepoint, string expected)
    {
        var state = new InputState();
        // The result has to agree with the text: true only if something was appended.
        Assert.Equal(expected.Length > 0, state.AppendCodepoint(codepoint));
        Assert.Equal(expected, state.Typed.ToString());
    }

    [Fact]
    public void The_clipboard_holds_text_set_by_the_game_and_reads_empty_when_nothing_was_set()
    {
        Assert.Equal(string.Empty, In.ClipboardText);
        In.ClipboardText = "礼包码 GIFT-2026 😀";
        Assert.Equal("礼包码 GIFT-2026 😀", In.ClipboardText);
        // The null! gets a null past the compiler's check. It clears the clipboard, and reading
        // gives an empty string, not null.
        In.ClipboardText = null!;
        Assert.Equal(string.Empty, In.ClipboardText);
    }
}
