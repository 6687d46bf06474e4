namespace Engine.Tweens;

/// <summary>Steps the timers of one host each frame; lives on a kept object made on first use.</summary>
internal sealed class TimerDriver : Component
{
    // Frame times are sums of float steps; a call due at 0.1 s must not slip a frame.
    private const double Epsilon = 1e-6;
    private readonly List<GameTimer> timers = new();
    private readonly List<GameTimer> running = new();

    public static TimerDriver For(GameHost host)
    {
        var slot = host.Services.Get<Slot>();
        if (slot.Driver is { IsDestroyed: false } d)
        {
            return d;
        }
        var obj = new GameObject("Timers");
        obj.DontDestroyOnLoad();
        slot.Driver = obj.AddComponent<TimerDriver>();
        return slot.Driver;
    }

    public int Count => timers.Count;

    public void Add(GameTimer t)
    {
        if (!timers.Contains(t))
        {
            timers.Add(t);
        }
    }

    protected internal override void Update()
    {
        if (timers.Count == 0)
        {
            return;
        }
        var now = Host.Clock.GameTime + Epsilon;
        running.Clear();
        running.AddRange(timers);
        // Earliest first, so two calls due in the same frame keep their order.
        running.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        var fired = false;
        foreach (var t in running)
        {
            bool keep;
            fired |= t.IsPending && t.Due <= now;
            try
            {
                keep = t.Fire(now, Host);
            }
            catch (Exception ex)
            {
                Host.ReportError(ex, this);
                keep = t.IsPending;
            }
            if (!keep)
            {
                timers.Remove(t);
            }
        }
        running.Clear();
        if (fired)
        {
            Host.StayAwake();
        }
        foreach (var t in timers)
        {
            if (t.IsPending)
            {
                Host.WakeAt(t.Due);
            }
        }
    }

    private sealed class Slot
    {
        public TimerDriver? Driver { get; set; }
    }
}
