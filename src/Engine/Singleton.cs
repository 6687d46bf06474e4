namespace Engine;

/// <summary>
/// One-instance base of the managers. Instance returns the stored reference when one is set (even for
/// a destroyed object), else the first active T of the loaded scene, else a new object
/// "Singleton of " + the full type name with a T added.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            // Test on the stored reference alone: a destroyed instance is still returned.
            if (instance is not null)
            {
                return instance;
            }
            var host = GameHost.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running game host.");
            instance = host.Scenes.ActiveScene.FindFirstActive<T>() ?? host.Scenes.KeptScene.FindFirstActive<T>();
            if (instance is null)
            {
                var obj = new GameObject("Singleton of " + typeof(T).FullName);
                instance = obj.AddComponent<T>();
            }
            SingletonRegistry.Track(Reset);
            return instance;
        }
    }

    /// <summary>True once a reference is stored; does not create one.</summary>
    public static bool HasInstance => instance is not null;

    /// <summary>For the managers that store themselves when created.</summary>
    protected void StoreAsInstance()
    {
        instance = (T)this;
        SingletonRegistry.Track(Reset);
    }

    private static void Reset() => instance = null;
}

/// <summary>Forgets every stored singleton when a game host shuts down, so the next host starts clean.</summary>
public static class SingletonRegistry
{
    private static readonly HashSet<Action> Resets = new();

    internal static void Track(Action reset) => Resets.Add(reset);

    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            reset();
        }
        Resets.Clear();
    }
}
