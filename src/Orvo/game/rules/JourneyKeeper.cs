using Engine;

namespace Orvo.Game.Rules;

/// <summary>
/// Keeps the journal of the player's journey from what the progress announces: a session from each load
/// (a launch, or an import that replaced the save), each discovery, each hint granted (with its source) or
/// spent. It stores the journal with every change, at most a minute apart while the game runs, and when
/// the app is left; the session's time played counts only while the window has the focus. The statistics
/// are read from it.
/// </summary>
public sealed class JourneyKeeper : Component
{
    /// <summary>The session's time played is stored at least this often while the game runs (seconds).</summary>
    public const double SaveSeconds = 60;

    [Inject] private PlayerProgress? Progress { get; set; }

    private double sessionSeconds;
    private double? playingSince;
    private double savedAt;
    private bool started;

    /// <summary>The journey as dated events, stored under "journal".</summary>
    public Journal Journal { get; } = new();

    protected override void OnInjected()
    {
        if (Progress is not { } p)
        {
            return;
        }
        p.Loaded += Begin;
        p.Reloading += Pause;
        p.Discovered += Discovered;
        p.HintsChanged += HintsChanged;
        WhenDestroyed(() =>
        {
            p.Loaded -= Begin;
            p.Reloading -= Pause;
            p.Discovered -= Discovered;
            p.HintsChanged -= HintsChanged;
        });
    }

    // A save from before the journal has none: what it knows shows as one undated block.
    private void Begin()
    {
        var text = PlayerPrefs.GetString(Journal.Key, "");
        if (text.Length == 0)
        {
            Journal.Clear();
        }
        else if (!Journal.Decode(text))
        {
            // Not a journal: kept whole as it stands, in front of what this session adds.
            Journal.Clear();
            Journal.Keep(text);
            Log.Fault("Stored preference 'journal' is not a journal; it is kept as it is and the statistics start from here.");
        }
        else if (Journal.Unreadable > 0)
        {
            Log.Fault($"Stored preference 'journal' has {Journal.Unreadable} unreadable entr{(Journal.Unreadable == 1 ? "y" : "ies")}; they are kept as they are and left out of the statistics.");
        }
        Journal.StartSession(Time.UtcNow);
        sessionSeconds = 0;
        playingSince = Time.RealTime;
        savedAt = Time.RealTime;
        started = true;
    }

    // A save is being imported: the journal it brings is the one to read, so nothing more is stored over it.
    private void Pause() => started = false;

    private void Discovered(ItemData item)
    {
        Journal.Discovered(item.Id, Time.UtcNow);
        Save();
    }

    private void HintsChanged(HintChange change)
    {
        if (change.Change == 0)
        {
            return;
        }
        if (change.IsGrant)
        {
            Journal.HintsGranted(change.Source ?? HintSource.Other, change.Change, Time.UtcNow);
        }
        else
        {
            Journal.HintsUsed(-change.Change, Time.UtcNow);
        }
        Save();
    }

    /// <summary>Seconds played in this session, counting only while the window has the focus.</summary>
    public int SessionSeconds => (int)(sessionSeconds + (playingSince is { } since ? Time.RealTime - since : 0));

    /// <summary>Stores the journal with this session's time played so far.</summary>
    public void Save()
    {
        if (!started)
        {
            return;
        }
        Journal.Played(SessionSeconds);
        PlayerPrefs.SetString(Journal.Key, Journal.Encode());
        savedAt = Time.RealTime;
    }

    /// <summary>The journey's statistics as stored now (the journal is stored first, with this session's time).</summary>
    public JourneyStats Stats(TimeZoneInfo zone)
    {
        Save();
        var data = DataManager.Instance;
        var progress = Progress ?? throw new InvalidOperationException("The journey keeper was given no progress.");
        return JourneyStats.Of(Journal, progress.Known, progress.KnownSet, data.itemDataList, data.primeItemDataList, data.mergesList, zone);
    }

    protected override void Update()
    {
        if (started && Time.RealTime - savedAt >= SaveSeconds)
        {
            Save();
        }
    }

    // The clock of time played stops while the window is away and goes on when it comes back.
    private void PlayClock(bool running)
    {
        if (running)
        {
            playingSince ??= Time.RealTime;
            return;
        }
        if (playingSince is { } since)
        {
            sessionSeconds += Time.RealTime - since;
            playingSince = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (started)
        {
            PlayClock(!paused);
            if (paused)
            {
                Save();
            }
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (started)
        {
            PlayClock(focused);
            if (!focused)
            {
                Save();
            }
        }
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>Drops the latest discovery of an item (a benchmark making the same discovery again).</summary>
    internal void Forget(int id) => Journal.Forget(id);
}
