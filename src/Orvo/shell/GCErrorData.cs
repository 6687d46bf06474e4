namespace Orvo.Shell;

/// <summary>The redemption service's answer to a refused gift code, read by field name.</summary>
public sealed class GCErrorData
{
    public string error = "";
    public string message = "";
    public GCErrorInfo info = new();
}
