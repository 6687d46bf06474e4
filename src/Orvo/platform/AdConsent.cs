namespace Orvo.Platform;

/// <summary>Data consent levels of the advert service, as its consent answer reports them.</summary>
public enum AdConsent
{
    Personalised = 0,
    NotPersonalised = 1,

    /// <summary>The user has not yet decided.</summary>
    Undecided = 2,
}
