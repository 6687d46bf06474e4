namespace Orvo.Platform;

/// <summary>
/// One report about an app download started from an advert: the service's callback information as
/// JSON, the sizes in bytes, and the file and app names.
/// </summary>
public sealed record AdDownload(string Json, long TotalBytes, long CurrBytes, string FileName, string AppName);
