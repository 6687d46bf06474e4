namespace Engine;

/// <summary>Scene builders by name, the loaded scene, the scene of kept objects, and pending loads.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly GameHost host;
    private SceneLoadOperation? pending;

    internal SceneRegistry(GameHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Empty");
        KeptScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene KeptScene { get; }

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>A scene is code: the builder makes its objects and wires their fields.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the loaded scene at the end of this frame.</summary>
    public SceneLoadOperation Load(string name) => Queue(name, framesLeft: 0);

    /// <summary>Loads in the background: the new scene replaces the old one a frame later, then IsDone turns true.</summary>
    public SceneLoadOperation LoadAsync(string name) => Queue(name, framesLeft: 1);

    private SceneLoadOperation Queue(string name, int framesLeft)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}'. Known scenes: {string.Join(", ", builders.Keys)}.", nameof(name));
        }
        pending = new SceneLoadOperation(name, framesLeft);
        return pending;
    }

    /// <summary>Builds the named scene right away; for start-up and tests.</summary>
    public void LoadNow(string name)
    {
        pending = null;
        Replace(name);
    }

    internal void EndOfFrame()
    {
        var op = pending;
        if (op == null)
        {
            return;
        }
        if (op.FramesLeft > 0 || !op.AllowSceneActivation)
        {
            op.FramesLeft = Math.Max(0, op.FramesLeft - 1);
            op.Progress = 0.9f;
            return;
        }
        pending = null;
        Replace(op.SceneName);
        op.Finish();
    }

    private void Replace(string name)
    {
        var builder = builders.TryGetValue(name, out var b)
            ? b
            : throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        var old = ActiveScene;
        for (var i = old.Roots.Count - 1; i >= 0; i--)
        {
            old.Roots[i].DestroyNow();
        }
        ActiveScene = new Scene(name);
        builder(ActiveScene);
        host.Log.Info($"Scene loaded: {name}");
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesLeft)
    {
        SceneName = sceneName;
        FramesLeft = framesLeft;
    }

    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public float Progress { get; internal set; }

    /// <summary>While false, a background load stays ready at 0.9 and the old scene stays; set true to switch.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal int FramesLeft { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
