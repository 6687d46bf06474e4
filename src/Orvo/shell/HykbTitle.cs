namespace Orvo.Shell;

/// <summary>One title's HYKB row: its game id, its secure key (a secret), its page and its forum on the HYKB site.</summary>
public sealed class HykbTitle
{
    public string gameId = "";
    public string secure = "";
    public string page = "";
    public string forum = "";
}
