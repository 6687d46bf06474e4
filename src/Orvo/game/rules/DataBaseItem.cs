namespace Orvo.Game.Rules;

/// <summary>One record of the items text.</summary>
public sealed class DataBaseItem
{
    // Required: a record without one would silently be item 0.
    [System.Text.Json.Serialization.JsonRequired]
    public int id;

    /// <summary>Short identifier: part of the icon path "Items/{id}_{key}" and the fallback name.</summary>
    public string key = "";

    /// <summary>A starting item, known from the first run.</summary>
    public bool prime;

    /// <summary>One of the <see cref="ItemType"/> names.</summary>
    public string itemType = "";

    public string itemNameEN = "";
    public string itemName = "";
    public string itemDes = "";
    public string itemDesEn = "";

    // Optional: a record without them shows the Chinese texts in Traditional Chinese and the English ones in Spanish.
    public string itemNameTW = "";
    public string itemDesTW = "";
    public string itemNameES = "";
    public string itemDesES = "";

    // The reader fills an explicit JSON null as null; treat it like a missing key.
    internal void FillNulls()
    {
        key ??= "";
        itemType ??= "";
        itemNameEN ??= "";
        itemName ??= "";
        itemDes ??= "";
        itemDesEn ??= "";
        itemNameTW ??= "";
        itemDesTW ??= "";
        itemNameES ??= "";
        itemDesES ??= "";
    }

    public override string ToString() => $"item {id} ({key})";
}
