namespace Orvo.Framework;

/// <summary>One reward of a redeemed gift code: its kind ("Tip" is the one the game knows) and amount.</summary>
public sealed class GCResponseContent
{
    public string name = "";
    public int number;
}
