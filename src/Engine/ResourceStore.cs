/*
 * Turns extensionless resource paths into text, JSON records, textures and sound clips. Each load
 * goes through Locate, which tries the extensions in order and keeps the path inside Root.
 * Textures and clips are then handed to the renderer or audio device and cached by path, while
 * text and JSON are read from disk on every call. A missing file gives null without a log line; a
 * picture or sound that cannot be read is logged and also gives null.
 */
using Engine.Backends;
using StbImageSharp;

namespace Engine;

/// <summary>Shipped content under the data folder, by path without extension. Missing gives null.</summary>
public sealed class ResourceStore
{
    /// <summary>
    /// Order decides between files of one name: "a.txt" wins over "a.json". The empty entry comes
    /// last and finds a path that already carries its extension.
    /// </summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ".md", ""];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];

    /// <summary>
    /// A null value records a failed load, so the same path is not searched or logged again. Keys
    /// are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly IRenderer renderer;
    private readonly IAudioDevice audio;
    private readonly PlatformLog log;

    internal ResourceStore(string root, IRenderer renderer, IAudioDevice audio, PlatformLog log)
    {
        Root = System.IO.Path.GetFullPath(root);
        this.renderer = renderer;
        this.audio = audio;
        this.log = log;
    }

    public string Root { get; }

    /// <summary>The full file path of a resource with one of the extensions, or null.</summary>
    public string? Locate(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            // GetFullPath resolves any ".." before the prefix test, so "../x" under /data becomes
            // /x and is rejected. The separator in that test keeps a sibling such as /data2 from
            // passing as /data.
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path + ext));
            // A resource path comes from data; it may not reach outside the data folder.
            if (!full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                log.Error($"Resource path leaves the data folder: {path}");
                return null;
            }
            if (File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }

    public TextAsset? LoadText(string path)
    {
        var file = Locate(path, TextExtensions);
        return file == null ? null : new TextAsset(System.IO.Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }

    /// <summary>Reads a JSON record; null when missing, a DataFormatException naming the file when malformed.</summary>
    public T? LoadJson<T>(string path) where T : class, new()
    {
        var file = Locate(path, [".json"]);
        return file == null ? null : JsonReader.Read<T>(File.ReadAllText(file), System.IO.Path.GetRelativePath(Root, file));
    }

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        Texture? tex = null;
        var file = Locate(path, [".png"]);
        if (file != null)
        {
            try
            {
                using var stream = File.OpenRead(file);
                var img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                // Pixels were decoded as four bytes each, red, green, blue, alpha, whatever the
                // PNG held.
                var handle = renderer.CreateTexture(img.Width, img.Height, img.Data, smooth: true);
                tex = new Texture(path, img.Width, img.Height, handle);
            }
            catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
            {
                log.Error($"Picture cannot be read: {System.IO.Path.GetRelativePath(Root, file)}: {ex.Message}");
            }
        }
        // Stored even when null; a file added later under this path is not picked up by
        // LoadTexture.
        textures[path] = tex;
        return tex;
    }

    /// <summary>Makes a texture from pixels the code drew itself.</summary>
    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        var tex = new Texture(name, width, height, renderer.CreateTexture(width, height, rgba, smooth));
        // Shares the cache with LoadTexture, so loading this name afterwards returns the drawn
        // texture without looking on disk, and an earlier entry of that name is replaced.
        textures[name] = tex;
        return tex;
    }

    public AudioClip? LoadAudioClip(string path)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        AudioClip? clip = null;
        var file = Locate(path, AudioExtensions);
        if (file != null)
        {
            // The length is read first, so a file that fails here never reaches the audio device.
            var length = AudioLength.Read(file, out var error);
            if (error != null)
            {
                log.Error($"Sound cannot be read: {System.IO.Path.GetRelativePath(Root, file)}: {error}");
            }
            else
            {
                clip = new AudioClip(System.IO.Path.GetFileNameWithoutExtension(file), file, length, audio.LoadClip(file));
            }
        }
        clips[path] = clip;
        return clip;
    }
}
