/*
 * Checks the saved key-value store through the harness, whose Relaunch ends one run and starts
 * another on the same saved state. Tests write through _game.Saved, relaunch where persistence
 * matters, and read _game.Saved again instead of keeping the earlier reference. Each key has one
 * value and one kind, and much of the code pins down what a read of the wrong kind gives and how
 * often it is logged. The last test builds a store without a path, which works in memory alone.
 */
using Harness;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Values, kinds and defaults of the saved state, and how they survive a relaunch.</summary>
public sealed class SavedStoreTests : IDisposable
{
    private readonly GameHarness _game = new(installGame: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Absent_keys_read_as_the_callers_default_or_zero_and_empty()
    {
        var s = _game.Saved;
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(0f, s.GetFloat("Rewards"));
        Assert.Equal("", s.GetString("CherName"));
        Assert.Equal(-3, s.GetInt("coins", -3));
        Assert.Equal(0.25f, s.GetFloat("Rewards", 0.25f));
        Assert.Equal("now", s.GetString("SavedDate", "now"));
        // Comes after the reads on purpose: asking for a key with a default must not create it.
        Assert.False(s.HasKey("coins"));
        Assert.Null(s.KindOf("coins"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_each_holds_one_value_of_one_kind()
    {
        var s = _game.Saved;
        s.SetInt("coins", 120);
        s.SetInt("Coins", 7);
        Assert.Equal(120, s.GetInt("coins"));
        Assert.Equal(7, s.GetInt("Coins"));

        // Writing another kind under a key replaces both value and kind. The int read then gives
        // the caller's 5, and "Coins", a different key, is untouched.
        s.SetString("coins", "x");
        Assert.Equal(SavedKind.String, s.KindOf("coins"));
        Assert.Equal(5, s.GetInt("coins", 5));
        Assert.Equal("x", s.GetString("coins"));
        Assert.Equal(7, s.GetInt("Coins"));
    }

    /// <summary>
    /// Covers the empty text, characters outside ASCII including one that takes two chars, line
    /// breaks with both kinds of quote, and a long text.
    /// </summary>
    public static TheoryData<string> EdgeStrings => new() { "", "Ünïcødé 日本 🚌", "line\nbreak 'quote' \"dq\"", new string('z', 5000) };

    [Theory]
    [MemberData(nameof(EdgeStrings))]
    public void Texts_come_back_exactly_after_a_relaunch(string text)
    {
        _game.Saved.SetString("CherName", text);
        _game.Relaunch();
        // The default is not among the texts, so a lost key cannot pass for a stored one, even for
        // the empty text.
        Assert.Equal(text, _game.Saved.GetString("CherName", "default"));
    }

    [Theory]
    [InlineData(int.MinValue, float.NaN)]
    [InlineData(int.MaxValue, float.PositiveInfinity)]
    [InlineData(-1, 0.1f)]
    [InlineData(0, -0f)]
    [InlineData(9, float.Epsilon)]
    public void Numbers_come_back_bit_for_bit_after_a_relaunch(int i, float f)
    {
        _game.Saved.SetInt("Bike3", i);
        _game.Saved.SetFloat("Rewardscore", f);
        _game.Relaunch();
        Assert.Equal(i, _game.Saved.GetInt("Bike3", 12345));
        // Compared as bits because -0f equals 0f in an ordinary comparison, so a lost sign would
        // go unnoticed. The defaults 12345 and 99 would expose a missing key.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(_game.Saved.GetFloat("Rewardscore", 99f)));
    }

    [Fact]
    public void Deletes_persist_and_delete_all_empties_the_store_for_good()
    {
        var s = _game.Saved;
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.SetString("c", "three");
        _game.Relaunch();

        _game.Saved.DeleteKey("a");
        _game.Relaunch();
        Assert.False(_game.Saved.HasKey("a"));
        Assert.Equal(2, _game.Saved.GetInt("b"));

        _game.Saved.DeleteAll();
        // Written after DeleteAll and before the relaunch: the deletion must reach the disk
        // without taking the later write with it, hence a count of exactly 1.
        _game.Saved.SetInt("after", 4);
        _game.Relaunch();
        Assert.Equal(1, _game.Saved.Count);
        Assert.Equal(4, _game.Saved.GetInt("after"));
    }

    [Fact]
    public void Sound_and_music_read_as_the_other_kind_give_the_default_and_log_once()
    {
        var s = _game.Saved;
        // For the keys named here a read of the other kind gives the default and is never
        // converted. Other keys are converted where possible, as the "levels" tests show.
        s.KeepKindsApart("Sound", "Music");

        // The settings slider stores a volume under the name the menu's toggle reads as an int.
        s.SetFloat("Sound", 0.4f);
        Assert.Equal(0, s.GetInt("Sound"));
        // This read settles the matter: 0.4 rounds to 0, which is also the plain default, so only
        // a default of 1 shows that no conversion took place.
        Assert.Equal(1, s.GetInt("Sound", 1));
        Assert.Equal(0.4f, s.GetFloat("Sound"));

        // The menu's toggle writes "off" (1) over a stored volume; the slider's read then gets its default.
        s.SetFloat("Music", 0.8f);
        s.SetInt("Music", 1);
        Assert.Equal(0.5f, s.GetFloat("Music", 0.5f));
        Assert.Equal(1, s.GetInt("Music"));

        // "Sound" was read as int twice above, yet only one line may appear. It is logged as Info
        // and not as a warning, since the mix is expected for these keys.
        Assert.Equal(1, _game.LogLines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Saved key 'Sound' holds a value of kind float; read as int", StringComparison.Ordinal)));
        Assert.Equal(1, _game.LogLines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Saved key 'Music' holds a value of kind int; read as float", StringComparison.Ordinal)));

        // The kind is part of what is saved.
        _game.Relaunch();
        // Named again after the relaunch, before the mixed reads below.
        _game.Saved.KeepKindsApart("Sound", "Music");
        Assert.Equal(SavedKind.Float, _game.Saved.KindOf("Sound"));
        Assert.Equal(0, _game.Saved.GetInt("Sound"));
        Assert.Equal(0f, _game.Saved.GetFloat("Music"));
    }

    // stored as (kind, value), the read asked for, what it gives, and whether it gives what is stored
    [Theory]
    [InlineData("float", 3.0, "int", 3, true)]
    [InlineData("float", 2.5, "int", 3, true)]
    [InlineData("float", -2.5, "int", -3, true)]
    [InlineData("int", 7, "float", 7, true)]
    [InlineData("float", double.NaN, "int", -1, false)]
    [InlineData("float", 1e12, "int", -1, false)]
    [InlineData("string", "three", "int", -1, false)]
    [InlineData("string", "three", "float", -1, false)]
    public void A_number_stored_as_the_other_kind_reads_as_its_value_with_one_warning(string kind, object stored, string asked, double expected, bool readable)
    {
        var s = _game.Saved;
        // Convert is used because the row's number arrives boxed as a double or an int, and
        // unboxing it straight to another type would throw. Halves round away from zero, 2.5 to 3
        // and -2.5 to -3. NaN and 1e12, which is above the int maximum of 2147483647, give the
        // default -1.
        switch (kind)
        {
            case "int":
                s.SetInt("levels", Convert.ToInt32(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                s.SetFloat("levels", Convert.ToSingle(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                s.SetString("levels", (string)stored);
                break;
        }

        var wanted = asked == "int" ? SavedKind.Int : SavedKind.Float;
        // Read twice so that the single warning required below proves the repeat is silent.
        for (var read = 0; read < 2; read++)
        {
            Assert.Equal(expected, asked == "int" ? s.GetInt("levels", -1) : s.GetFloat("levels", -1f));
        }

        // ReadsAs tells a converted value from a default that merely looks like one. It runs
        // before the log is counted, so it must not add a warning either.
        Assert.Equal(readable, s.ReadsAs("levels", wanted));
        Assert.Single(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Saved key 'levels'", StringComparison.Ordinal));
    }

    // What another tool may have put in an int or float row: it reads as that number, with a warning at the start.
    [Theory]
    [InlineData("'int', 3.0", 3)]
    [InlineData("'int', '3'", 3)]
    [InlineData("'float', '0.5'", 0.5)]
    public void A_row_whose_value_is_stored_in_another_form_reads_as_its_number(string row, double expected)
    {
        _game.Saved.SetInt("keep", 1);
        _game.RelaunchAfter(path =>
        {
            // Writes the row directly, past the typed setters. Pooling is off so that disposing
            // the connection really closes the file before the game opens it again.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // The row text fills both the kind and the value column: "'int', '3'" stores kind int
            // with a text value.
            command.CommandText = $"INSERT INTO saved (key, kind, value) VALUES ('levels', {row});";
            command.ExecuteNonQuery();
        });

        Assert.Equal(expected, row.StartsWith("'int'", StringComparison.Ordinal) ? _game.Saved.GetInt("levels") : _game.Saved.GetFloat("levels"));
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Saved key 'levels' has its", StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_key_reads_the_default_and_is_not_written()
    {
        var s = _game.Saved;
        string key = null!;
        // A write under a null key is dropped with a warning and does not throw, so the count
        // stays 0 and the read gives its default of 8.
        s.SetInt(key, 3);
        Assert.Equal(8, s.GetInt(key, 8));
        Assert.False(s.HasKey(key));
        Assert.Equal(0, s.Count);
        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("null key", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_path_the_state_lives_in_memory_only()
    {
        using var log = new Logger();
        using var store = new SavedStore(null, log);
        store.SetInt("coins", 50);
        // Save and Tick are called although there is nowhere to write: both must return normally,
        // keep the value and leave no changes marked as uncommitted.
        store.Save();
        store.Tick(10);
        Assert.Equal(50, store.GetInt("coins"));
        Assert.False(store.IsPersistent);
        Assert.False(store.HasUncommittedChanges);
        Assert.Null(store.DatabasePath);
    }
}
