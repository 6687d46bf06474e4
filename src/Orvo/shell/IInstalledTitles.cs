namespace Orvo.Shell;

/// <summary>The platform's list of installed apps, as the root asks it: is this package there?</summary>
public interface IInstalledTitles
{
    bool IsInstalled(string packageName);
}
