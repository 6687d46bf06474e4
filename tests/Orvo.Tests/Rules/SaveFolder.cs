namespace Orvo.Tests.Rules;

/// <summary>A save folder that outlives one host, for closing and reopening the game.</summary>
public sealed class SaveFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orvo-save-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
