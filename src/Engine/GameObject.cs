using Engine.UI;

namespace Engine;

/// <summary>A node of the scene: a name, a place in the tree, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;
    private bool destroying;
    private int layer;

    /// <summary>Makes an object at the root of the loaded scene.</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Host = GameHost.Current ?? throw new InvalidOperationException("No game host is running; create a GameHost first.");
        Transform = new RectTransform(this);
        if (parent != null)
        {
            SetParent(parent);
        }
        else
        {
            Scene = Host.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public GameHost Host { get; }

    /// <summary>The scene this object belongs to (the kept scene once marked to survive loads).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Every object is a rectangle of the UI; plain objects simply ignore it.</summary>
    public RectTransform Transform { get; }

    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool KeepAcrossScenes { get; private set; }

    /// <summary>The drawing layer, 0 ("Default") to 31; cameras draw only the layers of their culling mask. Children keep their own.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerNames.Count);
            layer = value;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Adds a T. <paramref name="configure"/> sets the scene's values on it before it wakes, as a loaded
    /// scene does, so its Awake and OnEnable already see them.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        Attach(c, configure == null ? null : x => configure((T)x));
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c, null);
        return c;
    }

    private void Attach(Component c, Action<Component>? configure)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        }
        c.Bind(this);
        // What it needs first, so that the scene's values (and a test's stand-ins) can still replace it.
        Injector.Fill(c, Host.Services);
        if (configure != null)
        {
            configure(c);
            if (IsDestroyed)
            {
                throw new InvalidOperationException($"'{Name}' was destroyed while its {c.GetType().Name} was set up.");
            }
        }
        c.OnInjected();
        components.Add(c);
        Host.Register(c);
        if (ActiveInHierarchy)
        {
            c.Activate();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
        foreach (var child in children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path.</summary>
    public GameObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>The names from the root down, joined by "/".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public void SetParent(GameObject? newParent)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
            }
        }
        if (parent != null)
        {
            RemoveFrom(parent.children, this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetScene(newParent.Scene);
        }
        else
        {
            var scene = KeepAcrossScenes ? Host.Scenes.KeptScene : Host.Scenes.ActiveScene;
            SetScene(scene);
            scene.AddRoot(this);
        }
        Transform.MarkDirty();
        RefreshActive();
    }

    private void SetScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.SetScene(scene);
        }
    }

    public int SiblingIndex => parent == null ? Scene.IndexOfRoot(this) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent!.Transform.MarkDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Keeps the object (a root) when another scene is loaded.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.parent != null)
        {
            root = root.parent;
        }
        if (root.KeepAcrossScenes)
        {
            return;
        }
        root.KeepAcrossScenes = true;
        root.Scene.RemoveRoot(root);
        root.SetScene(Host.Scenes.KeptScene);
        Host.Scenes.KeptScene.AddRoot(root);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued)
        {
            return;
        }
        obj.DestroyQueued = true;
        obj.Host.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now; for scene teardown and tests.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        destroying = true;
        // Last first, each child leaving from the end of the list: no shifting, no search.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyNow();
        }
        children.Clear();
        foreach (var c in components)
        {
            c.Teardown();
        }
        IsDestroyed = true;
        ActiveInHierarchy = false;
        if (parent != null)
        {
            if (!parent.destroying)
            {
                RemoveFrom(parent.children, this);
            }
            parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    // Searches from the end: the usual case is a view destroyed in the order it was made, or its last child.
    internal static void RemoveFrom(List<GameObject> list, GameObject obj)
    {
        var i = list.LastIndexOf(obj);
        if (i >= 0)
        {
            list.RemoveAt(i);
        }
    }

    internal void DestroyComponent(Component c)
    {
        c.Teardown();
        components.Remove(c);
    }

    private void RefreshActive()
    {
        var now = activeSelf && !IsDestroyed && (parent == null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            // Awake and enable every component of this object before the children, as an engine does.
            for (var i = 0; i < components.Count; i++)
            {
                components[i].Activate();
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                components[i].Deactivate();
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive();
        }
        Transform.MarkDirty();
    }

    public override string ToString() => $"GameObject({Path})";
}
