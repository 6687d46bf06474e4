using Engine.Storage;

namespace Engine;

/// <summary>The running host's stored preferences, for game code.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Every set is already durable; this marks a save point, where the store retries what failed and brings
    /// its file up to date at the end of the frame (see GameHost.RequestSavePoint).
    /// </summary>
    public static void Save() => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).RequestSavePoint();

    /// <summary>The running host's store itself: what it found at open and whether its writes reach the file.</summary>
    public static IPreferenceStore Current => Store;
}
