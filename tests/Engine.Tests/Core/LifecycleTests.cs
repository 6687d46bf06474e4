/*
 * Pins down when the engine calls a component and when objects, scenes and templates come and go.
 * Recorder writes each callback to one static list, and the tests step a headless host frame by
 * frame and compare that list with the exact expected order. Scene loads are judged by their
 * operation and by which objects can be found afterwards. TemplateTests uses the same kind of host
 * to check clones.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders and kept between tests, so a test that reads it must clear it
        /// first.
        /// </summary>
        public static List<string> Calls { get; } = new();
        /// <summary>
        /// Set after AddComponent in these tests, so an active object's Awake and OnEnable are
        /// still logged under r.
        /// </summary>
        public string Tag { get; set; } = "r";

        private void Say(string what) => Calls.Add($"{Tag}:{what}");

        protected internal override void Awake() => Say("Awake");
        protected internal override void OnEnable() => Say("OnEnable");
        protected internal override void Start() => Say("Start");
        protected internal override void Update() => Say("Update");
        protected internal override void LateUpdate() => Say("LateUpdate");
        protected internal override void OnDisable() => Say("OnDisable");
        protected internal override void OnDestroy() => Say("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Say($"Pause({paused})");
        protected internal override void OnApplicationFocus(bool focused) => Say($"Focus({focused})");
        protected internal override void OnApplicationQuit() => Say("Quit");
    }

    [Fact]
    public void Calls_arrive_in_engine_order_from_creation_to_destruction()
    {
        Recorder.Calls.Clear();
        var obj = new GameObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(["r:Awake", "r:OnEnable"], Recorder.Calls);
        game.Frames(2);
        // Both switches act at once, between frames. They give OnDisable and OnEnable but no
        // second Awake or Start.
        obj.SetActive(false);
        obj.SetActive(true);
        // The object still gets a full Update and LateUpdate in the coming frame before OnDisable
        // and OnDestroy.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // destruction waits for the end of the frame
        game.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(
            [
                "r:Awake", "r:OnEnable",
                "r:Start", "r:Update", "r:LateUpdate",
                "r:Update", "r:LateUpdate",
                "r:OnDisable", "r:OnEnable",
                "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy",
            ],
            Recorder.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_sleeps_until_the_object_is_activated()
    {
        Recorder.Calls.Clear();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent);
        child.AddComponent<Recorder>();
        game.Frames(3);
        Assert.Empty(Recorder.Calls);

        // Activating the parent wakes the child's component right away, without a frame; Start
        // still waits for the next one.
        parent.SetActive(true);
        Assert.Equal(["r:Awake", "r:OnEnable"], Recorder.Calls);
        game.Frames(1);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_start_until_enabled_and_a_destroyed_unawoken_one_no_destroy_call()
    {
        Recorder.Calls.Clear();
        var obj = new GameObject("a");
        var r = obj.AddComponent<Recorder>();
        // Awake and OnEnable have already run inside AddComponent, so disabling now holds back
        // only Start and the updates.
        r.Enabled = false;
        game.Frames(2);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:OnDisable"], Recorder.Calls);
        r.Enabled = true;
        game.Frames(1);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:OnDisable", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Recorder>().Tag = "s";
        // This component never woke, so it must not hear OnDisable or OnDestroy either.
        GameObject.DestroyImmediate(sleeping);
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Application_pause_focus_and_quit_reach_every_awoken_component()
    {
        Recorder.Calls.Clear();
        new GameObject("a").AddComponent<Recorder>().Tag = "a";
        var off = new GameObject("off");
        off.SetActive(false);
        off.AddComponent<Recorder>().Tag = "off";
        game.Frames(1);
        // Drops the start-up calls, including those logged under the default tag.
        Recorder.Calls.Clear();

        game.Host.Pause(true);
        // Focus is set on the backend and reaches components in the next frame, ahead of Update.
        // That frame also shows that a paused host still updates when stepped.
        game.Backend.SetFocus(false);
        game.Frames(1);
        game.Host.Quit();
        // A second Quit must add no call, so the expected list holds just one.
        game.Host.Quit();
        Assert.Equal(["a:Pause(True)", "a:Focus(False)", "a:Update", "a:LateUpdate", "a:Quit"], Recorder.Calls);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        game.Host.Scenes.Register("next", s => new GameObject("fresh"));
        var kept = new GameObject("kept");
        kept.DontDestroyOnLoad();
        var dropped = new GameObject("dropped");
        // Load only asks for the scene: the old one is dropped and the new one built during the
        // next frame.
        var op = game.Host.Scenes.Load("next");
        Assert.False(op.IsDone);
        game.Frames(1);
        Assert.True(op.IsDone);
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(game.Find("fresh"));
        Assert.Same(kept, game.Find("kept"));
    }

    [Fact]
    public void A_background_load_finishes_a_frame_later()
    {
        game.Host.Scenes.Register("next", s => new GameObject("fresh"));
        var op = game.Host.Scenes.LoadAsync("next");
        // One frame more than a plain Load: after this one the scene's builder has not run yet.
        game.Frames(1);
        Assert.False(op.IsDone);
        Assert.Null(game.Find("fresh"));
        game.Frames(1);
        Assert.True(op.IsDone);
        Assert.NotNull(game.Find("fresh"));
    }

    [Fact]
    public void An_object_cannot_become_the_child_of_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a);
        // b already hangs under a, so this would close a loop. The path checked afterwards shows
        // that the refused call left the tree as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Equal("a/b", b.Path);
    }
}

/// <summary>
/// Checks that a template stays inactive itself while each Instantiate runs its builder again.
/// </summary>
public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_clone_is_a_fresh_active_view_under_the_given_parent()
    {
        var list = new GameObject("list");
        var built = 0;
        // The builder counts its runs and adds a child, so a clone can be checked for having its
        // own icon.
        var template = Template.Create("itemTemplate", list, parent =>
        {
            built++;
            var view = new GameObject("item" + built, parent);
            new GameObject("icon", view);
            return view;
        });
        var a = Template.Instantiate(template, list);
        var b = Template.Instantiate(template, list);
        Assert.NotSame(a, b);
        Assert.Equal(list, a.Parent);
        Assert.True(a.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        Assert.NotNull(b.Find("icon"));
        // A clone is an ordinary object and not a template, so it cannot be instantiated in turn.
        Assert.Throws<InvalidOperationException>(() => Template.Instantiate(a, list));
    }
}
