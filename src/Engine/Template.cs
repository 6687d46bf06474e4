namespace Engine;

/// <summary>
/// Marks an object as a template view. Cloning it runs the build function, which makes a fresh copy
/// of the view under the given parent; the template itself usually stays switched off.
/// </summary>
public sealed class Template : Component
{
    public Func<GameObject, GameObject>? Build { get; set; }

    /// <summary>Makes a template object (inactive) under <paramref name="parent"/> with its builder.</summary>
    public static GameObject Create(string name, GameObject? parent, Func<GameObject, GameObject> build)
    {
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        obj.AddComponent<Template>().Build = build;
        return obj;
    }

    /// <summary>A fresh copy of the template's view under <paramref name="parent"/>, active.</summary>
    public static GameObject Instantiate(GameObject template, GameObject parent)
    {
        var t = template.GetComponent<Template>()
            ?? throw new InvalidOperationException($"'{template.Path}' is not a template view.");
        var build = t.Build ?? throw new InvalidOperationException($"Template '{template.Path}' has no build function.");
        var clone = build(parent);
        if (clone.Parent != parent)
        {
            clone.SetParent(parent);
        }
        clone.SetActive(true);
        return clone;
    }
}
