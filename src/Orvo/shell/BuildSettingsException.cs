namespace Orvo.Shell;

/// <summary>The build settings record is missing or wrong; the message names the file and the field.</summary>
public sealed class BuildSettingsException(string message, Exception? inner = null) : Exception(message, inner);
