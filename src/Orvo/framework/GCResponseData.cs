namespace Orvo.Framework;

/// <summary>The redemption service's answer to an accepted gift code, read by field name.</summary>
public sealed class GCResponseData
{
    public string activity_id = "";
    public string nonce_str = "";
    public int timestamp;
    public GCResponseContent content = new();
    public List<GCResponseContent> content_obj = new();
    public string sign = "";
    public string c_sign = "";
    public int error;
    public bool success;
}
