/*
 * Each test registers services with a fresh host, adds components whose members are marked for
 * injection, and looks at what they hold. The order inside adding a component is the heart of it:
 * services are filled in, the caller's own values are applied, the injected hook runs, and an
 * active object then wakes. Needy takes notes at the last two steps so the tests can tell them
 * apart. Other tests register a service or a singleton after the component exists and expect the
 * empty member to be filled then.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>What a component declares it needs is handed in from the host's services when it is added.</summary>
public sealed class InjectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a service registered in one test is not there
    /// in the next.
    /// </summary>
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The tests compare by reference; the name only helps to tell instances apart in a failure
    /// message.
    /// </summary>
    private sealed class Clock
    {
        public string Name { get; init; } = "";
    }

    private sealed class Purse
    {
    }

    private abstract class Panel : Component
    {
        /// <summary>
        /// Declared on the base class, so filling it shows that inherited members are searched as
        /// well as those of the added type.
        /// </summary>
        [Inject] protected Clock? Inherited { get; set; }
    }

    private sealed class Needy : Panel
    {
        /// <summary>
        /// Private and without a setter, so filling it shows that injection reaches fields that
        /// other code cannot assign.
        /// </summary>
        [Inject] private Clock? clock = null;
        [Inject] public Purse? Purse { get; set; }

        public Clock? Field => clock;

        /// <summary>
        /// Lets a test put in its own clock from the callback given to AddComponent, since the
        /// field itself is private.
        /// </summary>
        public void HandIn(Clock other) => clock = other;
        public Clock? FromBase => Inherited;
        public Clock? SeenWhenInjected { get; private set; }
        public Clock? SeenInAwake { get; private set; }
        public List<string> Heard { get; } = new();

        protected internal override void OnInjected()
        {
            // Noted here as well as in Awake, because this hook also runs on an inactive object,
            // where Awake does not.
            SeenWhenInjected = clock;
            // Registered in this hook and not in Awake, so the cleanup exists even for a component
            // that never wakes.
            WhenDestroyed(() => Heard.Add("let go"));
        }

        protected internal override void Awake() => SeenInAwake = clock;
    }

    [Fact]
    public void Fields_and_properties_of_the_type_and_its_bases_are_filled_before_it_wakes()
    {
        var clock = new Clock { Name = "host" };
        game.Host.Services.Set(clock);
        game.Host.Services.Set(new Purse());

        // The object is active, so Awake has already run when this call returns.
        var needy = new GameObject("a").AddComponent<Needy>();

        Assert.Same(clock, needy.Field);
        Assert.Same(clock, needy.FromBase);
        Assert.Same(game.Host.Services.Find<Purse>(), needy.Purse);
        Assert.Same(clock, needy.SeenWhenInjected);
        Assert.Same(clock, needy.SeenInAwake);
    }

    [Fact]
    public void The_scenes_values_may_hand_in_another_and_a_missing_service_stays_null()
    {
        game.Host.Services.Set(new Clock { Name = "host" });
        var mine = new Clock { Name = "the test's" };
        var obj = new GameObject("off");
        // Switched off before the component is added; otherwise the component would wake inside
        // AddComponent.
        obj.SetActive(false);

        // The host's clock is registered too, yet the callback's clock must win, and must be in
        // place before OnInjected looks at the field.
        var needy = obj.AddComponent<Needy>(n => n.HandIn(mine));

        // Subscriptions are made with what it ends up holding, even on an object that has not woken.
        Assert.Same(mine, needy.SeenWhenInjected);
        Assert.Null(needy.SeenInAwake);
        Assert.Null(needy.Purse);
    }

    private sealed class Keeper : Singleton<Keeper>
    {
    }

    private sealed class KeeperUser : Component
    {
        [Inject] public Keeper? Keeper { get; private set; }
    }

    [Fact]
    public void A_manager_is_handed_to_what_comes_after_it_and_a_service_registered_later_at_once()
    {
        var first = new GameObject("keeper").AddComponent<Keeper>();
        // A second instance must not replace the first as the one handed out.
        new GameObject("second keeper").AddComponent<Keeper>();
        var asleep = new GameObject("off");
        asleep.SetActive(false);
        // No purse is registered yet, so this component starts with a null Purse, while the one
        // named given gets its own from the callback.
        var sleeper = asleep.AddComponent<Needy>();
        var mine = new Purse();
        var given = new GameObject("given").AddComponent<Needy>(n => n.Purse = mine);
        var purse = new Purse();

        // Registering fills the members that are still null, and leaves alone a member that
        // already has a value.
        game.Host.Services.Set(purse);

        Assert.Same(first, new GameObject("user").AddComponent<KeeperUser>().Keeper);
        // Never woken, and still handed it; what the scene handed in stays.
        Assert.Same(purse, sleeper.Purse);
        Assert.Same(mine, given.Purse);
    }

    [Fact]
    public void A_manager_made_after_the_component_is_the_one_it_gets_and_nothing_is_made_for_it()
    {
        // Added before any Keeper exists, so there is nothing to hand in at this point.
        var early = new GameObject("early").AddComponent<KeeperUser>();
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        var lone = new GameObject("lone").AddComponent<LoneUser>();

        game.Frames(1);

        Assert.Same(keeper, early.Keeper);
        // A manager no scene made is not made behind its back: the scene that loads later brings its own.
        Assert.Null(lone.Lone);
        // Looks through the scene's root objects as well, to show that asking for a missing
        // singleton did not create one.
        Assert.DoesNotContain(game.Host.Scenes.ActiveScene.Roots, r => r.GetComponent<Lone>() != null);
        var later = new GameObject("later").AddComponent<Lone>();
        // No frame runs in between: adding the singleton is enough to fill the component that was
        // waiting for it. The property only returns what was stored in it.
        Assert.Same(later, lone.Lone);
    }

    private sealed class Lone : Singleton<Lone>
    {
    }

    private sealed class LoneUser : Component
    {
        [Inject] public Lone? Lone { get; private set; }
    }

    [Fact]
    public void What_it_undoes_when_destroyed_runs_whether_or_not_it_ever_woke()
    {
        var awake = new GameObject("on").AddComponent<Needy>();
        var asleep = new GameObject("off");
        asleep.SetActive(false);
        var sleeper = asleep.AddComponent<Needy>();

        // Destroys at once, so the cleanups have run by the next line without a frame being
        // stepped.
        GameObject.DestroyImmediate(awake.GameObject);
        GameObject.DestroyImmediate(asleep);

        // A list with exactly one entry also shows that the cleanup did not run twice.
        Assert.Equal(["let go"], awake.Heard);
        Assert.Equal(["let go"], sleeper.Heard);
    }
}
