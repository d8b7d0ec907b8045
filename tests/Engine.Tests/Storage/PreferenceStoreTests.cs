/*
 * Tests the preference store against real files in a temporary folder: value round trips, change
 * tracking, the backup kept by each save, and recovery from unreadable files. Most tests write
 * through one store, save, and open a second store on the same path, since only a fresh instance
 * shows what reached the disk. The shared log is cleared before each test because several of them
 * count its entries.
 */
using System.Globalization;

namespace Vurra.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string StorePath => _dir.File("prefs.json");

    public PreferenceStoreTests()
    {
        Log.Clear();
        Log.EchoToConsole = false;
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Gives a new instance that knows only what is on disk, as after a restart of the program;
    /// unsaved changes in other instances are not seen.
    /// </summary>
    private PreferenceStore Reopen() => PreferenceStore.Open(StorePath);

    /// <summary>
    /// Values that a careless text format would lose: the ends of the int range, floats that need
    /// all their digits, negative zero, NaN and infinity, and texts with quotes, control characters
    /// or characters outside the basic plane. An integral float such as 2 must also come back as a
    /// float and not as an int.
    /// </summary>
    public static TheoryData<string, PrefValue> Values => new()
    {
        { "int zero", PrefValue.Of(0) },
        { "int min", PrefValue.Of(int.MinValue) },
        { "int max", PrefValue.Of(int.MaxValue) },
        { "float tenth", PrefValue.Of(0.1f) },
        { "float integral", PrefValue.Of(2f) },
        { "float negative zero", PrefValue.Of(-0f) },
        { "float smallest", PrefValue.Of(float.Epsilon) },
        { "float max", PrefValue.Of(float.MaxValue) },
        { "float third", PrefValue.Of(1f / 3f) },
        { "float NaN", PrefValue.Of(float.NaN) },
        { "float -inf", PrefValue.Of(float.NegativeInfinity) },
        { "string empty", PrefValue.Of("") },
        { "string quotes", PrefValue.Of("say \"hi\" \\ 'there'\n\ttab") },
        { "string unicode", PrefValue.Of("Ünïcødé ✓ 日本語 🎵 \u0000 end") },
        { "string json", PrefValue.Of("[{\"name\":\"Song 1\",\"day\":3}]") },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_survive_a_reopen_with_kind_and_bits_intact(string key, PrefValue value)
    {
        // A culture that writes "0,1" must not leak into the file.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var store = Reopen();
            Set(store, key, value);
            Assert.True(store.Save());

            var reopened = Reopen();
            Assert.Equal(StoreLoadOutcome.File, reopened.LoadOutcome);
            Assert.Equal(value.Kind, reopened.KindOf(key));
            // The NaN row passes only because PrefValue equality treats NaN as equal to itself,
            // which the == operator on floats does not.
            Assert.Equal(value, Get(reopened, key, value.Kind));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    private static void Set(PreferenceStore s, string key, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: s.SetInt(key, v.Int); break;
            case PrefKind.Float: s.SetFloat(key, v.Float); break;
            default: s.SetString(key, v.String); break;
        }
    }

    /// <summary>
    /// The fallbacks -1 and "missing" appear in none of the test values, so a lost key cannot pass
    /// for a stored one.
    /// </summary>
    private static PrefValue Get(PreferenceStore s, string key, PrefKind kind) => kind switch
    {
        PrefKind.Int => PrefValue.Of(s.GetInt(key, -1)),
        PrefKind.Float => PrefValue.Of(s.GetFloat(key, -1)),
        _ => PrefValue.Of(s.GetString(key, "missing")),
    };

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_default()
    {
        var store = Reopen();
        store.SetInt("k", 7);
        Assert.Equal(5f, store.GetFloat("k", 5f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting a key with another kind replaces the old value altogether: afterwards the int
        // read gives its fallback, not the earlier 7.
        store.SetFloat("k", 1.5f);
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(1.5f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(0, store.GetInt("missing"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopen()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.SetFloat("c", 2f);
        // The keys are saved before the deletion, so the test covers removing a key that is
        // already in the file.
        store.Save();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.Save();
        var reopened = Reopen();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal("x", reopened.GetString("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, Reopen().Count);
    }

    [Fact]
    public void Setting_an_equal_value_or_deleting_a_missing_key_is_not_a_change()
    {
        var store = Reopen();
        store.SetInt("n", 3);
        // NaN never equals itself under ==, so a change check built on == would mark the store
        // dirty at every repeated set.
        store.SetFloat("f", float.NaN);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("n", 3);
        store.SetFloat("f", float.NaN);
        store.DeleteKey("none");
        Assert.False(store.IsDirty);

        store.SetFloat("z", 0f);
        store.Save();
        // The opposite case: 0f == -0f is true, yet the bits differ, so this has to count as a
        // change or the sign would be lost.
        store.SetFloat("z", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Each_save_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var store = Reopen();
        store.SetInt("v", 1);
        store.Save();
        // The first save has no earlier file to keep, so no backup exists until the second one.
        Assert.False(File.Exists(store.BackupPath));

        store.SetInt("v", 2);
        store.Save();
        Assert.Equal(2, Reopen().GetInt("v"));
        // The backup is a complete store file in its own right and can be opened like one. It
        // holds the value before the last save, here 1 against 2 in the main file.
        Assert.Equal(1, PreferenceStore.Open(store.BackupPath).GetInt("v"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_overwritten()
    {
        var store = Reopen();
        store.SetInt("v", 1);
        store.Save();
        // Imitates a save that was cut off while writing its temporary file. The real store file
        // is untouched by that, so it must load as usual.
        File.WriteAllText(store.TempPath, "{\"format\":\"vurra-pr");

        var reopened = Reopen();
        Assert.Equal(StoreLoadOutcome.File, reopened.LoadOutcome);
        reopened.SetInt("v", 2);
        Assert.True(reopened.Save());
        Assert.Equal(2, Reopen().GetInt("v"));
    }

    /// <summary>
    /// A store file that lacks its closing braces. Its 4 is still legible, but no row expects 4: a
    /// damaged file is rejected whole rather than salvaged in part.
    /// </summary>
    private const string Garbage = "{\"format\":\"vurra-prefs\",\"version\":1,\"values\":{\"v\":{\"int\":4";

    /// <summary>
    /// The Replace calls damage one spot of a valid file and match the exact text that Valid
    /// writes. If that format changes, they must change too, or they replace nothing and the file
    /// stays readable. An outcome of Defaults leaves "v" unset, which reads as 0.
    /// </summary>
    public static TheoryData<string, string, string?, StoreLoadOutcome, int> Corruptions => new()
    {
        // case, store file, backup file (null = none), outcome, value of "v" afterwards
        { "truncated, good backup", Garbage, Valid(7), StoreLoadOutcome.Backup, 7 },
        { "empty, good backup", "", Valid(7), StoreLoadOutcome.Backup, 7 },
        { "binary, good backup", "\u0001\u0002\u00ff", Valid(7), StoreLoadOutcome.Backup, 7 },
        { "wrong value type", Valid(1).Replace("{\"int\":1}", "{\"int\":\"1\"}"), Valid(7), StoreLoadOutcome.Backup, 7 },
        { "two values for a key", Valid(1).Replace("{\"int\":1}", "{\"int\":1,\"float\":2}"), Valid(7), StoreLoadOutcome.Backup, 7 },
        { "other JSON", "[1,2,3]", Valid(7), StoreLoadOutcome.Backup, 7 },
        { "lone surrogate in a text", Valid(1).Replace("{\"int\":1}", "{\"string\":\"\\uD800\"}"), Valid(7), StoreLoadOutcome.Backup, 7 },
        { "lone surrogate in a key", Valid(1).Replace("\"v\":", "\"\\uDC00\":"), Valid(7), StoreLoadOutcome.Backup, 7 },
        { "lone surrogates in store and backup", Valid(1).Replace("\"v\":", "\"\\uDC00\":"), Valid(1).Replace("\"v\":", "\"\\uD800\":"), StoreLoadOutcome.Defaults, 0 },
        { "truncated, no backup", Garbage, null, StoreLoadOutcome.Defaults, 0 },
        { "truncated, truncated backup", Garbage, Garbage, StoreLoadOutcome.Defaults, 0 },
    };

    /// <summary>
    /// Doubled braces stand for single ones in the interpolated string, so Valid(7) ends in
    /// "values":{"v":{"int":7}}}.
    /// </summary>
    private static string Valid(int v) => $"{{\"format\":\"vurra-prefs\",\"version\":1,\"values\":{{\"v\":{{\"int\":{v}}}}}}}";

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void An_unreadable_store_is_set_aside_and_recovered_from(string name, string main, string? backup,
        StoreLoadOutcome expected, int value)
    {
        File.WriteAllText(StorePath, main);
        if (backup != null) File.WriteAllText(StorePath + ".bak", backup);

        var store = Reopen();

        Assert.True(expected == store.LoadOutcome, name);
        Assert.Equal(value, store.GetInt("v"));
        Assert.True(Log.Contains("is unreadable", LogLevel.Error));
        // The unreadable file is renamed with a date and time and keeps its content, so nothing
        // the player had is destroyed by the recovery.
        var asideMain = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*");
        Assert.Single(asideMain);
        Assert.Equal(main, File.ReadAllText(asideMain[0]));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}-\d{6}$", asideMain[0]);
        // The backup is set aside only when it was tried and failed as well; a good or absent
        // backup leaves no such file.
        Assert.Equal(backup is not null && expected == StoreLoadOutcome.Defaults,
            Directory.GetFiles(_dir.Path, "prefs.json.bak.corrupt-*").Length == 1);

        // What was recovered reaches the store file again on the next save.
        Assert.Equal(expected == StoreLoadOutcome.Backup, store.IsDirty);
        // A store that fell back to defaults is not dirty, so this extra key gives both outcomes a
        // change to save.
        store.SetInt("other", 1);
        Assert.True(store.Save());
        var reopened = Reopen();
        Assert.Equal(StoreLoadOutcome.File, reopened.LoadOutcome);
        Assert.Equal(value, reopened.GetInt("v"));
    }

    /// <summary>
    /// The time in the name goes down to whole seconds, and both openings normally fall within one.
    /// The second file must get a different name instead of overwriting the first.
    /// </summary>
    [Fact]
    public void A_second_corruption_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(StorePath, Garbage);
        Reopen();
        File.WriteAllText(StorePath, "x");
        Reopen();
        Assert.InRange(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Length, 2, 2);
    }

    [Fact]
    public void A_failed_write_is_logged_and_not_retried_until_the_next_change()
    {
        // A file stands where the store's folder would have to be, so saving fails without any
        // need for special permissions.
        var blocker = _dir.Write("blocker", "a file where a folder should be");
        var store = PreferenceStore.Open(Path.Combine(blocker, "prefs.json"));
        store.SetInt("v", 1);

        Assert.False(store.Save());
        // After a failure, SaveIfChanged stays quiet until a value changes, so a per-frame caller
        // does not fill the log. The next change allows one more attempt, which brings the count
        // to 2, and the values in memory remain usable.
        store.SaveIfChanged();
        store.SaveIfChanged();
        Assert.Equal(1, Log.Count("could not be saved"));

        store.SetInt("v", 2);
        store.SaveIfChanged();
        Assert.Equal(2, Log.Count("could not be saved"));
        Assert.Equal(2, store.GetInt("v"));
    }

    [Fact]
    public void Text_with_a_lone_surrogate_is_saved_with_a_replacement_character_and_the_rest_of_the_store_with_it()
    {
        var store = Reopen();
        store.SetInt("DiamondKey", 120);
        // Half a surrogate pair has no UTF-8 form. It is written as U+FFFD, in keys as well as in
        // texts, so that one bad string does not block the saving of the other values.
        store.SetString("name", "Ada \uD800");
        store.SetInt("odd \uDC00 key", 3);

        Assert.True(store.Save());

        var reopened = Reopen();
        Assert.Equal(StoreLoadOutcome.File, reopened.LoadOutcome);
        Assert.Equal(120, reopened.GetInt("DiamondKey"));
        Assert.Equal("Ada \uFFFD", reopened.GetString("name"));
        Assert.Equal(3, reopened.GetInt("odd \uFFFD key"));
    }

    [Fact]
    public void A_value_of_another_kind_is_logged_once_with_its_key_read_as_the_default_and_kept_until_written()
    {
        var store = Reopen();
        store.SetString("DiamondKey", "lots");
        store.Save();
        store = Reopen();

        Assert.Equal(0, store.GetInt("DiamondKey"));
        Assert.Equal(5, store.GetInt("DiamondKey", 5));
        Assert.Equal(0f, store.GetFloat("DiamondKey"));
        Assert.Equal(1, Log.Count("Preference 'DiamondKey' holds a text where a whole number is read"));
        // The shorter prefix also matches a message about reading a fraction, so a count of 1
        // shows that the later GetFloat logged nothing more for this key.
        Assert.Equal(1, Log.Count("Preference 'DiamondKey' holds"));

        // Saving another key must carry the mismatched text along unchanged; only a set on the key
        // itself replaces it.
        store.SetInt("other", 1);
        store.Save();
        Assert.Equal("lots", Reopen().GetString("DiamondKey"));

        store.SetInt("DiamondKey", 120);
        store.Save();
        Assert.Equal(120, store.GetInt("DiamondKey"));
        Assert.Equal(120, Reopen().GetInt("DiamondKey"));
        Assert.Equal(1, Log.Count("Preference 'DiamondKey' holds"));
    }
}
