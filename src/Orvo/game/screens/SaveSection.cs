using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using VelkEvent;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The settings' save the player owns: a file path (the data folder's orvo-save.json to begin with), an
/// export that writes the save there, and an import that reads one, says what it holds and asks before
/// replacing anything; the save replaced is kept as a copy first. A file that cannot be used is refused
/// with its reason, and nothing changes.
/// </summary>
public sealed class SaveSection : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private AccessibilityOptions Accessibility { get; set; } = null!;

    public Text? titleText;
    public Text? lineText;
    public InputField? pathInput;
    public Button? exportBtn;
    public Text? exportText;
    public Button? importBtn;
    public Text? importText;

    /// <summary>The data folder the default path and the copies go in; the host's unless set.</summary>
    public string? dataFolder;

    private string DataFolder => dataFolder ?? Host.Options.DataDirectory;

    protected override void Awake()
    {
        exportBtn?.OnClick.AddListener(Export);
        importBtn?.OnClick.AddListener(Import);
    }

    protected override void Start()
    {
        if (pathInput != null && pathInput.text.Length == 0)
        {
            pathInput.text = SaveFiles.DefaultPath(DataFolder);
        }
    }

    public void UpdateText()
    {
        var loc = Localization;
        SetText(titleText, loc.GetString("saveTitle"));
        SetText(lineText, loc.GetString("saveLine"));
        SetText(exportText, loc.GetString("btnExport"));
        SetText(importText, loc.GetString("btnImport"));
        if (pathInput?.Placeholder is { } placeholder)
        {
            placeholder.text = loc.GetString("savePathHint");
        }
    }

    /// <summary>Writes the save to the path in the field.</summary>
    public void Export()
    {
        PlayClick();
        var typed = pathInput?.text ?? "";
        var fault = SaveFiles.Resolve(typed, DataFolder, out var path);
        if (fault != SaveFault.None)
        {
            Tell(Reason(fault, typed, ""));
            return;
        }
        var bytes = CurrentSave();
        fault = SaveFiles.Write(path, bytes, out var detail);
        if (fault != SaveFault.None)
        {
            Log.Error($"export to {path}: {fault} {detail}");
            Tell(Reason(fault, path, detail, writing: true));
            return;
        }
        Log.Info($"save exported to {path} ({bytes.Length} bytes)");
        Tell(Localization.GetFormatString("exportDone", path));
    }

    /// <summary>Reads the save at the path in the field and, when it can be used, asks before replacing the current one.</summary>
    public void Import()
    {
        PlayClick();
        var typed = pathInput?.text ?? "";
        var fault = SaveFiles.Resolve(typed, DataFolder, out var path);
        SaveReadResult read;
        try
        {
            read = fault == SaveFault.None ? SaveFiles.Read(path) : SaveReadResult.Fail(fault);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever a file holds, the press is answered: a reading fault never ends in silence.
            Log.Error($"import from {path}: {ex}");
            read = SaveReadResult.Fail(SaveFault.Unreadable, SaveFiles.OtherFailure);
        }
        if (read.Content is not { } content)
        {
            Log.Info($"import from {path}: refused, {read.Fault} {read.Detail}");
            Tell(Reason(read.Fault, path.Length > 0 ? path : typed, read.Detail) + "\n" + Localization.GetString("importNothing"));
            return;
        }
        var data = DataManager;
        var items = SaveFile.ItemCount(content, id => data.GetItemDataById(id) != null, data.primeItemDataList.Select(i => i.dataBase.id));
        var hints = content.Int(UConst.KEY_TipCount);
        var loc = Localization;
        var ask = loc.GetFormatString("importAsk", items, hints, Progress.Known.Count);
        UIManager.ShowTwoBtnBox(ask, loc.GetString("btnReplace"), loc.GetString("btnCancel"), () => Replace(content), null);
    }

    /// <summary>Keeps the current save as a copy, then puts the imported one in its place and loads it.</summary>
    public void Replace(SaveContent content)
    {
        var copy = SaveFiles.KeepCopy(DataFolder, CurrentSave(), Time.UtcNow, out var detail);
        if (copy == null)
        {
            Log.Error($"import: no copy of the current save could be kept: {detail}");
            TellAfterBox(() => Localization.GetFormatString("importNoCopy", IoReason(detail)) + "\n" + Localization.GetString("importNothing"));
            return;
        }
        if (SaveFile.Apply(Host.Prefs, content) is { } fault)
        {
            // Nothing of it reached the store, so nothing is reloaded: the save plays on as it was.
            Log.Error($"import: not stored ({fault.Detail}); the save is as it was");
            TellAfterBox(() => Localization.GetFormatString("importNotSaved", StoreFaultText.Reason(fault)) + "\n" + Localization.GetString("importNothing"));
            return;
        }
        Log.Info($"save imported; the previous one was kept as {copy}");
        ReloadGame();
        TellAfterBox(() => Localization.GetFormatString("importDone", copy));
    }

    // Called from the question's own button, which closes its box once the call returns: the answer opens
    // the box again a frame later, in the language the imported save chose.
    private void TellAfterBox(Func<string> text) => UIManager.StartCoroutine(NextFrame(() => Tell(text())));

    private System.Collections.IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }

    /// <summary>Everything read from the stored preferences again, as at a launch: language, sound, look, progress.</summary>
    public void ReloadGame()
    {
        var loc = Localization;
        var before = loc.curLanguage;
        loc.InitSystemLanguage();
        if (loc.curLanguage != before)
        {
            EventManager.PushEvent(UConst.Event_LanguageChanage, null, null);
        }
        SoundManager.LoadSwitches();
        Accessibility.Load();
        ProgressReload.Reload();
    }

    private byte[] CurrentSave()
    {
        // The timer as it stands now, not as it was last saved.
        Progress.SaveFreeHint();
        return SaveFile.Write(SaveFile.Collect(Host.Prefs), Time.UtcNow);
    }

    /// <summary>The player's words for why a path or a file cannot be used.</summary>
    public string Reason(SaveFault fault, string path, string detail, bool writing = false)
    {
        var loc = Localization;
        return fault switch
        {
            SaveFault.Missing => loc.GetFormatString("importMissing", path),
            SaveFault.NotAFile => loc.GetFormatString("importNotAFile", path),
            SaveFault.NotJson => loc.GetFormatString("importNotJson", path),
            SaveFault.BadPath => loc.GetFormatString("importBadPath", path),
            SaveFault.TooLarge => loc.GetFormatString("importTooLarge", path, detail),
            SaveFault.Damaged => loc.GetFormatString("importDamaged", path, detail),
            SaveFault.Foreign => loc.GetFormatString("importForeign", path),
            SaveFault.NotText => loc.GetFormatString("importNotText", path),
            SaveFault.Newer => loc.GetFormatString("importNewer", path, detail),
            SaveFault.Edited => loc.GetFormatString("importEdited", path),
            SaveFault.BadEntry => loc.GetFormatString("importBadEntry", path, detail),
            SaveFault.Incomplete => loc.GetFormatString("importIncomplete", path, detail),
            SaveFault.Occupied => loc.GetFormatString("exportOccupied", path),
            _ when writing => loc.GetFormatString("exportFailed", path, IoReason(detail)),
            _ => loc.GetFormatString("importUnreadable", path, IoReason(detail)),
        };
    }

    private string IoReason(string detail) => Localization.GetString(detail switch
    {
        SaveFiles.Denied => "ioDenied",
        SaveFiles.Full => "ioFull",
        _ => "ioOther",
    });

    private void Tell(string text) => UIManager.ShowOneBtnBox(text, Localization.GetString("btnOK"), null);

    private void PlayClick() => SoundManager.PlayAudio("Click", false, 1f);
}
