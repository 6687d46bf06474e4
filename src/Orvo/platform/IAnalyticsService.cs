namespace Orvo.Platform;

/// <summary>
/// The analytics client library, shaped like the calls its wrapper makes on it: start-up with the app
/// key and channel, level, page and user-level reports, events, and the app's life cycle.
/// </summary>
public interface IAnalyticsService
{
    void Start(string appKey, string channel);

    void LevelStart(string levelId);

    void LevelFinish(string levelId);

    void LevelFail(string levelId);

    void PageBegin(string page);

    void PageEnd(string page);

    void UserLevel(int level);

    void Event(string eventId);

    void Event(string eventId, string label);

    void Event(string eventId, IReadOnlyDictionary<string, string> attributes);

    void AppPaused();

    void AppResumed();

    void ProcessEnding();
}
