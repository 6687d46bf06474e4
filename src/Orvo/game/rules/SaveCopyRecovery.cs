using Engine.Storage;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>A save the store lost with no last good copy to bring back, restored instead from the newest copy kept before an import.</summary>
public sealed record SaveCopyRecovery(string Path, DateTime Exported, int Items)
{
    /// <summary>
    /// When the session began with nothing stored and a readable copy is in the data folder's copies, puts the
    /// newest one in place (one step, as an import) and says which; null when there is nothing to do or no copy.
    /// </summary>
    public static SaveCopyRecovery? TryRestore(IPreferenceStore prefs, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var folder = System.IO.Path.Combine(dataFolder, SaveFiles.CopiesFolder);
        if (!prefs.StartedEmpty || prefs.HasKey(UConst.KEY_GetIdList) || !Directory.Exists(folder))
        {
            return null;
        }
        var newest = Directory.EnumerateFiles(folder, "*.json")
            .Select(path => (Path: path, Read: SaveFiles.Read(path)))
            .Where(c => c.Read.Ok)
            .OrderByDescending(c => c.Read.Content!.Exported)
            .ThenByDescending(c => c.Path, StringComparer.Ordinal)
            .FirstOrDefault();
        if (newest.Read.Content is not { } content || SaveFile.Apply(prefs, content) != null)
        {
            return null;
        }
        return new SaveCopyRecovery(newest.Path, content.Exported, SavedProgress.KnownItems(prefs));
    }
}
