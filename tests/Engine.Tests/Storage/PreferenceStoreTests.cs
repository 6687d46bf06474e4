/*
 * Checks the preference store contract against both a SQLite file and an in-memory store, and
 * checks what must last on disk against SQLite alone. Theories fed by Stores receive a name that
 * Make turns into a store, while the one fed by Values passes boxed values through Set and Get,
 * which choose the typed accessor. DbPath and Log come from the base class, and xUnit builds a new
 * instance for each case, so cases share no file. Tests that reopen the file dispose the first
 * store beforehand, so the later reads come from what was written to disk.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : StoreFolder
{
    /// <summary>
    /// The caller owns the result and disposes it with using, which happens before the base class
    /// disposes the log and folder.
    /// </summary>
    private IPreferenceStore Make(string kind) => kind switch
    {
        "sqlite" => SqlitePreferenceStore.Open(DbPath, Log),
        "memory" => new MemoryPreferenceStore(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Names instead of stores, because static member data cannot reach the instance's DbPath and
    /// Log.
    /// </summary>
    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    /// <summary>One stored value of each kind, with the reads that must see it and the ones that must not.</summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 },
        { "int", -1 },
        { "int", int.MinValue },
        { "int", int.MaxValue },
        { "float", 0.1f },
        { "float", -3.4028235E+38f },
        { "float", float.Epsilon },
        { "float", float.NaN },
        { "float", float.PositiveInfinity },
        { "string", "" },
        { "string", "1,5,22,104" },
        { "string", "语言 Idioma 語言 😀 'quoted' \"double\"\nnext line\0after nul" },
    };

    private static void Set(IPreferenceStore store, string key, object value)
    {
        // Chosen by the boxed runtime type, so 0 goes to SetInt and 0.1f to SetFloat; a value of
        // another type would store nothing.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    /// <summary>
    /// The casts unbox, so the fallback must have exactly the type that kind names: a boxed int
    /// read as "float" throws InvalidCastException.
    /// </summary>
    private static object Get(IPreferenceStore store, string kind, string key, object fallback) => kind switch
    {
        "int" => store.GetInt(key, (int)fallback),
        "float" => store.GetFloat(key, (float)fallback),
        _ => store.GetString(key, (string)fallback),
    };

    /// <summary>
    /// No default here occurs in Values, so a read that wrongly falls back cannot pass for the
    /// stored value.
    /// </summary>
    private static readonly Dictionary<string, object> Defaults = new() { ["int"] = 77, ["float"] = 7.5f, ["string"] = "fallback" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_missing_key_reads_the_default_given_at_each_read(string store)
    {
        using var prefs = Make(store);
        Assert.Equal(77, prefs.GetInt("absent", 77));
        // A different default on the same key: had the first read stored its 77, this would return
        // 77 instead of -2.
        Assert.Equal(-2, prefs.GetInt("absent", -2));
        Assert.Equal(0, prefs.GetInt("absent"));
        Assert.Equal(7.5f, prefs.GetFloat("absent", 7.5f));
        Assert.Equal(0f, prefs.GetFloat("absent"));
        Assert.Equal("fallback", prefs.GetString("absent", "fallback"));
        Assert.Equal(string.Empty, prefs.GetString("absent"));
        Assert.False(prefs.HasKey("absent"));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_as_set_and_survives_closing_and_reopening_the_file(string kind, object value)
    {
        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Set(prefs, "k", value);
            // Compared as objects through Equals, under which NaN equals NaN; the == operator
            // would reject that case.
            Assert.Equal(value, Get(prefs, kind, "k", Defaults[kind]));
        }
        using (var reopened = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.True(reopened.HasKey("k"));
            Assert.Equal(value, Get(reopened, kind, "k", Defaults[kind]));
        }
        // Neither opening nor any of the reads and writes may have logged a line.
        Assert.Empty(Log.Recent);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_read_of_another_kind_gives_the_default_and_a_set_of_another_kind_replaces_the_value(string store)
    {
        using var prefs = Make(store);
        prefs.SetInt("tipCount", 5);
        // The stored 5 is not converted to 5f; a mismatched kind reads like a missing key.
        Assert.Equal(9f, prefs.GetFloat("tipCount", 9f));
        Assert.Equal("none", prefs.GetString("tipCount", "none"));

        prefs.SetString("tipCount", "5");
        // Even text that would parse as a number is not read as an int.
        Assert.Equal(-1, prefs.GetInt("tipCount", -1));
        Assert.Equal("5", prefs.GetString("tipCount"));

        prefs.SetFloat("tipCount", 5f);
        Assert.Equal(-1, prefs.GetInt("tipCount", -1));
        Assert.Equal("none", prefs.GetString("tipCount", "none"));
        Assert.Equal(5f, prefs.GetFloat("tipCount"));
    }

    [Fact]
    public void The_kind_of_a_value_is_kept_in_the_file()
    {
        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            // Both values could pass for the integer 12, which SQLite's column affinity can turn
            // them into, so only a kept kind makes the int reads below return -1.
            prefs.SetString("n", "12");
            prefs.SetFloat("f", 12f);
        }
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(-1, reopened.GetInt("n", -1));
        Assert.Equal("12", reopened.GetString("n"));
        Assert.Equal(-1, reopened.GetInt("f", -1));
        Assert.Equal(12f, reopened.GetFloat("f"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Has_tells_a_stored_key_and_delete_removes_one_key_or_all(string store)
    {
        using var prefs = Make(store);
        prefs.SetInt("a", 1);
        prefs.SetString("b", "");
        Assert.True(prefs.HasKey("a"));
        Assert.True(prefs.HasKey("b"));

        prefs.DeleteKey("a");
        // Deleting an absent key must neither throw nor disturb "b".
        prefs.DeleteKey("never-set");
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(3, prefs.GetInt("a", 3));
        Assert.True(prefs.HasKey("b"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("b"));
        prefs.SetInt("c", 4);
        Assert.Equal(4, prefs.GetInt("c"));
    }

    [Fact]
    public void Deletes_survive_reopening_the_file()
    {
        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            prefs.SetInt("gone", 1);
            prefs.SetInt("kept", 2);
            prefs.DeleteKey("gone");
        }
        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.False(prefs.HasKey("gone"));
            Assert.Equal(2, prefs.GetInt("kept"));
            prefs.DeleteAll();
            // Written after the clearing, so the last reopening shows that DeleteAll removes
            // "kept" but not later values.
            prefs.SetInt("after", 3);
        }
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.False(reopened.HasKey("kept"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
        prefs.SetInt("SoundVelk", 1);
        // If keys ignored case, this would replace the first value and the next read would give 2.
        prefs.SetInt("soundvelk", 2);
        Assert.Equal(1, prefs.GetInt("SoundVelk"));
        Assert.Equal(2, prefs.GetInt("soundvelk"));
    }

    [Fact]
    public void The_facade_reaches_the_running_hosts_store_in_the_data_folder()
    {
        // PlayerPrefs is static and takes no store, so its calls must run while the host lives;
        // leaving the block closes the host before the file is read.
        using (var game = new Engine.Hosting.HeadlessHost(dataDirectory: Folder.Path))
        {
            PlayerPrefs.SetString("systemLanguage", "Spanish");
            PlayerPrefs.SetInt("tipCount", 3);
        }
        // Checked before Open, which creates a missing file and would make this pass regardless.
        Assert.True(File.Exists(DbPath));
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal("Spanish", reopened.GetString("systemLanguage"));
        Assert.Equal(3, reopened.GetInt("tipCount"));
    }
}
