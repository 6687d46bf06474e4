using System.Globalization;
using Engine.Storage;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// What a stored save knows, read from the store alone (before the database is loaded): the distinct ids of
/// its known-items list. The store keeps its last good copy from being replaced by a save that knows less,
/// and the start-up box says how many items came back.
/// </summary>
public static class SavedProgress
{
    public static int KnownItems(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var text = prefs.GetString(UConst.KEY_GetIdList, "");
        if (text.Length == 0)
        {
            return 0;
        }
        var ids = new HashSet<int>();
        foreach (var range in text.AsSpan().Split(','))
        {
            if (int.TryParse(text.AsSpan()[range], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
        }
        return ids.Count;
    }
}
