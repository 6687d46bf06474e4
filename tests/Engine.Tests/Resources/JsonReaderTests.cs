/*
 * Checks how JsonReader.Read fills records from JSON text and how it words the DataFormatException
 * it throws on bad input. Entry, Child and Table are the target records; their fields cover the
 * kinds the reader must fill, default or leave alone. The facts compare the filled values, while
 * the two theories compare the start of the error message: file name, line, position and, for a
 * value inside a record, its JSON path.
 */
namespace Engine.Tests.Resources;

public sealed class JsonReaderTests
{
    public enum Shade
    {
        None,
        Fire,
        Water,
    }

    /// <summary>
    /// Fields set to null! start out null, so an empty text or list seen after a read was put there
    /// by the reader.
    /// </summary>
    public sealed class Entry
    {
        public int id;
        public string name = null!;
        /// <summary>
        /// Starts non-null to show that a missing key leaves an initial value alone.
        /// </summary>
        public string note = "kept";
        public bool prime;
        public float weight;
        public Shade shade;
        public List<int> parts = null!;
        public string[] tags = null!;
        public Child? child;
        /// <summary>
        /// Private, so the key "hidden" in the JSON must not reach it; Hidden lets the test look.
        /// </summary>
        private int hidden = 0;

        public int Hidden => hidden;

        public string Title { get; set; } = null!;
    }

    public sealed class Child
    {
        public string label = null!;
    }

    public sealed class Table
    {
        public List<Entry> items = null!;
    }

    [Fact]
    public void Fields_and_properties_fill_by_exact_name_and_unknown_keys_are_ignored()
    {
        // "ID" and "Name" come after the exact keys, so a match that ignored case would overwrite
        // 7 with 99 and the name with "no".
        var e = JsonReader.Read<Entry>(
            """{ "id": 7, "name": "水", "prime": true, "weight": 0.5, "Title": "T", "ID": 99, "Name": "no", "hidden": 5, "extra": { "deep": [1, 2] } }""",
            "entry.json");

        Assert.Equal(7, e.id);
        Assert.Equal("水", e.name);
        Assert.True(e.prime);
        Assert.Equal(0.5f, e.weight);
        Assert.Equal("T", e.Title);
        Assert.Equal(0, e.Hidden);
    }

    [Fact]
    public void Missing_and_null_fields_keep_zero_and_read_as_empty_where_the_kind_has_an_empty()
    {
        var e = JsonReader.Read<Entry>("""{ "tags": null }""", "entry.json");

        Assert.Equal(0, e.id);
        Assert.False(e.prime);
        Assert.Equal(Shade.None, e.shade);
        Assert.Equal(string.Empty, e.name);
        Assert.Equal("kept", e.note);
        Assert.Empty(e.parts);
        Assert.Empty(e.tags);
        Assert.Equal(string.Empty, e.Title);
        Assert.Null(e.child);
    }

    [Fact]
    public void Nested_records_and_lists_of_records_fill_and_get_their_empties_too()
    {
        var t = JsonReader.Read<Table>(
            """
            {
              // comments and trailing commas are tolerated in hand-written data
              "items": [
                { "id": 1, "parts": [2, 3], "tags": ["a"], "child": { } },
                { "id": 2, "shade": "Water" },
                { "id": 3, "shade": 1 },
              ],
            }
            """,
            "table.json");

        Assert.Equal([1, 2, 3], t.items.Select(i => i.id));
        Assert.Equal([2, 3], t.items[0].parts);
        // The empty object still creates a Child, and its missing label becomes empty just as on
        // the top level.
        Assert.Equal(string.Empty, t.items[0].child!.label);
        Assert.Empty(t.items[1].parts);
        Assert.Equal(Shade.Water, t.items[1].shade);
        // An enum is accepted by number as well as by name: 1 is Fire.
        Assert.Equal(Shade.Fire, t.items[2].shade);
    }

    [Fact]
    public void A_null_document_gives_a_fresh_record()
    {
        var e = JsonReader.Read<Entry>("null", "entry.json");
        Assert.Equal(0, e.id);
    }

    // Positions count characters, not bytes: the fourth case has four Chinese characters before the fault.
    public static TheoryData<string, string> SyntaxErrors => new()
    {
        { "{ \"id\": 1 \"name\": \"x\" }", "entry.json: line 1, position 11" },
        { "{\n  \"id\": 1,\n  \"name\": \"unterminated\n}", "entry.json: line 3, position " },
        { "{ \"id\": 1 } trailing", "entry.json: line 1, position 13" },
        { "{\n  \"name\": \"水火土风\", oops\n}", "entry.json: line 2, position 19" },
        { "", "entry.json: line 1, position 1" },
    };

    [Theory]
    [MemberData(nameof(SyntaxErrors))]
    public void A_syntax_error_names_the_file_the_line_and_the_character_position(string text, string expectedStart)
    {
        // Lines and positions start at 1. In the first case the quote that opens "name" is
        // character 11, where a comma was due. In the fourth, "oops" starts at character 19;
        // counted in UTF-8 bytes it would be 27.
        var ex = Assert.Throws<DataFormatException>(() => JsonReader.Read<Entry>(text, "entry.json"));
        Assert.StartsWith(expectedStart, ex.Message);
    }

    // The position is where the reader stands after the offending value, as the runtime reports it.
    public static TheoryData<string, string> WrongShapes => new()
    {
        { "{ \"id\": \"seven\" }", "entry.json: line 1, position 16 at $.id:" },
        { "{ \"parts\": { \"a\": 1 } }", "entry.json: line 1, position 13 at $.parts:" },
        { "[ 1, 2 ]", "entry.json: line 1, position 2:" },
        { "{ \"shade\": \"Lava\" }", "entry.json: line 1, position 18 at $.shade:" },
        { "{\n  \"items\": [ { \"id\": 1 }, { \"id\": true } ]\n}", "entry.json: line 2, position 39 at $.items[1].id:" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_value_of_the_wrong_shape_names_the_file_the_position_and_the_field(string text, string expectedStart)
    {
        var ex = Assert.Throws<DataFormatException>(() =>
        {
            // The text itself picks the record type: a case for Table must contain "items", and
            // one for Entry must not.
            if (text.Contains("items", StringComparison.Ordinal))
            {
                JsonReader.Read<Table>(text, "entry.json");
            }
            else
            {
                JsonReader.Read<Entry>(text, "entry.json");
            }
        });
        Assert.StartsWith(expectedStart, ex.Message);
    }
}
