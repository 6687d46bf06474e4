namespace Engine;

/// <summary>Layer numbers by name and masks of layers (bit n for layer n), from the running host's names.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public static int NameToLayer(string? name) => LayerNames.Current.NameToLayer(name);

    public static string LayerToName(int layer) => LayerNames.Current.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var table = LayerNames.Current;
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = table.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
