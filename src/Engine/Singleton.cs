namespace Engine;

/// <summary>
/// One-instance base of the managers. Instance returns the stored reference when one is set (even for
/// a destroyed object), else the first active T of the loaded scene, else a new object
/// "Singleton of " + the full type name with a T added. The stored reference belongs to the running host.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly int Slot = SingletonTable.AllocateSlot();

    public static T Instance
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running game host.");
            // Test on the stored reference alone: a destroyed instance is still returned.
            if (host.Singletons.Get(Slot) is T stored)
            {
                return stored;
            }
            var found = host.Scenes.ActiveScene.FindFirstActive<T>() ?? host.Scenes.KeptScene.FindFirstActive<T>();
            if (found is null)
            {
                var obj = new GameObject("Singleton of " + typeof(T).FullName);
                found = obj.AddComponent<T>();
            }
            host.Singletons.Set(Slot, found);
            return found;
        }
    }

    /// <summary>
    /// A manager is the host's service of its type from the moment it is made (the first one, if the scene
    /// makes two), so the components made after it are handed it.
    /// </summary>
    protected internal override void OnInjected()
    {
        if (Host.Services.Find<T>() == null)
        {
            Host.Services.Set((T)this);
        }
    }

    /// <summary>True once a reference is stored in the running host; does not create one.</summary>
    public static bool HasInstance => GameHost.Current?.Singletons.Get(Slot) is not null;

    /// <summary>
    /// The composition root stores the manager it made, before that manager wakes: a caller asking for it
    /// early gets this one rather than a fresh one.
    /// </summary>
    public static void Register(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.GameObject.Host.Singletons.Set(Slot, instance);
    }

    /// <summary>For the managers that store themselves when created.</summary>
    protected void StoreAsInstance() => Host.Singletons.Set(Slot, (T)this);
}
