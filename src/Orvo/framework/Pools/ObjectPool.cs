using Engine;
using Orvo.Framework;

namespace Core;

/// <summary>
/// Plain objects kept for reuse, per type, last returned first. Shared by all code of the running game
/// (the table lives in the host), without locking: the main thread only.
/// </summary>
public static class ObjectPool
{
    private static Dictionary<Type, List<object>> Pools =>
        (GameHost.Current ?? throw new InvalidOperationException("The object pool needs a running game host."))
            .Services.Get<ObjectPoolTable>().m_poolDictionary;

    /// <summary>The last returned T, or a new one.</summary>
    public static T Take<T>() where T : class, new()
    {
        if (Pools.TryGetValue(typeof(T), out var list) && list.Count > 0)
        {
            var last = list[^1];
            list.RemoveAt(list.Count - 1);
            return (T)last;
        }
        return (T)CreateInstance(typeof(T));
    }

    /// <summary>Keeps the object for a later take; the same object returned twice is kept twice.</summary>
    public static void Return<T>(T? obj) where T : class
    {
        if (obj == null)
        {
            return;
        }
        var pools = Pools;
        if (!pools.TryGetValue(typeof(T), out var list))
        {
            list = new List<object>();
            pools[typeof(T)] = list;
        }
        list.Add(obj);
    }

    public static void ReleaseAll<T>() where T : class
    {
        if (Pools.TryGetValue(typeof(T), out var list))
        {
            list.Clear();
        }
    }

    /// <summary>An empty list of 64-bit integers.</summary>
    public static List<long> TakeListLong()
    {
        var list = Take<List<long>>();
        list.Clear();
        return list;
    }

    /// <summary>An empty list of 32-bit integers.</summary>
    public static List<int> TakeListInt()
    {
        var list = Take<List<int>>();
        list.Clear();
        return list;
    }

    /// <summary>A new instance made with the type's parameterless constructor.</summary>
    public static object CreateInstance(Type type) =>
        Activator.CreateInstance(type ?? throw new ArgumentNullException(nameof(type)))
            ?? throw new InvalidOperationException($"{type} cannot be made without arguments.");
}
