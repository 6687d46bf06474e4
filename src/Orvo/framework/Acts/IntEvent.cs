namespace Orvo.Framework;

/// <summary>A list of callbacks taking a whole number, bound in the scene or added by code, invoked in the order added.</summary>
public sealed class IntEvent
{
    private readonly List<Action<int>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<int> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    /// <summary>Removes the last occurrence of the callback, if any.</summary>
    public void RemoveListener(Action<int> call)
    {
        var i = listeners.LastIndexOf(call);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Calls every callback in order with the value. The list is read before the first call, so a callback
    /// that adds or removes listeners changes the next invocation, not this one. A failing callback stops the rest.
    /// </summary>
    public void Invoke(int value)
    {
        if (listeners.Count == 0)
        {
            return;
        }
        foreach (var call in listeners.ToArray())
        {
            call(value);
        }
    }
}
