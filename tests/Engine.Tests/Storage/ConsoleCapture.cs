namespace Engine.Tests.Storage;

/// <summary>Takes the console's output and error streams for the length of a test.</summary>
public sealed class ConsoleCapture : IDisposable
{
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;

    public ConsoleCapture()
    {
        Console.SetOut(Out);
        Console.SetError(Error);
    }

    public StringWriter Out { get; } = new();

    public StringWriter Error { get; } = new();

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
    }
}
