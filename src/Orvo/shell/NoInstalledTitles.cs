namespace Orvo.Shell;

/// <summary>A platform whose apps the game cannot list: nothing counts as installed.</summary>
public sealed class NoInstalledTitles : IInstalledTitles
{
    public bool IsInstalled(string packageName) => false;
}
