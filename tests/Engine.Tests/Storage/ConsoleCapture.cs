/*
 * Swaps the process-wide console writers for in-memory ones until disposal, so tests using it must
 * not overlap with others that write to the console.
 */
namespace Engine.Tests.Storage;

/// <summary>Takes the console's output and error streams for the length of a test.</summary>
public sealed class ConsoleCapture : IDisposable
{
#pragma warning disable CA2213 // The console's own streams, put back at the end: not ours to close.
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
#pragma warning restore CA2213

    /// <summary>
    /// Property initialisers run before this body, so both writers already exist here.
    /// </summary>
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
