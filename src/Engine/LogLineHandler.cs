using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Builds an interpolated log line only when the log will write it: a release build, whose log is off,
/// pays for no formatting. Numbers are written the same on every machine.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private DefaultInterpolatedStringHandler inner;

    public LogLineHandler(int literalLength, int formattedCount, out bool shouldAppend)
        : this(literalLength, formattedCount, GameHost.Current?.Log, out shouldAppend)
    {
    }

    public LogLineHandler(int literalLength, int formattedCount, PlatformLog? log, out bool shouldAppend)
    {
        IsEnabled = log is { Enabled: true };
        shouldAppend = IsEnabled;
        inner = IsEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public bool IsEnabled { get; }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);

    internal string ToStringAndClear() => IsEnabled ? inner.ToStringAndClear() : string.Empty;
}
