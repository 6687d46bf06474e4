namespace Orvo.Shell;

/// <summary>The app's native companion as the root asks it: the channel the package was made for, and the share sheet.</summary>
public interface INativeApp
{
    /// <summary>The channel's name as the package reports it; null where the package reports none.</summary>
    string? GetChannel();

    void Share(string text);
}
