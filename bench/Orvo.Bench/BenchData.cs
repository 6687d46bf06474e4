namespace Orvo.Bench;

/// <summary>The repository's shipped data, found from wherever the benchmark runs (a generated project deep under bin/).</summary>
internal static class BenchData
{
    public static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")) && File.Exists(Path.Combine(data, "Json", "items.json")))
            {
                return data;
            }
        }
        throw new InvalidOperationException("No data/ folder with the shipped content found above the benchmark.");
    }

    /// <summary>Item ids in the order of the shipped items text.</summary>
    public static IEnumerable<int> ItemIds(string content)
    {
        var text = File.ReadAllText(Path.Combine(content, "Json", "items.json"));
        var items = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("items");
        return items.EnumerateArray().Select(i => i.GetProperty("id").GetInt32()).ToList();
    }

    /// <summary>
    /// The real scene on the shipped data (or another content folder) in a headless window of the given size, a
    /// returning player with the first <paramref name="known"/> items, past the title and with the play screen's
    /// grid filled.
    /// </summary>
    public static Engine.Hosting.HeadlessHost PlayScreen(int known = 500, int width = 540, int height = 960, string? contentFolder = null, bool rests = false)
    {
        var content = contentFolder ?? ContentFolder();
        var options = OrvoGame.CreateHostOptions();
        if (rests)
        {
            // As in the window: still frames are not drawn, changed ones only where they changed.
            options.IdleFrameRate = OrvoGame.IdleFrameRate;
        }
        var game = new Engine.Hosting.HeadlessHost(contentDirectory: content, memoryPreferences: true, width: width, height: height,
            options: options);
        Engine.PlayerPrefs.SetString(Framework.UConst.KEY_GetIdList, string.Join(",", ItemIds(content).Take(known)));
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        game.Seconds(1);
        // Past the title panel, as a player; the show then fills the grid at its pace.
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(8);
        var play = Screen<Game.Screens.OrvoPlayPanel>();
        if (play.GridShown != known)
        {
            throw new InvalidOperationException($"The grid shows {play.GridShown} items, not {known}.");
        }
        game.Frames(5);
        return game;
    }

    /// <summary>The running scene's one component of type T, shown or not.</summary>
    public static T Screen<T>() where T : class
    {
        var host = Engine.GameHost.Current ?? throw new InvalidOperationException("No game is running.");
        var found = new List<T>();
        foreach (var root in host.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found.Count == 1 ? found[0] : throw new InvalidOperationException($"The scene has {found.Count} of {typeof(T).Name}.");
    }
}
