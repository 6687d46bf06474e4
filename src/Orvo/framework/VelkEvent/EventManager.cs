using Engine;

namespace VelkEvent;

/// <summary>
/// A named-event bus: listeners register a handler under a name, any code pushes an event by name to
/// every handler registered under it, in the order registered, before the push returns.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public delegate void EventHandler(object? sender, Event e);

    /// <summary>Event name to the combined handler of its listeners; a name whose last listener left keeps an empty entry.</summary>
    public Dictionary<string, EventHandler?> m_dicHandlerDic = new();

    public bool Init() => true;

    /// <summary>Adds <paramref name="handler"/> after the present listeners of <paramref name="type"/>; the same handler twice is called twice.</summary>
    public void Register(string type, EventHandler handler)
    {
        if (m_dicHandlerDic.TryGetValue(type, out var present))
        {
            m_dicHandlerDic[type] = present + handler;
        }
        else
        {
            m_dicHandlerDic.Add(type, handler);
        }
    }

    /// <summary>Takes out the last occurrence of <paramref name="handler"/>; a handler made anew for the same object and method counts as the same.</summary>
    public void UnRegister(string type, EventHandler handler)
    {
        if (m_dicHandlerDic.TryGetValue(type, out var present))
        {
            m_dicHandlerDic[type] = present - handler;
        }
    }

    /// <summary>
    /// Calls the listeners of <paramref name="type"/> now. The listeners are those registered when the push
    /// begins: one that registers or leaves during the push changes the next push. A failing listener
    /// stops the push and its failure reaches the caller.
    /// </summary>
    public void PushEvent(string type, object? obj, object?[]? args)
    {
        var e = new Event(type, obj, new MEventArgs(args));
        if (m_dicHandlerDic.TryGetValue(type, out var handler) && handler != null)
        {
            handler(obj, e);
        }
    }

    /// <summary>Forgets every registration.</summary>
    public void Release() => m_dicHandlerDic.Clear();
}
