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

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly IRenderer renderer;
    private readonly IAudioDevice audio;
    private readonly PlatformLog log;
    private readonly Func<int> frame;
    private readonly List<Texture> pictures = new();
    private long residentBytes;

    internal ResourceStore(string root, IRenderer renderer, IAudioDevice audio, PlatformLog log, Func<int>? frame = null)
    {
        Root = System.IO.Path.GetFullPath(root);
        this.renderer = renderer;
        this.audio = audio;
        this.log = log;
        this.frame = frame ?? (static () => 0);
    }

    /// <summary>
    /// Bytes of pictures read from files that the renderer may hold at once; past it, the pictures drawn least
    /// lately (none drawn in the last two frames) are let go of, and read again when next drawn.
    /// </summary>
    public long PictureBudget { get; set; } = 32L << 20;

    /// <summary>Pictures read from files that the renderer holds now, and their bytes.</summary>
    public (int Count, long Bytes) ResidentPictures => (pictures.Count(p => p.Resident), residentBytes);

    /// <summary>The frame count textures are stamped with when drawn.</summary>
    internal int Frame => frame();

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
            if (Read(file) is { } img)
            {
                MakeRoom(img.Width * (long)img.Height * 4 * 4 / 3);
                tex = new Texture(path, img.Width, img.Height, renderer.CreateTexture(img.Width, img.Height, img.Data, smooth: true)) { Keeper = this };
                pictures.Add(tex);
                residentBytes += tex.Bytes;
            }
        }
        textures[path] = tex;
        return tex;
    }

    private ImageResult? Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
        {
            log.Error($"Picture cannot be read: {System.IO.Path.GetRelativePath(Root, file)}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A picture let go of is drawn again: it is read from its file once more (0 when it cannot be).</summary>
    internal int Reload(Texture tex)
    {
        if (Locate(tex.Name, [".png"]) is not { } file || Read(file) is not { } img || img.Width != tex.Width || img.Height != tex.Height)
        {
            return 0;
        }
        MakeRoom(tex.Bytes);
        residentBytes += tex.Bytes;
        return renderer.CreateTexture(img.Width, img.Height, img.Data, smooth: true);
    }

    // Lets go of the pictures drawn least lately until there is room, sparing those of the last two frames.
    private void MakeRoom(long bytes)
    {
        if (residentBytes + bytes <= PictureBudget)
        {
            return;
        }
        var recent = Frame - 1;
        foreach (var tex in pictures.Where(p => p.Resident && p.LastUsed < recent).OrderBy(p => p.LastUsed).ToList())
        {
            tex.Release(renderer);
            residentBytes -= tex.Bytes;
            if (residentBytes + bytes <= PictureBudget)
            {
                return;
            }
        }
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
