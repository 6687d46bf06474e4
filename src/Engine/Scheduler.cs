/*
 * Turns a component's method name into a delegate and keeps it as an entry until game time reaches
 * its due time. Schedule adds entries, Cancel and CancelAll take them out, and RunDue copies those
 * that have come due into a second list, sorts them and hands each to the host to run. Working
 * from that copy lets a call schedule or cancel others during the pass, and the Cancelled flag
 * carries such a cancel over to the copy.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls by method name, fired on the first frame at or after their time.</summary>
public sealed class Scheduler
{
    // Frame times are sums of float steps; a call due at 0.1 s must not slip a frame at 3 × (1/30).
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Static, so lookups outlive a single host. A null value records a name that was not found,
    /// which spares repeating the walk up the base types.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    private long sequence;

    internal Scheduler(GameHost host) => this.host = host;

    public int PendingCount => entries.Count;

    /// <summary>The game time the earliest call is due at; infinity when none waits.</summary>
    internal double NextDue
    {
        get
        {
            var next = double.PositiveInfinity;
            foreach (var e in entries)
            {
                next = Math.Min(next, e.Due);
            }
            return next;
        }
    }

    internal void Schedule(Component target, string methodName, float delay, float repeat)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            host.Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        target.HadInvoke = true;
        // A negative delay counts as zero. A call scheduled from inside a running pass waits for a
        // later one even at zero delay, because the due list is already filled.
        entries.Add(new Entry(target, methodName, action, host.Clock.GameTime + Math.Max(0f, delay), repeat, sequence++));
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var cached))
        {
            return cached;
        }
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            // Reflection on a derived type leaves out its bases' private methods, so each level is
            // searched by itself and the most derived match wins. Overloads with parameters do not
            // match.
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        Methods.TryAdd((type, name), found);
        return found;
    }

    internal void Cancel(Component target, string methodName)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Target == target && e.Name == methodName)
            {
                // The running pass may still hold this entry in its due list, where removal from
                // entries alone would not stop it.
                e.Cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component target)
    {
        if (!target.HadInvoke)
        {
            return;
        }
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Target == target)
            {
                entries[i].Cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// A null name asks whether the target has any call waiting.
    /// </summary>
    internal bool IsPending(Component target, string? methodName)
    {
        if (!target.HadInvoke)
        {
            return false;
        }
        foreach (var e in entries)
        {
            if (e.Target == target && (methodName == null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        if (entries.Count == 0)
        {
            return;
        }
        var now = host.Clock.GameTime + Epsilon;
        due.Clear();
        foreach (var e in entries)
        {
            if (e.Due <= now)
            {
                due.Add(e);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        // List.Sort is not stable, so the sequence number keeps calls with equal due times in the
        // order they were scheduled.
        due.Sort(static (x, y) => x.Due != y.Due ? x.Due.CompareTo(y.Due) : x.Sequence.CompareTo(y.Sequence));
        foreach (var e in due)
        {
            // An earlier call of this frame may have cancelled this one.
            if (e.Cancelled)
            {
                continue;
            }
            if (e.Repeat > 0f)
            {
                // Counts from the old due time, not from now, so a late frame does not shift the
                // rhythm. An entry fires once per pass: due at 1.0 with repeat 0.1, a frame at
                // 1.35 fires it and sets 1.1, and later passes catch up one call at a time.
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
                // Removed before the call, so the method no longer finds this entry pending and
                // can schedule itself again.
                entries.Remove(e);
            }
            host.Guard(e.Action, e.Target);
        }
        due.Clear();
        // What a call started (a countdown on the frames' time, say) gets the next frame to show itself.
        host.StayAwake();
    }

    private sealed class Entry(Component target, string name, Action action, double due, float repeat, long sequence)
    {
        public Component Target { get; } = target;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public long Sequence { get; } = sequence;
        public bool Cancelled { get; set; }
    }
}
