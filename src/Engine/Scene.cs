/*
 * Holds a scene's top-level objects and searches the trees below them. FindFirstActive looks for a
 * component by type and passes over inactive objects, while Find follows names and accepts
 * inactive ones at the root. Both try the roots in list order and return null when nothing
 * matches.
 */
namespace Engine;

/// <summary>The root objects of one loaded scene, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => GameObject.RemoveFrom(roots, obj);

    internal int IndexOfRoot(GameObject obj) => roots.IndexOf(obj);

    /// <summary>The first enabled component of type T on an active object, depth first in tree order.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = FindIn<T>(root);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject obj) where T : class
    {
        // An inactive object ends the search of its whole subtree; otherwise its own components
        // are tried before its children.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        foreach (var c in obj.Components)
        {
            if (c is T t && c.Enabled && !c.IsDestroyed)
            {
                return t;
            }
        }
        foreach (var child in obj.Children)
        {
            var found = FindIn<T>(child);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>An object by its name path from a root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || root.IsDestroyed)
            {
                continue;
            }
            // For "Canvas/Panel/Button" the root name is "Canvas" and the root is asked for
            // "Panel/Button". Root names may repeat: if one "Canvas" lacks the rest of the path,
            // the next is tried.
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}
