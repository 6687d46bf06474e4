namespace Engine.Tweens;

/// <summary>
/// Calls back after a delay, once or repeatedly, on the engine clock, until cancelled. A delay of 0
/// fires on the next frame. Works for plain objects as well as components.
/// </summary>
public sealed class GameTimer
{
    private Action? callback;
    private GameHost? host;

    /// <summary>Game time of the next call.</summary>
    internal double Due { get; private set; }

    /// <summary>Seconds between calls; 0 for a one-off.</summary>
    public float Interval { get; private set; }

    /// <summary>True while a call is still to come.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Seconds until the next call (0 when none is pending).</summary>
    public float Remaining => IsPending && host != null ? (float)Math.Max(0, Due - host.Clock.GameTime) : 0f;

    /// <summary>A timer that calls once after <paramref name="delay"/> seconds.</summary>
    public static GameTimer After(float delay, Action callback)
    {
        var t = new GameTimer();
        t.Start(delay, callback);
        return t;
    }

    /// <summary>A timer that calls every <paramref name="interval"/> seconds, the first time after <paramref name="delay"/>.</summary>
    public static GameTimer Every(float interval, Action callback, float delay = -1f)
    {
        var t = new GameTimer();
        t.StartRepeating(delay < 0 ? interval : delay, interval, callback);
        return t;
    }

    /// <summary>(Re)arms the timer for one call; a pending call is replaced.</summary>
    public void Start(float delay, Action callback) => Arm(delay, 0f, callback);

    /// <summary>(Re)arms the timer to call after the delay and then every interval.</summary>
    public void StartRepeating(float delay, float interval, Action callback)
    {
        if (interval <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating timer needs an interval above zero.");
        }
        Arm(delay, interval, callback);
    }

    /// <summary>No further calls. Cancelling a timer that is not pending does nothing.</summary>
    public void Cancel()
    {
        IsPending = false;
        callback = null;
    }

    private void Arm(float delay, float interval, Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        host = GameHost.Current ?? throw new InvalidOperationException("A timer needs a running game host.");
        callback = cb;
        Interval = interval;
        Due = host.Clock.GameTime + Math.Max(0f, delay);
        IsPending = true;
        TimerDriver.For(host).Add(this);
        host.WakeAt(Due);
    }

    /// <summary>Runs the call if due; false once the timer is done.</summary>
    internal bool Fire(double now, GameHost owner)
    {
        if (!IsPending || host != owner)
        {
            return false;
        }
        if (Due > now)
        {
            return true;
        }
        var cb = callback!;
        if (Interval > 0)
        {
            Due += Interval;
            // A long stall must not replay every missed call at once.
            if (Due <= now)
            {
                Due = now + Interval;
            }
        }
        else
        {
            IsPending = false;
            callback = null;
        }
        cb();
        return IsPending;
    }
}
