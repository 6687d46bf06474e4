using System.Globalization;
using Engine.Storage;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Shell;

/// <summary>
/// What the player is told about their save, in their language: at start, what the store found and
/// mended (or that it cannot write this time); during play, that a write failed and why.
/// </summary>
public static class StoreNotice
{
    /// <summary>How a restored copy's time is shown: the same in every language, and unambiguous.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm";

    /// <summary>The box to show at start, or null when the save opened as it should.</summary>
    public static string? AtStart(IPreferenceStore store, SaveCopyRecovery? fromCopy = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (fromCopy != null)
        {
            return Text("storeFromCopy") + "\n" + fromCopy.Exported.ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture)
                + (fromCopy.Items > 0 ? "\n" + Text("storeHolds", fromCopy.Items) : "")
                + "\n\n" + Text("storeCopyIs") + "\n" + Path.GetFileName(fromCopy.Path) + "\n" + Path.GetDirectoryName(fromCopy.Path);
        }
        var lead = store.Opening switch
        {
            // The time on a line of its own: a line may break at its hyphens and its space.
            StoreOpening.Restored => Text("storeRestored") + "\n" + Taken(store),
            StoreOpening.RestoredLost => Text("storeRestoredLost") + "\n" + Taken(store),
            StoreOpening.Fresh => Text("storeFresh"),
            StoreOpening.Repaired => Text("storeRepaired"),
            StoreOpening.LogSetAside => Text("storeLogAside"),
            StoreOpening.NotWritable => Text("storeNoSave", Reason(store.OpenFault)),
            _ => null,
        };
        if (lead == null)
        {
            return null;
        }
        // What came back, counted, rather than a promise about it.
        if (store.Opening is StoreOpening.Restored or StoreOpening.RestoredLost or StoreOpening.Repaired or StoreOpening.LogSetAside
            && SavedProgress.KnownItems(store) is > 0 and var items)
        {
            lead += "\n" + Text("storeHolds", items);
        }
        // Names on lines of their own: a path has no spaces to wrap at.
        if (store.Opening == StoreOpening.NotWritable)
        {
            return store.FilePath is { } file ? lead + "\n" + file : lead;
        }
        if (store.MovedAside is not { } aside)
        {
            return lead;
        }
        return lead + "\n\n" + Text("storeKeptAs") + "\n" + Path.GetFileName(aside) + "\n" + Path.GetDirectoryName(aside);
    }

    private static string Taken(IPreferenceStore store) =>
        store.RestoredFrom is { } taken ? taken.ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture) : "?";

    /// <summary>The box shown once per session when a write fails: why, and that the game retries.</summary>
    public static string SaveFailed(StoreFault fault) => Text("saveFailed", Reason(fault)) + "\n" + Text("saveRetry");

    /// <summary>The question when the quit could not save: why, and what quitting now costs.</summary>
    public static string NotSavedAtQuit(StoreFault fault, bool again = false) => Text(again ? "quitStillNotSaved" : "quitNotSaved", Reason(fault));

    public static string RetryText() => Text("btnTryAgain");

    public static string QuitText() => Text("btnQuitUnsaved");

    /// <summary>The fly tip once writes reach the file again.</summary>
    public static string SavedAgain() => Text("saveResumed");

    /// <summary>Why a write failed, as the player is told it.</summary>
    public static string Reason(StoreFault? fault) => StoreFaultText.Reason(fault);

    private static string Text(string key, params object[] values) => StoreFaultText.Text(key, BuiltIn(key), values);

    private static string BuiltIn(string key) => key switch
    {
        "storeRestored" => "Your save was damaged and has been restored from a backup made at:",
        "storeRestoredLost" => "Your save file was missing or empty and has been restored from a backup made at:",
        "storeHolds" => "Items found in this save: {0}.",
        "storeFromCopy" => "Your save was lost and had no backup, so it has been restored from the copy kept before an import, made at:",
        "storeCopyIs" => "The copy is:",
        "storeFresh" => "Your save was damaged and no backup could be used, so a new game has started.",
        "storeRepaired" => "Your save was damaged and has been repaired. Nothing was lost.",
        "storeLogAside" => "The game did not close properly, and its last step may be lost.",
        "storeKeptAs" => "The damaged file is kept as:",
        "storeNoSave" => "Your progress cannot be saved this time: {0}. The save file is:",
        "saveFailed" => "Progress could not be saved: {0}.",
        "saveRetry" => "The game keeps trying; what is not saved yet is lost if you close it now.",
        "quitNotSaved" => "Your latest progress could not be saved: {0}. Free some room or close the program that holds the save, then try again; if you quit now, it is lost.",
        "quitStillNotSaved" => "It could not be saved this time either: {0}. If you quit now, your latest progress is lost.",
        "btnTryAgain" => "Try again",
        "btnQuitUnsaved" => "Quit anyway",
        _ => "Your progress is being saved again.",
    };

    /// <summary>The keys these texts use, for the language files.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        "storeRestored", "storeRestoredLost", "storeHolds", "storeFromCopy", "storeCopyIs", "storeFresh", "storeRepaired", "storeLogAside", "storeKeptAs", "storeNoSave",
        "saveFailed", "saveRetry", "saveResumed", "quitNotSaved", "quitStillNotSaved", "btnTryAgain", "btnQuitUnsaved", .. StoreFaultText.Keys,
    ];
}
