namespace Orvo.Game.Rules;

/// <summary>One recipe: item a plus item b gives item result, in either order.</summary>
public sealed class DataBaseMerges
{
    // Required: a recipe without one would silently name item 0.
    [System.Text.Json.Serialization.JsonRequired]
    public int a;

    [System.Text.Json.Serialization.JsonRequired]
    public int b;

    [System.Text.Json.Serialization.JsonRequired]
    public int result;

    /// <summary>Optional note on where the recipe comes from.</summary>
    public string from = "";

    public DataBaseMerges()
    {
    }

    /// <summary>A recipe without a note; the remembered hint is rebuilt this way.</summary>
    public DataBaseMerges(int a, int b, int result)
    {
        this.a = a;
        this.b = b;
        this.result = result;
    }

    internal void FillNulls() => from ??= "";

    public override string ToString() => $"{a}+{b}={result}";
}
