namespace Engine;

/// <summary>
/// The names of the 32 drawing layers of one host. The usual built-in ones are named ("Default" is 0,
/// "UI" is 5); the game may name the free ones.
/// </summary>
public sealed class LayerNames
{
    public const int Count = 32;

    private readonly string[] names = new string[Count];

    public LayerNames()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>The table of the running host.</summary>
    public static LayerNames Current =>
        (GameHost.Current ?? throw new InvalidOperationException("Layer names need a running game host.")).Services.Get<LayerNames>();

    /// <summary>The layer of that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(names, name);
    }

    /// <summary>The layer's name; empty for an unnamed layer or one out of range.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : string.Empty;

    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        names[layer] = name ?? string.Empty;
    }
}
