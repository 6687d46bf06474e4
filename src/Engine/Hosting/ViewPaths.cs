namespace Engine.Hosting;

/// <summary>
/// Finds objects by their name path in the loaded scene or among the kept objects. A path is either
/// whole from a root ("Canvas/Screens/PlayPanel") or starts at any object below a root
/// ("PlayPanel/Root/tipBtn"); it must name exactly one object.
/// </summary>
public static class ViewPaths
{
    public static GameObject? Find(GameHost host, string path)
    {
        var found = FindAll(host, path);
        return found.Count switch
        {
            0 => null,
            1 => found[0],
            _ => throw new AmbiguousViewPathException(path, found),
        };
    }

    /// <summary>Every object the path names, whole paths from a root first.</summary>
    public static List<GameObject> FindAll(GameHost host, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<GameObject>();
        if (parts.Length == 0)
        {
            return found;
        }
        foreach (var scene in new[] { host.Scenes.ActiveScene, host.Scenes.KeptScene })
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, parts, 0, found);
            }
        }
        if (found.Count > 0)
        {
            return found;
        }
        foreach (var scene in new[] { host.Scenes.ActiveScene, host.Scenes.KeptScene })
        {
            foreach (var root in scene.Roots)
            {
                StartBelow(root, parts, found);
            }
        }
        return found;
    }

    private static void StartBelow(GameObject node, string[] parts, List<GameObject> found)
    {
        foreach (var child in node.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }
            Collect(child, parts, 0, found);
            StartBelow(child, parts, found);
        }
    }

    // Every match of parts[index..] starting at node (siblings may share a name).
    private static void Collect(GameObject node, string[] parts, int index, List<GameObject> found)
    {
        if (node.IsDestroyed || node.Name != parts[index])
        {
            return;
        }
        if (index == parts.Length - 1)
        {
            found.Add(node);
            return;
        }
        foreach (var child in node.Children)
        {
            Collect(child, parts, index + 1, found);
        }
    }
}

/// <summary>A view path names more than one object; the message lists them.</summary>
public sealed class AmbiguousViewPathException(string path, IReadOnlyList<GameObject> candidates)
    : InvalidOperationException($"View path '{path}' names {candidates.Count} objects: {string.Join(", ", candidates.Select(c => c.Path))}. Give more of the path.")
{
    public IReadOnlyList<GameObject> Candidates { get; } = candidates;
}
