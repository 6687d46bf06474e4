namespace Orvo.Shell;

/// <summary>Two promotion addresses of a title, as the studio's page lists them; nothing reads it yet.</summary>
public sealed class VelkGameJson
{
    public string qd_url = "";
    public string hd_url = "";
}
