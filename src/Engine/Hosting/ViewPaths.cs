namespace Engine.Hosting;

/// <summary>Finds objects by their name path in the loaded scene or among the kept objects.</summary>
public static class ViewPaths
{
    public static GameObject? Find(GameHost host, string path)
    {
        var found = host.Scenes.ActiveScene.Find(path) ?? host.Scenes.KeptScene.Find(path);
        if (found != null)
        {
            return found;
        }
        // A path may start below a root ("OrvoPlayPanel/tipBtn" under "Canvas").
        foreach (var scene in new[] { host.Scenes.ActiveScene, host.Scenes.KeptScene })
        {
            foreach (var root in scene.Roots)
            {
                var below = FindBelow(root, path);
                if (below != null)
                {
                    return below;
                }
            }
        }
        return null;
    }

    private static GameObject? FindBelow(GameObject node, string path)
    {
        foreach (var child in node.Children)
        {
            var hit = child.Name == FirstPart(path) ? (path.Contains('/') ? child.Find(path[(path.IndexOf('/') + 1)..]) : child) : null;
            if (hit != null)
            {
                return hit;
            }
            hit = FindBelow(child, path);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static string FirstPart(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? path : path[..slash];
    }
}
