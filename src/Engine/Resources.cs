/*
 * Forwards each request to the content store of the host that is current at the moment of the
 * call, holding nothing itself; without a running host every call throws.
 */
namespace Engine;

/// <summary>The running host's shipped content, for game code.</summary>
public static class Resources
{
    private static ResourceStore Store => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Resources;

    public static TextAsset? LoadText(string path) => Store.LoadText(path);

    public static T? LoadJson<T>(string path) where T : class, new() => Store.LoadJson<T>(path);

    public static Texture? LoadTexture(string path) => Store.LoadTexture(path);

    public static AudioClip? LoadAudioClip(string path) => Store.LoadAudioClip(path);
}
