using Engine;
using Engine.Storage;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>Why the game cannot start, in the player's words, for the box a run shows before it ends.</summary>
public static class StartFailure
{
    /// <summary>A second copy on a data folder another copy plays in.</summary>
    public static string AlreadyRunning() =>
        StoreFaultText.Text("startRunning", "Orvo is already open with this save, so it does not open a second time. The game that is open comes to the front.");

    /// <summary>The data folder cannot be made or written; the folder follows on lines of its own.</summary>
    public static string FolderUnusable(DataFolderException fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var why = fault.Problem switch
        {
            DataFolderProblem.NotAFolder => StoreFaultText.Text("folderWhyNotAFolder", "a file is where the folder should be"),
            DataFolderProblem.Denied => StoreFaultText.Text("folderWhyDenied", "you have no permission to write in it"),
            DataFolderProblem.Full => StoreFaultText.Text("saveWhyFull", "there is no room left on the disk"),
            DataFolderProblem.ReadOnly => StoreFaultText.Text("folderWhyReadOnly", "the disk it is on is read-only"),
            _ => StoreFaultText.Text("folderWhyOther", "the system refused to write in it"),
        };
        var lead = StoreFaultText.Text("startNoFolder", "Orvo cannot start: the folder for your save cannot be used, because {0}. The folder is:", why);
        return fault.Folder.Length > 0 ? lead + "\n" + fault.Folder : lead;
    }

    /// <summary>The keys these texts use, for the language files.</summary>
    public static IReadOnlyList<string> Keys { get; } =
        ["startRunning", "startNoFolder", "folderWhyNotAFolder", "folderWhyDenied", "folderWhyReadOnly", "folderWhyOther"];
}
