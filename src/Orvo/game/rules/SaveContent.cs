namespace Orvo.Game.Rules;

/// <summary>A save as read: when it was exported and its stored preferences, every one checked.</summary>
public sealed class SaveContent(DateTime exported, IReadOnlyDictionary<string, SaveValue> values)
{
    public DateTime Exported { get; } = exported;

    public IReadOnlyDictionary<string, SaveValue> Values { get; } = values;

    public string Text(string key) => Values.TryGetValue(key, out var v) && v.Kind == SaveKind.Text ? v.Text : "";

    public int Int(string key, int fallback = 0) => Values.TryGetValue(key, out var v) && v.Kind == SaveKind.Int ? v.Int : fallback;
}
