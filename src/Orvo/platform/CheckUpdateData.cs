namespace Orvo.Platform;

/// <summary>The HYKB update service's answer; <see cref="result"/> stays null when the answer has none.</summary>
public sealed class CheckUpdateData
{
    public string code = "";
    public CheckUpdateResultData? result;
}
