namespace VelkEvent;

/// <summary>One push of the event bus: its name, its sender and its arguments.</summary>
public sealed class Event(string type, object? obj, MEventArgs eventArgs)
{
    public string type = type;
    public object? obj = obj;
    public MEventArgs eventArgs = eventArgs;
}
