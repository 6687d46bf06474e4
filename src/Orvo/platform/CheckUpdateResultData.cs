namespace Orvo.Platform;

/// <summary>The newest version HYKB offers: "-1" in <see cref="force_update"/> means no update is asked for.</summary>
public sealed class CheckUpdateResultData
{
    public string msg = "";
    public string download_url = "";
    public string force_update = "";
    public string tiptxt = "";
    public string last_client_version = "";
}
