namespace Orvo.Shell;

/// <summary>The developer's side of a refusal: what went wrong, and a hint.</summary>
public sealed class GCErrorInfo
{
    public string dev_message = "";
    public string hint = "";
}
