namespace Orvo.Platform;

/// <summary>The answer of a payment-limit check: status 1 allows the payment; otherwise the title and description say why not.</summary>
public sealed record TapPayLimit(int status, string title, string description);
