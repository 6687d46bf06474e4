namespace Engine.Storage;

/// <summary>Integers, floats and texts by key. Every set is durable when it returns, or reported.</summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The file the values live in; null for a store in memory.</summary>
    string? FilePath => null;

    /// <summary>What the open found and did about it.</summary>
    StoreOpening Opening => StoreOpening.Opened;

    /// <summary>Where a damaged file or log was kept at open; or null.</summary>
    string? MovedAside => null;

    /// <summary>When the copy that replaced a damaged or lost file was taken (UTC); or null.</summary>
    DateTime? RestoredFrom => null;

    /// <summary>Why nothing can be written this session; or null.</summary>
    StoreFault? OpenFault => null;

    /// <summary>The latest failed write while a value is still unsaved; null once all is saved.</summary>
    StoreFault? WriteFault => null;

    /// <summary>The player replaced their progress on purpose (an import, a reset): a backup may now know less than the last.</summary>
    void AcceptLessProgress()
    {
    }

    /// <summary>A point where progress is whole: failed writes are retried and the file brought up to date.</summary>
    void SavePoint(bool quitting = false)
    {
    }
}
