/*
 * Tests the runner that plays a text script of clicks, keys, text, waits and other steps against a
 * host. A script is parsed whole first, and a bad line throws with its file and line number. Once
 * running, a step that cannot be done is added to the list of problems and the script goes on.
 * Most tests pass their text to Run, which steps the host until the script finishes or quits, and
 * then compare the recorder's notes of what arrived, and in which frame, with what the script
 * asked for.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tests.Storage;

namespace Engine.Tests.Hosting;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// The rate matters to wait steps, which turn seconds into frames.
    /// </summary>
    private readonly HeadlessHost game = new(memoryPreferences: true, targetFrameRate: 30);
    private readonly Recorder recorder;

    /// <summary>
    /// The host is made by its field initializer, which runs before this body, so the recorder has
    /// a scene to join and is there before the script's first frame.
    /// </summary>
    public ScriptRunnerTests() => recorder = new GameObject("recorder").AddComponent<Recorder>();

    public void Dispose() => game.Dispose();

    /// <summary>Notes the frame of every press, release, key and typed text.</summary>
    private sealed class Recorder : Component
    {
        public List<(int Frame, string What)> Events { get; } = new();

        protected internal override void Update()
        {
            // Each note carries the frame number, so tests can check the timing of steps as well
            // as their order.
            var f = Time.FrameCount;
            if (Engine.Input.PointerDown)
            {
                Events.Add((f, $"down {Engine.Input.PointerPosition.X},{Engine.Input.PointerPosition.Y}"));
            }
            if (Engine.Input.PointerUp)
            {
                Events.Add((f, $"up {Engine.Input.PointerPosition.X},{Engine.Input.PointerPosition.Y}"));
            }
            if (Engine.Input.GetKeyDown(Key.Escape))
            {
                Events.Add((f, "escape"));
            }
            if (Engine.Input.Wheel != 0)
            {
                Events.Add((f, $"wheel {Engine.Input.Wheel} at {Engine.Input.PointerPosition.X},{Engine.Input.PointerPosition.Y}"));
            }
            if (Engine.Input.TypedText.Length > 0)
            {
                Events.Add((f, "typed " + Engine.Input.TypedText));
            }
            foreach (var e in Engine.Input.Events)
            {
                if (e.Kind == InputEventKind.PadDown)
                {
                    // Looks at the held buttons while the frame is still running: "released" means
                    // that the button's release arrived in the same frame as its press.
                    Events.Add((f, "pad " + e.Pad + (Engine.Input.PadsHeld.Count == 0 ? " released" : " held")));
                }
            }
        }
    }

    /// <summary>
    /// Parses the text, attaches it to the host and drives frames. Problems met on the way are left
    /// in the returned script for the test to check.
    /// </summary>
    private ScriptRunner Run(string text, int maxFrames = 500)
    {
        var script = ScriptRunner.Parse(text, "smoke.txt");
        script.Attach(game.Host);
        // The frame limit turns a script that never ends into a failed test instead of a hang. A
        // quit step stops the loop too, even with steps left over.
        for (var i = 0; i < maxFrames && !script.Finished && !game.Host.QuitRequested; i++)
        {
            // The script acts before the host's step, so its input is seen in that same frame, and
            // it gets its second call once the frame is done.
            script.BeforeFrame();
            game.Host.Step();
            script.AfterFrame();
        }
        Assert.True(script.Finished || game.Host.QuitRequested, "the script did not finish");
        return script;
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "dance", "smoke.txt:1: unknown step 'dance'" },
        { "# intro\n\nclick", "smoke.txt:3: click needs a view path or X Y" },
        { "click 10 abc", "smoke.txt:1: click needs two numbers or a view path, not '10 abc'" },
        { "type", "smoke.txt:1: type needs text" },
        { "key Enter\nkey Hyper", "smoke.txt:2: unknown key 'Hyper'" },
        { "key 65", "smoke.txt:1: unknown key '65'" },
        { "key None", "smoke.txt:1: unknown key 'None'" },
        { "wait -1", "smoke.txt:1: wait needs seconds (0 or more), not '-1'" },
        { "wait soon", "smoke.txt:1: wait needs seconds (0 or more), not 'soon'" },
        { "wait NaN", "smoke.txt:1: wait needs seconds (0 or more), not 'NaN'" },
        { "frames 0", "smoke.txt:1: frames needs a whole number above zero, not '0'" },
        { "screenshot", "smoke.txt:1: screenshot needs a file name" },
        { "quit now", "smoke.txt:1: quit takes nothing after it" },
        { "scroll 10 20", "smoke.txt:1: scroll needs X Y and wheel steps (negative goes down), not '10 20'" },
        { "scroll 10 20 far", "smoke.txt:1: scroll needs X Y and wheel steps (negative goes down), not '10 20 far'" },
        { "wait 1\r\nfrimes 2\r\n", "smoke.txt:2: unknown step 'frimes'" },
        { "pad a\npad z", "smoke.txt:2: unknown pad button 'z' (known: a, b, x, y, up, down, left, right, lb, rb, start, back)" },
        { "pad", "smoke.txt:1: unknown pad button ''" },
        { "pad none", "smoke.txt:1: unknown pad button 'none'" },
        { "pad 3", "smoke.txt:1: unknown pad button '3'" },
        { "resize 1366", "smoke.txt:1: resize needs a width and a height in pixels, not '1366'" },
        { "resize 1366 -768", "smoke.txt:1: resize needs a width and a height in pixels, not '1366 -768'" },
        { "resize 0 768", "smoke.txt:1: resize needs a width and a height in pixels, not '0 768'" },
    };

    [Fact]
    public void A_resize_step_gives_the_window_its_new_size_for_the_steps_after_it()
    {
        // The frames step gives the host a further step after the resize, so the size read below
        // is one that lasted.
        var script = Run("resize 1366 768\nframes 1");
        Assert.Empty(script.Problems);
        Assert.Equal((1366, 768), (game.Host.Backend.ScreenWidth, game.Host.Backend.ScreenHeight));
    }

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_step_is_refused_before_the_script_starts_naming_file_and_line(string text, string expected)
    {
        // Only parsing happens here and no host is attached. Scripts with a good first line and a
        // bad second one throw as well, so no step can have run.
        var ex = Assert.Throws<ScriptException>(() => ScriptRunner.Parse(text, "smoke.txt"));
        Assert.StartsWith(expected, ex.Message);
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_is_named()
    {
        using var folder = new TempFolder();
        // The folder exists but the file does not, and the failure must come as the runner's own
        // exception, starting with the full path.
        var ex = Assert.Throws<ScriptException>(() => ScriptRunner.Load(folder.File("missing.txt")));
        Assert.StartsWith(folder.File("missing.txt") + ": cannot be read", ex.Message);
    }

    [Fact]
    public void A_click_by_view_path_presses_and_releases_on_the_centre_of_the_views_rectangle()
    {
        var canvas = new GameObject("Canvas");
        canvas.Transform.Stretch();
        var panel = new GameObject("OrvoPlayPanel", canvas);
        panel.Transform.Stretch(left: 40, top: 100, right: 0, bottom: 0);
        var button = new GameObject("tipBtn", panel);
        // With everything at zero, the position below is measured from the panel's top left corner
        // to the button's.
        button.Transform.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        button.Transform.AnchoredPosition = new Vector2(20, 30);
        button.Transform.SizeDelta = new Vector2(200, 80);

        // The same button is named once from the panel down and once from the root, then a click
        // uses plain coordinates, including a fraction.
        var script = Run("click OrvoPlayPanel/tipBtn\nclick Canvas/OrvoPlayPanel/tipBtn\nclick 5.5 7");

        Assert.Empty(script.Problems);
        // Panel offset plus button offset plus half the button's size: 160 across and 170 down.
        var centre = $"{40 + 20 + 100},{100 + 30 + 40}";
        Assert.Equal(
            [$"down {centre}", $"up {centre}", $"down {centre}", $"up {centre}", "down 5.5,7", "up 5.5,7"],
            recorder.Events.Select(e => e.What));
        // Move, press and release land on their own frames, and each click follows the last.
        Assert.Equal([2, 3, 5, 6, 8, 9], recorder.Events.Select(e => e.Frame));
    }

    [Fact]
    public void A_click_on_a_missing_hidden_or_out_of_window_view_is_a_problem_naming_file_and_line_and_the_script_goes_on()
    {
        var hidden = new GameObject("hiddenBox");
        hidden.SetActive(false);
        var below = new GameObject("belowRow");
        below.Transform.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Puts the top edge 50 below the window. With a size of 100 by 40 the centre is at 10 + 50
        // = 60 across and 50 + 20 = 70 below the bottom, as the message must say.
        below.Transform.AnchoredPosition = new Vector2(10, game.Host.Backend.ScreenHeight + 50);
        below.Transform.SizeDelta = new Vector2(100, 40);

        // The last step can be done, so its text arriving shows that the three failed clicks did
        // not stop the script.
        var script = Run("click nowhere/btn\nclick hiddenBox\nclick belowRow\ntype ok");

        Assert.Equal(
            [
                "smoke.txt:1: no view at 'nowhere/btn'",
                "smoke.txt:2: view 'hiddenBox' is not shown",
                $"smoke.txt:3: view 'belowRow' is outside the window (its centre at 60,{game.Host.Backend.ScreenHeight + 70}); scroll it into view first",
            ],
            script.Problems);
        // The only note is the text, so none of the failed clicks pressed anywhere.
        Assert.Equal(["typed ok"], recorder.Events.Select(e => e.What));
    }

    /// <summary>
    /// Frames are seconds times the rate: 2.5 s at 30 gives 75. A part of a frame counts as a whole
    /// one, so 0.01 s, or 0.3 of a frame, takes 1, while a wait of 0 takes none.
    /// </summary>
    [Theory]
    [InlineData(30, "1", 30)]
    [InlineData(60, "0.5", 30)]
    [InlineData(30, "2.5", 75)]
    [InlineData(30, "0.01", 1)]
    [InlineData(30, "0", 0)]
    public void A_wait_runs_the_frames_its_seconds_take_at_the_target_rate(int fps, string seconds, int frames)
    {
        // Replaces the rate of 30 set for the class, and must come before the script runs.
        game.Host.SetTargetFrameRate(fps);

        Run($"type a\nwait {seconds}\ntype b");

        var a = recorder.Events.Single(e => e.What == "typed a").Frame;
        var b = recorder.Events.Single(e => e.What == "typed b").Frame;
        // One frame carries the typing of "a"; the wait's frames come after it.
        Assert.Equal(frames, b - a - 1);
    }

    [Fact]
    public void Typed_text_keeps_its_spaces_keys_are_named_in_any_case_and_the_wheel_turns_where_it_is_told()
    {
        // One space after "type" separates the step from its text. The second space and the one at
        // the end belong to the text and must arrive.
        Run("type  two  spaces \nkey escape\nscroll 100 200 -3\nframes 3");
        Assert.Equal(["typed  two  spaces ", "escape", "wheel -3 at 100,200"], recorder.Events.Select(e => e.What));
    }

    [Fact]
    public void A_pad_step_presses_and_releases_its_button_within_one_frame_each()
    {
        Run("pad a\npad LB\npad start\nframes 1");
        Assert.Equal(["pad A released", "pad LB released", "pad Start released"], recorder.Events.Select(e => e.What));
        // Counted from the first press as 1, so three steps in three frames show that a pad step
        // takes one frame.
        Assert.Equal([1, 2, 3], recorder.Events.Select(e => e.Frame - recorder.Events[0].Frame + 1));
        Assert.Equal(InputDevice.Pad, game.Host.Input.LastDevice);
    }

    [Fact]
    public void A_screenshot_the_backend_cannot_take_is_one_problem_and_quit_ends_the_run()
    {
        // The headless backend cannot take the picture. The five frames give a repeated report
        // time to show up, and the last step must never be reached.
        var script = Run("screenshot shot.png\nframes 5\nquit\ntype never");

        // Exactly one problem, so the failure is not reported again in later frames.
        var problem = Assert.Single(script.Problems);
        Assert.StartsWith("smoke.txt:1: screenshot failed: ", problem);
        Assert.True(game.Host.QuitRequested);
        Assert.DoesNotContain(recorder.Events, e => e.What == "typed never");
    }
}
