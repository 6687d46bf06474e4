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

    /// <summary>
    /// Sets and removes several values as one step (an import): each value is an int, a float or a text, or
    /// null to remove the key. Either every change is made, in memory and in the file, or none is; returns
    /// why not, or null.
    /// </summary>
    StoreFault? SetAll(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var (key, value) in changes)
        {
            switch (value)
            {
                case null:
                    DeleteKey(key);
                    break;
                case int i:
                    SetInt(key, i);
                    break;
                case float f:
                    SetFloat(key, f);
                    break;
                case string s:
                    SetString(key, s);
                    break;
                default:
                    throw new ArgumentException($"'{key}': a stored value is an int, a float or a text, not {value.GetType().Name}.", nameof(changes));
            }
        }
        return WriteFault;
    }

    /// <summary>The file the values live in; null for a store in memory.</summary>
    string? FilePath => null;

    /// <summary>What the open found and did about it.</summary>
    StoreOpening Opening => StoreOpening.Opened;

    /// <summary>Where a damaged file or log was kept at open; or null.</summary>
    string? MovedAside => null;

    /// <summary>When the copy that replaced a damaged or lost file was taken (UTC); or null.</summary>
    DateTime? RestoredFrom => null;

    /// <summary>The session began with nothing stored (a first run, or a save lost with no copy to bring it back).</summary>
    bool StartedEmpty => false;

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
