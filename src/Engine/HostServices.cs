namespace Engine;

/// <summary>
/// The host's services by type: every piece of state that would otherwise be a mutable static lives here,
/// so a disposed host takes it along and hosts side by side see only their own.
/// </summary>
public sealed class HostServices : IDisposable
{
    private readonly Dictionary<Type, object> table = new();
    private readonly List<object> order = new();
    private Dictionary<Type, List<Action<object>>>? waiting;
    private bool disposed;

    public int Count => table.Count;

    /// <summary>The service of type T, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The service of type T, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (table.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }
        ObjectDisposedException.ThrowIf(disposed, this);
        var made = make();
        Add(typeof(T), made);
        return made;
    }

    /// <summary>
    /// The service of type T, made by <paramref name="make"/> from <paramref name="state"/> on first use. The
    /// maker can be a static lambda, so asking for a service that exists allocates nothing.
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> make) where T : class
    {
        if (table.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }
        ObjectDisposedException.ThrowIf(disposed, this);
        var made = make(state);
        Add(typeof(T), made);
        return made;
    }

    /// <summary>The service registered under <paramref name="type"/>, or null when none was set or made.</summary>
    public object? Find(Type type) => table.GetValueOrDefault(type);

    /// <summary>The service of type T, or null when none was set or made.</summary>
    public T? Find<T>() where T : class => table.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Sets (or with null removes) the service of type T.</summary>
    public void Set<T>(T? value) where T : class
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (table.Remove(typeof(T), out var old))
        {
            order.Remove(old);
        }
        if (value != null)
        {
            Add(typeof(T), value);
        }
    }

    private void Add(Type type, object value)
    {
        table[type] = value;
        order.Add(value);
        if (waiting != null && waiting.Remove(type, out var hands))
        {
            foreach (var hand in hands)
            {
                hand(value);
            }
        }
    }

    /// <summary>Calls <paramref name="hand"/> with the service of <paramref name="type"/> once one is registered.</summary>
    internal void WhenSet(Type type, Action<object> hand)
    {
        waiting ??= new();
        if (!waiting.TryGetValue(type, out var hands))
        {
            waiting[type] = hands = new();
        }
        hands.Add(hand);
    }

    /// <summary>Disposes the disposable services, last made first, and forgets them all.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            (order[i] as IDisposable)?.Dispose();
        }
        order.Clear();
        table.Clear();
        waiting = null;
    }
}
