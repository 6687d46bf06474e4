/*
 * Feeds window events by hand into a headless host and checks what game code sees of them in the
 * frame that follows. Each event test calls the backend's window, steps the host with Frames(1),
 * then reads either the text a recording component wrote in its Update or the input state itself.
 * Delivery has to come before the step, since the step is what hands the events over. One test
 * stands apart: it looks up symbols in the Linux raylib library on disk and steps no frame for it.
 */
using Engine.Backends;
using Engine.Backends.Raylib;
using Engine.Hosting;
using In = Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// A window's input between two frames, as the platform delivers it: everything reaches the next frame,
/// in order, however quickly it came.
/// </summary>
public sealed class WindowEventsTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);
    private readonly Recorder recorder;

    public WindowEventsTests()
    {
        recorder = new GameObject("recorder").AddComponent<Recorder>();
        // One frame runs before any test delivers an event, so the recorder is already part of the
        // running scene and start-up falls outside the frame being checked.
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    private WindowEvents Window => game.Backend.Window;

    /// <summary>Writes down the frame's events in order, and whether the pointer clicked.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Overwritten by each Update, so it describes the latest frame alone; a frame with no
        /// events and no click leaves it empty.
        /// </summary>
        public string Last { get; private set; } = "";

        protected internal override void Update()
        {
            var parts = new List<string>();
            foreach (var e in In.Events)
            {
                parts.Add(e.Kind switch
                {
                    InputEventKind.PointerMove => $"move{e.Position.X},{e.Position.Y}",
                    InputEventKind.PointerDown => "down",
                    InputEventKind.PointerUp => "up",
                    InputEventKind.Wheel => $"wheel{e.Amount}",
                    InputEventKind.KeyDown => e.Key.ToString(),
                    InputEventKind.KeyRepeat => e.Key + "+",
                    InputEventKind.KeyUp => "/" + e.Key,
                    _ => "'" + e.Text + "'",
                });
            }
            // A click is state of the whole frame, not an entry in the event list, so it is
            // written last and at most once: two taps give "down up down up click".
            if (In.PointerClicked)
            {
                parts.Add("click");
            }
            Last = string.Join(" ", parts);
        }
    }

    private static void Tap(WindowEvents w, Key key)
    {
        w.Key((int)key, KeyAction.Press);
        w.Key((int)key, KeyAction.Release);
    }

    /// <summary>
    /// Each row holds a description for the failure message, the calls to make and the text
    /// expected from the recorder. Wheel calls of 1 and 2 must stay two events, "wheel1 wheel2",
    /// not one of 3. A right button, a release without its press and the control character 0x08
    /// must leave nothing behind.
    /// </summary>
    public static TheoryData<string, Action<WindowEvents>, string> OneFrame => new()
    {
        {
            "a touchpad tap: press and release before the frame",
            w => { w.PointerMoved(100, 200); w.Button(WindowEvents.PrimaryButton, true); w.Button(WindowEvents.PrimaryButton, false); },
            "move100,200 down up click"
        },
        {
            "two taps in one frame",
            w => { w.PointerMoved(5, 5); w.Button(0, true); w.Button(0, false); w.Button(0, true); w.Button(0, false); },
            "move5,5 down up down up click"
        },
        {
            "the right button and the wheel: the wheel's steps add up, the button does not point",
            w => { w.PointerMoved(1, 1); w.Button(1, true); w.Wheel(1); w.Wheel(2); w.Button(1, false); },
            "move1,1 wheel1 wheel2"
        },
        {
            "a release whose press the window never saw",
            w => { w.PointerMoved(9, 9); w.Button(0, false); },
            "move9,9"
        },
        {
            "letters, a backspace and a letter, in the order typed",
            w => { w.Typed('a'); w.Typed('b'); w.Key((int)Key.Backspace, KeyAction.Press); w.Key((int)Key.Backspace, KeyAction.Repeat); w.Key((int)Key.Backspace, KeyAction.Release); w.Typed('c'); },
            "'a' 'b' Backspace Backspace+ /Backspace 'c'"
        },
        {
            "a shortcut: the key comes while Control is held",
            w => { w.Key((int)Key.LeftControl, KeyAction.Press); w.Key((int)Key.A, KeyAction.Press); w.Key((int)Key.A, KeyAction.Release); w.Key((int)Key.LeftControl, KeyAction.Release); },
            "LeftControl A /A /LeftControl"
        },
        {
            "a character that is no text",
            w => { w.Typed(0x08); w.Typed('水'); },
            "'水'"
        },
    };

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void Everything_the_window_delivered_before_a_frame_reaches_that_frame_in_order(string what, Action<WindowEvents> deliver, string seen)
    {
        deliver(Window);
        game.Frames(1);
        Assert.True(seen == recorder.Last, $"{what}: the frame saw \"{recorder.Last}\", not \"{seen}\"");
        // A second step with nothing delivered must come out empty: events belong to one frame,
        // and neither they nor the click are repeated.
        game.Frames(1);
        Assert.Equal("", recorder.Last);
    }

    [Fact]
    public void Bursts_longer_than_a_platform_queue_arrive_whole()
    {
        // Ten taps are 20 key events, and the 26 letters below make 46 before a single frame runs.
        for (var i = 0; i < 10; i++)
        {
            Tap(Window, Key.Tab);
        }
        foreach (var c in "abcdefghijklmnopqrstuvwxyz")
        {
            Window.Typed(c);
        }
        game.Frames(1);

        Assert.Equal(10, In.Events.Count(e => e.Kind == InputEventKind.KeyDown && e.Key == Key.Tab));
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", In.TypedText);
        // Every press was followed by its release, so the key reads as up at the end of the burst
        // although the frame still lists all ten presses.
        Assert.False(In.GetKey(Key.Tab));
    }

    [Fact]
    public void The_shipped_raylib_library_lists_the_window_functions_the_input_tap_hooks()
    {
        // The package ships its Linux library for x64 alone.
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            return;
        }
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        using (var file = File.OpenRead(library))
        {
            var found = ElfSymbols.Find(file, GlfwEventTap.Needed);
            // Both sides are sorted because only the set of names matters; one needed name missing
            // from the library fails the test.
            Assert.Equal(GlfwEventTap.Needed.Order(), found.Keys.Order());
        }
        // Input that is no ELF file must give an empty result, not an exception.
        using var text = new MemoryStream("not a library at all, just text of some length to read"u8.ToArray());
        Assert.Empty(ElfSymbols.Find(text, GlfwEventTap.Needed));
        // Cut short after its header: the tables it names are not there.
        using var cut = new MemoryStream(File.ReadAllBytes(library)[..4096]);
        Assert.Empty(ElfSymbols.Find(cut, GlfwEventTap.Needed));
    }
}
