namespace Orvo.Platform;

/// <summary>
/// One report of an advert service. <see cref="Json"/> is the service's callback information as JSON;
/// <see cref="Code"/> and <see cref="Message"/> are set on failures.
/// </summary>
public sealed record AdvertEvent(
    AdvertEventKind Kind,
    AdFormat Format,
    string PlacementId,
    string Json = "{}",
    string Code = "",
    string Message = "");
