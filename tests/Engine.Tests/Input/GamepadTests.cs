/*
 * Drives virtual pads on the headless backend and checks the events that come out of the input
 * layer. A test changes the pads through Pads, then steps the host, which reads them once a frame;
 * a change shows only after a step. The recorder turns each pad event into a short string, so a
 * whole sequence can be compared at once. Beside the events, some tests read the host's input
 * state, such as the device used last, which decides the captions.
 */
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Hosting;
using In = Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// Gamepads as the backend reads them each frame: plugged in and pulled out while the game runs, buttons
/// pressed and let go, a held way repeating on the host's clock, and the left stick standing in for the d-pad.
/// </summary>
public sealed class GamepadTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, targetFrameRate: 30);
    private readonly Recorder recorder;

    public GamepadTests()
    {
        recorder = new GameObject("recorder").AddComponent<Recorder>();
        // Runs one frame with no pad plugged in, so that each test starts from a game already
        // under way.
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    private VirtualPads Pads => game.Backend.Pads;

    /// <summary>Every pad event of every frame, in order.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            foreach (var e in In.Events)
            {
                // "A" is a press, "A+" a repeat and "/A" a release. Other kinds, such as keys and
                // the pointer, become null and are left out.
                var what = e.Kind switch
                {
                    InputEventKind.PadDown => e.Pad.ToString(),
                    InputEventKind.PadRepeat => e.Pad + "+",
                    InputEventKind.PadUp => "/" + e.Pad,
                    InputEventKind.PadConnected => $"plugged {e.Amount} {e.Text}",
                    InputEventKind.PadDisconnected => $"pulled {e.Amount}",
                    _ => null,
                };
                if (what != null)
                {
                    Seen.Add(what);
                }
            }
        }
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_presses_at_once_and_one_pulled_out_lets_go_of_what_it_held()
    {
        // Pad 1 is used with no pad 0, so the count of connected pads must not depend on the
        // numbers they carry.
        Pads.Plug(1, true, "Studio Pad");
        game.Frames(1);
        Assert.Equal(1, game.Host.Input.PadsConnected);
        Pads.Hold(1, PadButton.A);
        // A is held over two frames and must still give a single press.
        game.Frames(2);
        Pads.Release(1, PadButton.A);
        // The release and the new press fall in the same frame, and the release must be reported
        // first.
        Pads.Hold(1, PadButton.Y);
        game.Frames(1);
        Assert.Equal(InputDevice.Pad, game.Host.Input.LastDevice);

        // Y is still held when the pad goes. No release comes from the test, so the input layer
        // has to add the "/Y" itself, after the "pulled" event.
        Pads.Plug(1, false);
        game.Frames(1);

        Assert.Equal(["plugged 1 Studio Pad", "A", "/A", "Y", "pulled 1", "/Y"], recorder.Seen);
        Assert.Empty(game.Host.Input.PadsHeld);
        Assert.Equal(0, game.Host.Input.PadsConnected);
        // No pad left: the captions go back to the keys.
        Assert.Equal(InputDevice.Keyboard, game.Host.Input.LastDevice);
    }

    [Fact]
    public void A_way_held_down_repeats_after_a_pause_then_steadily_and_stops_when_let_go()
    {
        Pads.Plug(0, true);
        Pads.Hold(0, PadButton.Down);
        // Stops 0.05 s short of the first repeat, so only the press may have been seen.
        game.Seconds(PadReader.RepeatDelay - 0.05);
        Assert.Equal(["plugged 0 Virtual Pad", "Down"], recorder.Seen);

        // Brings the held time to the delay plus four intervals, with 0.01 s to spare: one repeat
        // at the end of the delay and four after it make five.
        game.Seconds(0.05 + (PadReader.RepeatInterval * 4) + 0.01);
        Assert.Equal(5, recorder.Seen.Count(s => s == "Down+"));

        Pads.Release(0, PadButton.Down);
        game.Seconds(1);
        Assert.Equal(5, recorder.Seen.Count(s => s == "Down+"));
        // A further second has passed, and the release is still the last event.
        Assert.Equal("/Down", recorder.Seen[^1]);
        // A, B and the rest press once, however long they are held.
        Pads.Hold(0, PadButton.A);
        // Two seconds without a new entry, neither "A+" nor anything else.
        game.Seconds(2);
        Assert.Equal("A", recorder.Seen[^1]);
    }

    /// <summary>
    /// Tilts are given one per frame. Positive Y is down, so (0, -0.8) presses Up. A press needs
    /// more than half and then holds until under a third: 0.35 keeps Up pressed and 0.2 lets it go.
    /// In the swing, (-0.4, 0.8) points mostly down, so Left is let go and Down pressed in one
    /// frame, although 0.4 alone would have kept Left.
    /// </summary>
    public static TheoryData<string, (float X, float Y)[], string> Stick => new()
    {
        { "a push past half-way presses the way it points most", [(0.1f, 0.2f), (0.7f, 0.4f), (0.9f, 0.3f), (0f, 0f)], "Right /Right" },
        { "a push short of half-way presses nothing", [(0.45f, 0f), (0f, -0.45f), (0f, 0f)], "" },
        { "a stick eased back stays pressed until under a third", [(0f, -0.8f), (0f, -0.4f), (0f, -0.35f), (0f, -0.2f)], "Up /Up" },
        { "a swing to another way lets go of the first", [(-0.9f, 0f), (-0.4f, 0.8f), (0f, 0f)], "Left /Left Down /Down" },
        { "a stick that reads nonsense presses nothing", [(float.NaN, 0.9f), (0f, 0f)], "" },
    };

    [Theory]
    [MemberData(nameof(Stick))]
    public void The_left_stick_is_the_d_pad(string what, (float X, float Y)[] tilts, string expected)
    {
        Pads.Plug(0, true);
        game.Frames(1);
        // Drops the "plugged" entry, so that only what the stick does is compared.
        recorder.Seen.Clear();
        foreach (var (x, y) in tilts)
        {
            Pads.Tilt(0, x, y);
            game.Frames(1);
        }
        // Uses a plain condition so that the failure message can name the case.
        Assert.True(expected == string.Join(" ", recorder.Seen), $"{what}: saw \"{string.Join(" ", recorder.Seen)}\"");
    }

    [Fact]
    public void Two_pads_and_the_stick_beside_the_d_pad_press_a_way_once_and_let_go_when_the_last_lets_go()
    {
        Pads.Plug(0, true);
        Pads.Plug(1, true);
        game.Frames(1);
        recorder.Seen.Clear();
        // The d-pad of one pad and the stick of the other give the same way in the same frame,
        // which must count as one press.
        Pads.Hold(0, PadButton.Left);
        Pads.Tilt(1, -1f, 0f);
        game.Frames(1);
        // The other pad's stick still points left, so this release must not be reported. Only
        // centring the stick below gives "/Left".
        Pads.Release(0, PadButton.Left);
        game.Frames(1);
        Pads.Tilt(1, 0f, 0f);
        game.Frames(1);
        Assert.Equal(["Left", "/Left"], recorder.Seen);
    }

    /// <summary>
    /// Switches away from the pad twice, as going to the keyboard and going to the pointer are
    /// separate cases; the pad is used again in between.
    /// </summary>
    [Fact]
    public void A_key_or_the_pointer_used_after_the_pad_takes_the_captions_back()
    {
        Pads.Plug(0, true);
        game.Pad(PadButton.X);
        Assert.Equal(InputDevice.Pad, game.Host.Input.LastDevice);
        game.Key(Key.Tab);
        Assert.Equal(InputDevice.Keyboard, game.Host.Input.LastDevice);
        game.Pad(PadButton.B);
        game.ClickAt(new System.Numerics.Vector2(10, 10));
        Assert.Equal(InputDevice.Pointer, game.Host.Input.LastDevice);
    }
}
