using System.Globalization;
using System.Reflection;

namespace Orvo.Framework;

/// <summary>
/// The version the build was made with (Directory.Build.props), read from this assembly: the text players
/// see ("1.0.0") and the build number the stores' update checks compare.
/// </summary>
public static class BuildVersion
{
    private static readonly Assembly Own = typeof(BuildVersion).Assembly;

    /// <summary>The version text, without build metadata.</summary>
    public static string Text { get; } = Plain(Own.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The release's build number; 0 when the build gave none.</summary>
    public static int Number { get; } = ParseNumber(Own.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(static a => a.Key == "BuildNumber")?.Value);

    /// <summary>"1.0.0+abc" is "1.0.0"; no version at all reads as "0.0.0".</summary>
    internal static string Plain(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return "0.0.0";
        }
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? informational[..plus] : informational;
    }

    internal static int ParseNumber(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
