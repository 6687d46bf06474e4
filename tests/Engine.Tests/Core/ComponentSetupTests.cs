/*
 * Runs AddComponent with a setup callback, and the removal of many objects, on a headless host
 * made anew for each test. Wired records what it could see when it woke, while Ticker writes its
 * id to a shared log on each update, so the log shows both who is still updating and in what
 * order.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Adding components: the scene's values before they wake, and removal that stays cheap and orderly.</summary>
public sealed class ComponentSetupTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    private sealed class Wired : Component
    {
        public string? Label { get; set; }
        public string? SeenInAwake { get; private set; }
        public string? SeenInOnEnable { get; private set; }

        protected internal override void Awake() => SeenInAwake = Label;

        protected internal override void OnEnable() => SeenInOnEnable = Label;
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Has to be given in the setup callback, since Update would otherwise fail on null.
        /// </summary>
        public List<int> Log { get; set; } = null!;
        public int Id { get; set; }

        protected internal override void Update() => Log.Add(Id);
    }

    [Fact]
    public void Values_given_when_adding_are_set_before_the_component_wakes()
    {
        var w = new GameObject("a").AddComponent<Wired>(c => c.Label = "from the scene");

        Assert.Equal("from the scene", w.SeenInAwake);
        Assert.Equal("from the scene", w.SeenInOnEnable);
    }

    [Fact]
    public void A_setup_that_fails_leaves_no_half_made_component()
    {
        var obj = new GameObject("a");
        var before = game.Host.ComponentCount;

        Assert.Throws<FormatException>(() => obj.AddComponent<Wired>(_ => throw new FormatException("bad value")));

        Assert.Null(obj.GetComponent<Wired>());
        Assert.Equal(before, game.Host.ComponentCount);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(300, 250)]
    [InlineData(2000, 1999)]
    public void Removing_many_keeps_the_rest_updating_in_their_order(int made, int removed)
    {
        var log = new List<int>();
        var objects = new List<GameObject>();
        for (var i = 0; i < made; i++)
        {
            var obj = new GameObject("t" + i);
            obj.AddComponent<Ticker>(t =>
            {
                t.Log = log;
                // The lambdas share the loop's single i, so reading it here is right only because
                // setup runs before AddComponent returns.
                t.Id = i;
            });
            objects.Add(obj);
        }
        // Taken by subtraction, so components the host had beforehand are not counted as tickers.
        var baseline = game.Host.ComponentCount - made;
        game.Frames(1);
        // Every other one first, then from the front, so holes open everywhere before the lists close them.
        var gone = new HashSet<int>();
        for (var i = 0; gone.Count < removed && i < made; i += 2)
        {
            GameObject.DestroyImmediate(objects[i]);
            gone.Add(i);
        }
        // Needed when the even ones are too few: with 300 made and 250 to remove, 150 even ones go
        // first, then the odd ones from 1 to 199, leaving 201 to 299. Add is false for those
        // already gone.
        for (var i = 0; gone.Count < removed; i++)
        {
            if (gone.Add(i))
            {
                GameObject.DestroyImmediate(objects[i]);
            }
        }
        log.Clear();
        game.Frames(2);
        var left = Enumerable.Range(0, made).Where(i => !gone.Contains(i)).ToList();
        // Two frames ran, so the survivors must appear twice, each time in creation order.
        Assert.Equal(left.Concat(left), log);
        Assert.Equal(baseline + left.Count, game.Host.ComponentCount);

        // Those that stayed can still go, after the lists were closed up.
        foreach (var i in left)
        {
            GameObject.Destroy(objects[i]);
        }
        // Destroy waits for the end of the frame, so these may tick once more; the log is cleared
        // before the frame that must stay silent.
        game.Frames(1);
        log.Clear();
        game.Frames(1);
        Assert.Empty(log);
        Assert.Equal(baseline, game.Host.ComponentCount);
    }
}
