using System.Globalization;
using Engine.Storage;

namespace Orvo.Framework;

/// <summary>Why the store could not write, in the player's words; a language file that lost the key still gets an English sentence.</summary>
public static class StoreFaultText
{
    /// <summary>The reason's keys, for the language files.</summary>
    public static IReadOnlyList<string> Keys { get; } = ["saveWhyFull", "saveWhyReadOnly", "saveWhyLocked", "saveWhyCannotOpen", "saveWhyDiskError"];

    public static string Reason(StoreFault? fault) => fault?.Kind switch
    {
        StoreFaultKind.Full => Text("saveWhyFull", "there is no room left on the disk"),
        StoreFaultKind.ReadOnly => Text("saveWhyReadOnly", "the save file is read-only"),
        StoreFaultKind.Locked => Text("saveWhyLocked", "another program is using the save file"),
        StoreFaultKind.CannotOpen => Text("saveWhyCannotOpen", "the save file cannot be opened"),
        _ => Text("saveWhyDiskError", "the disk reported an error"),
    };

    /// <summary>The key's text in the player's language, else <paramref name="builtIn"/>, formatted with <paramref name="values"/>.</summary>
    public static string Text(string key, string builtIn, params object[] values)
    {
        var loc = Localization.Instance;
        return loc.GetString(key).Length > 0
            ? loc.GetFormatString(key, values)
            : string.Format(CultureInfo.InvariantCulture, builtIn, values);
    }
}
