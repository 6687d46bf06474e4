using System.Globalization;

namespace Orvo.Game.Rules;

/// <summary>One stored preference's value, of its key's kind.</summary>
public readonly record struct SaveValue(SaveKind Kind, int Int = 0, float Float = 0f, string Text = "")
{
    public static SaveValue Of(int value) => new(SaveKind.Int, Int: value);

    public static SaveValue Of(float value) => new(SaveKind.Float, Float: value);

    public static SaveValue Of(string value) => new(SaveKind.Text, Text: value);

    /// <summary>The value as the checksum reads it: invariant digits, a float to the last bit, a text as it is.</summary>
    public string Canonical() => Kind switch
    {
        SaveKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        SaveKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text,
    };
}
