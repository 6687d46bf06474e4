namespace VelkEvent;

/// <summary>The arguments of a push, as given (may be null).</summary>
public sealed class MEventArgs(object?[]? args) : EventArgs
{
    public object?[]? args = args;
}
