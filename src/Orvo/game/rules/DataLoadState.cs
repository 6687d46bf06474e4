namespace Orvo.Game.Rules;

/// <summary>How far the database start-up got.</summary>
public enum DataLoadState
{
    /// <summary>Not loaded yet: the manager has not had its first frame.</summary>
    Pending,

    /// <summary>Loaded and indexed; the progress store and the achievements followed.</summary>
    Ready,

    /// <summary>A text could not be used; <c>DataManager.loadError</c> says which and where.</summary>
    Failed,
}
