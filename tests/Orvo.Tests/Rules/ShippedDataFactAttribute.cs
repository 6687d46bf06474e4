namespace Orvo.Tests.Rules;

/// <summary>A test of the shipped database; skipped, saying why, in a build that does not carry it yet.</summary>
public sealed class ShippedDataFactAttribute : FactAttribute
{
    public static readonly string ItemsFile = Path.Combine(RuleGame.ShippedData, "Json", "items.json");

    public ShippedDataFactAttribute()
    {
        if (!File.Exists(ItemsFile))
        {
            Skip = "data/Json/items.json is not in this build: the shipped database is checked once it is.";
        }
    }
}
