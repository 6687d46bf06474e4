namespace Orvo.Tests;

/// <summary>
/// Tests that change what the whole process shares (the console streams, environment variables) run
/// alone, apart from the rest, which run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
