namespace Orvo.Game.Screens;

/// <summary>The analytics service, as the screens report to it.</summary>
public interface IAnalytics
{
    void Event(string eventId, string label);
}
