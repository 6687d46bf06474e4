/*
 * Checks the messages a player gets when a save cannot be written, was damaged or was restored
 * from a backup. Each test first prepares the preference database on disk, then opens a game
 * session over that folder and reads the message box or the short tips. The session is created
 * with start off and given time to run, so the box can be read and dismissed before play is
 * pressed. Stores opened directly by a test are closed before the game or another step takes over
 * the file.
 */
using Engine;
using Engine.Platform;
using Engine.Storage;
using Engine.Tests.Storage;
using Microsoft.Data.Sqlite;
using Orvo.Framework;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Shell;

/// <summary>What the player is told about their save: at start in their language, and during play when writes fail.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private const string Box = "MessageBoxUI/Root/Card/contentText";
    private const string BoxOk = "MessageBoxUI/Root/Card/Buttons/okButton";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Db => folder.File("prefs.db");

    // A returning player's save (the starting items known) on a disk with no room left; returns the room there was.
    private long OnAFullDisk()
    {
        // The braces close the store before FillUp works on the same file.
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(Db, log))
        {
            store.SetInt(UConst.Key_Show_Privacy, 1);
            store.SetString(UConst.KEY_SystemLanguage, "English");
            store.SetString(UConst.Key_UTID, "1767600000000123");
            store.SetString(UConst.KEY_GetIdList, "1,2,3,4");
        }
        return StoreDamage.FillUp(Db);
    }

    /// <summary>
    /// Lists the texts of the tips now on screen; tip objects that exist but are not shown are
    /// filtered out.
    /// </summary>
    private static List<string> FlyTips(PlaySession g)
    {
        var tips = new List<MessageTipUI>();
        (g.Dialogs.rootCanvas ?? g.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    [Fact]
    public void A_failed_write_is_told_once_a_session_retried_at_the_next_save_point_and_saving_again_is_told_too()
    {
        var room = OnAFullDisk();
        // The limit equals the room already used up, so the game's own writes fail from the start.
        using (var g = new PlaySession(saveFolder: folder.Path, start: false, host: o => o.MaxSaveBytes = room))
        {
            g.Game.Seconds(1);
            Assert.Equal("Progress could not be saved: there is no room left on the disk.\nThe game keeps trying; what is not saved yet is lost if you close it now.", g.Text(Box));
            g.Click(BoxOk);
            g.PressPlay();
            g.Game.Seconds(1.5);
            g.Tap(1);
            g.Tap(2);
            // Four known items and one new one make five: the discovery counts in memory although
            // its write failed.
            Assert.Equal("Found 5/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
            Assert.Equal(StoreFaultKind.Full, g.Game.Host.Prefs.WriteFault!.Kind);
            // The discovery failed too, and was not told a second time.
            Assert.False(g.IsShown("MessageBoxUI/Root"));

            // Room again (another program freed it); the next save point writes what waited, and the player hears of it.
            using (var other = new SqliteConnection($"Data Source={Db};Pooling=False"))
            {
                // A second connection deletes the rows whose keys are six characters long, which
                // makes room inside the database. Without pooling, disposing it really closes the
                // file.
                other.Open();
                using var free = other.CreateCommand();
                free.CommandText = "DELETE FROM prefs WHERE length(key) = 6";
                free.ExecuteNonQuery();
            }
            // Freeing room alone tells the player nothing, as no write has been tried since.
            Assert.Empty(FlyTips(g));
            // Pausing is the save point that retries the waiting values. Resuming and running two
            // frames gives the tip time to appear.
            g.Game.Host.Pause(true);
            g.Game.Host.Pause(false);
            g.Game.Frames(2);
            Assert.Null(g.Game.Host.Prefs.WriteFault);
            Assert.Equal(["Your progress is being saved again."], FlyTips(g));
        }
        // The session has ended by now, so this reads what reached the disk: item 5 is there along
        // with the first four.
        using var log = new PlatformLog { ToConsole = false };
        using var reopened = SqlitePreferenceStore.Open(Db, log);
        Assert.Equal("1,2,3,4,5", reopened.GetString(UConst.KEY_GetIdList));
    }

    public static TheoryData<SystemLanguage, string, string> Languages => new()
    {
        // system language -> the start box's sentence and the line over the name of the damaged file
        { SystemLanguage.English, "Your save was damaged and no backup could be used, so a new game has started.", "The damaged file is kept as:" },
        { SystemLanguage.Spanish, "Tu partida estaba dañada y no había ninguna copia de seguridad útil, así que empieza una partida nueva.", "El archivo dañado se conserva como:" },
        { SystemLanguage.ChineseSimplified, "你的存档已损坏，且没有可用的备份，因此已开始新游戏。", "损坏的文件已另存为：" },
        { SystemLanguage.ChineseTraditional, "你的存檔已損毀，而且沒有可用的備份，因此已開始新遊戲。", "損毀的檔案已另存為：" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_damaged_save_is_told_at_start_in_the_players_language_and_the_game_starts_once_it_is_read(SystemLanguage language, string lead, string keptAs)
    {
        // A SQLite database has to begin with a fixed header text, which these bytes lack, and
        // with no backup beside it the game has to begin anew.
        File.WriteAllBytes(Db, new byte[8192]);
        using var g = new PlaySession(language, saveFolder: folder.Path, start: false);
        g.Game.Seconds(1);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*"));
        // The box gives the sentence, an empty line, the label, the name of the set-aside file and
        // its folder, in that order.
        Assert.Equal($"{lead}\n\n{keptAs}\n{Path.GetFileName(aside)}\n{folder.Path}", g.Text(Box));
        // The damaged file must be set aside byte for byte, not repaired or rewritten.
        Assert.Equal(new byte[8192], File.ReadAllBytes(aside));
        // The start waits for the player: nothing behind the box has begun.
        Assert.False(g.Store.init);
        g.Click(BoxOk);
        g.PressPlay();
        Assert.True(g.Store.init);
    }

    public static TheoryData<string, string> Losses => new()
    {
        // what became of the save file -> the box's first sentence
        { "damaged", "Tu partida estaba dañada y se recuperó de una copia de seguridad del:" },
        { "emptied", "Tu archivo de partida faltaba o estaba vacío y se recuperó de una copia de seguridad del:" },
        { "deleted", "Tu archivo de partida faltaba o estaba vacío y se recuperó de una copia de seguridad del:" },
    };

    /// <summary>
    /// Saves five items, destroys the main file in one of three ways, and expects the copy made at
    /// the save point to bring them back. An empty file and a missing one share the same sentence.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void A_restored_save_says_up_to_when_in_local_time_and_how_many_items_came_back(string loss, string lead)
    {
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(Db, log))
        {
            store.SetString(UConst.KEY_SystemLanguage, "Spanish");
            store.SetString(UConst.KEY_GetIdList, "1,2,3,4,5");
            store.SavePoint();
        }
        // Read before the game opens the folder, since a later save point could renew the copy and
        // change its time.
        var taken = File.GetLastWriteTimeUtc(SqlitePreferenceStore.LastGoodOf(Db)).ToLocalTime();
        // Removes SQLite's side files as well; recent changes may sit in the write-ahead log, and
        // the loss should leave only the backup to recover from.
        File.Delete(Db + "-wal");
        File.Delete(Db + "-shm");
        switch (loss)
        {
            case "damaged":
                File.WriteAllBytes(Db, new byte[8192]);
                break;
            case "emptied":
                File.WriteAllBytes(Db, []);
                break;
            default:
                File.Delete(Db);
                break;
        }

        // No language is passed, so the Spanish wording below also shows that the stored language
        // came back with the backup.
        using var g = new PlaySession(saveFolder: folder.Path, start: false);
        g.Game.Seconds(1);
        // Checks only how the text begins, with the time given to the minute; whatever follows the
        // item count is left open.
        Assert.StartsWith($"{lead}\n{taken:yyyy-MM-dd HH:mm}\nObjetos encontrados en esta partida: 5.", g.Text(Box));
        g.Click(BoxOk);
        g.PressPlay();
        g.Game.Seconds(1);
        Assert.Equal("Descubiertos 5/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
    }

    [Fact]
    public void Every_text_of_the_save_notices_is_in_each_shipped_language_file()
    {
        // A misspelt key would quietly show the built-in English sentence to every player.
        foreach (var name in Localization.LanguageFileNames)
        {
            var table = LanguageTable.From(new TextAsset(name, File.ReadAllText(Path.Combine(PlaySession.ShippedData, "Language", name + ".txt"))));
            Assert.All(Orvo.Shell.StoreNotice.Keys, key => Assert.True(table.Entries.ContainsKey(key), $"{name}.txt has no '{key}'"));
        }
    }
}
