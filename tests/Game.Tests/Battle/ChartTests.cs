/*
 * Feeds small chart texts to an ArrowManager outside any battle and checks the lists it fills.
 * Chart builds the text, Load passes it to Init, and Describe turns a note into a line that can be
 * compared by eye. The later tests cover charts that cannot be read, the callbacks registered per
 * action name, and the handing of opponent notes to the player. Tests of callbacks may call
 * AddAction before Load, since loading keeps what is already registered.
 */
using System.Text.Json;

namespace Vurra.Game.Tests.Battle;

/// <summary>Turning a chart text into the note and action lists, thinning, and the chart's actions.</summary>
public sealed class ChartTests : GameFixture
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so no notes or
    /// callbacks carry over between cases.
    /// </summary>
    private readonly ArrowManager manager = NewManager();

    /// <summary>A note manager with four bare lane targets and the battle's note template, outside any battle.</summary>
    internal static ArrowManager NewManager()
    {
        var manager = new SceneObject("Notes").AddComponent<ArrowManager>();
        manager.arrow = LaneRig.NoteTemplate();
        // The index is also the lane's direction, so slot and enum value must agree for all four
        // lanes.
        for (var lane = 0; lane < 4; lane++)
            manager.dataArrow[lane] = new DataArrow { arrowDirection = (ArrowDirection)lane, pos = new SceneObject("Lane " + lane).transform };
        return manager;
    }

    private static string Chart(params (bool mustHit, string entries)[] sections) =>
        "{\"song\":{\"notes\":[" + string.Join(",", sections.Select(s =>
            $"{{\"mustHitSection\":{(s.mustHit ? "true" : "false")},\"lengthInStep\":16,\"sectionNotes\":[{s.entries}]}}")) + "]}}";

    /// <summary>
    /// The same space goes into the difficulty and into the load; 1.5 is the duration that one test
    /// expects to find on the manager.
    /// </summary>
    private void Load(string chart, float space = 0f) => manager.Init(new Song.Difficult(DifficultType.Normal, 1.5f, space), chart, space);

    /// <summary>
    /// Times are rounded to three decimals and written without a culture, which is why an entry at
    /// 2000.5 ms is expected as 2.001s.
    /// </summary>
    private static string Describe(NoteData n) =>
        FormattableString.Invariant($"{n.time:0.###}s lane {n.type} {(n.mustHit ? "player" : "opponent")} hold {n.pressTime} '{n.action}'");

    /// <summary>
    /// Lane and owner both come from the second value. 5 gives lane 5 % 4 = 1 and, being above 3,
    /// the side opposite to the section's; -6 gives -2 and keeps the section's side; 5.5 and "up"
    /// are no whole numbers and fall back to lane 0. A number in quotes counts as a number.
    /// </summary>
    [Theory]
    [InlineData(true, "[1500, 5, 0]", "1.5s lane 1 opponent hold 0 ''")]
    [InlineData(false, "[1500, 5, 0]", "1.5s lane 1 player hold 0 ''")]
    [InlineData(true, "[1500, 1, 0]", "1.5s lane 1 player hold 0 ''")]
    [InlineData(false, "[1500, 3, 0]", "1.5s lane 3 opponent hold 0 ''")]
    [InlineData(true, "[1500, 9, 0]", "1.5s lane 1 opponent hold 0 ''")]
    [InlineData(true, "[2000, 2, 750]", "2s lane 2 player hold 750 ''")]
    [InlineData(true, "[2000, 2, \"250.5\"]", "2s lane 2 player hold 250.5 ''")]
    [InlineData(true, "[2000, 2, 0, \"A\"]", "2s lane 2 player hold 0 'A'")]
    [InlineData(true, "[2000, 2, 300, \"A\"]", "2s lane 2 player hold 300 'A'")]
    [InlineData(true, "[2000, 2, 0, \"\"]", "2s lane 2 player hold 0 ''")]
    [InlineData(true, "[2000, -1, \"A\"]", "2s lane -1 player hold 0 'A'")]
    [InlineData(false, "[2000, -6, 0]", "2s lane -2 opponent hold 0 ''")]
    [InlineData(true, "[2000, \"up\", 0]", "2s lane 0 player hold 0 ''")]
    [InlineData(false, "[2000, \"up\", 0]", "2s lane 0 opponent hold 0 ''")]
    [InlineData(true, "[2000, 5.0, 0]", "2s lane 1 opponent hold 0 ''")]
    [InlineData(true, "[2000, 5e0, 0]", "2s lane 1 opponent hold 0 ''")]
    [InlineData(true, "[2000, \"5.0\", 0]", "2s lane 1 opponent hold 0 ''")]
    [InlineData(true, "[2000, 5.5, 0]", "2s lane 0 player hold 0 ''")]
    [InlineData(true, "[\"2000\", \"6\", \"0\"]", "2s lane 2 opponent hold 0 ''")]
    [InlineData(true, "[2000.5, 0, 0]", "2.001s lane 0 player hold 0 ''")]
    [InlineData(true, "[1e3, 0, 0]", "1s lane 0 player hold 0 ''")]
    public void An_entry_gives_its_time_lane_owner_hold_and_action(bool mustHitSection, string entry, string expected)
    {
        Load(Chart((mustHitSection, entry)));

        var note = Assert.Single(manager.noteData);
        Assert.Equal(expected, Describe(note));
        // An empty action text must leave no trace in the action list, even when the entry spells
        // it out as "".
        if (note.action.Length == 0)
        {
            Assert.Empty(manager.actionTime);
            return;
        }
        var action = Assert.Single(manager.actionTime);
        Assert.Equal((note.time, note.action), (action.time, action.action));
        // Loading also registers the name, so the action can be invoked without a prior AddAction.
        Assert.True(manager.actions.ContainsKey(note.action));
    }

    [Fact]
    public void Both_lists_are_sorted_by_time_and_equal_times_keep_chart_order_across_sections()
    {
        // Three entries share 1000 ms, one in the first section and two in the second; a1, a2, a3
        // must come out in that order although later and earlier times stand between them.
        Load(Chart(
            (true, "[3000, 0, 0, \"c\"], [1000, 1, 0, \"a1\"], [2000, 2, 0]"),
            (false, "[1000, 3, 0, \"a2\"], [500, -1, \"first\"], [1000, 0, 0, \"a3\"]")));

        Assert.Equal(
            ["0.5s lane -1 opponent hold 0 'first'", "1s lane 1 player hold 0 'a1'", "1s lane 3 opponent hold 0 'a2'",
             "1s lane 0 opponent hold 0 'a3'", "2s lane 2 player hold 0 ''", "3s lane 0 player hold 0 'c'"],
            manager.noteData.Select(Describe));
        Assert.Equal(["first", "a1", "a2", "a3", "c"], manager.actionTime.Select(a => a.action));
        Assert.Equal([0.5f, 1f, 1f, 1f, 3f], manager.actionTime.Select(a => a.time));
        Assert.Equal(1.5f, manager.duration);
    }

    [Theory]
    [InlineData("{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[]},{\"mustHitSection\":false,\"sectionNotes\":[]}]}}")]
    [InlineData("{\"song\":{}}")]
    [InlineData("{\"song\":{\"notes\":[]},\"bpm\":120}")]
    public void A_chart_without_entries_loads_into_empty_lists_and_still_makes_the_pool(string chart)
    {
        // Missing notes, an empty list and sections without entries all count as a valid chart,
        // unlike the malformed texts further down, so the pool of 10 is made.
        Load(chart);

        Assert.Empty(manager.noteData);
        Assert.Empty(manager.actionTime);
        Assert.Equal(10, manager.arrowPool.listObject.Count);
    }

    // The tempo that the performers' idles bob on; anything but a positive number reads as none.
    [Theory]
    [InlineData("{\"song\":{\"bpm\":124,\"notes\":[]}}", 124f)]
    [InlineData("{\"song\":{\"notes\":[],\"bpm\":92.5}}", 92.5f)]
    [InlineData("{\"song\":{\"notes\":[]}}", 0f)]
    [InlineData("{\"song\":{\"bpm\":\"fast\",\"notes\":[]}}", 0f)]
    [InlineData("{\"song\":{\"bpm\":-60,\"notes\":[]}}", 0f)]
    [InlineData("{\"song\":{\"bpm\":{\"a\":[1]},\"notes\":[]}}", 0f)]
    public void The_charts_tempo_is_read_beside_its_notes(string chart, float bpm)
    {
        // The tempo may stand before or after the notes, and a value of the wrong kind, even a
        // nested object, must not stop the load.
        Load(chart);
        Assert.Equal(bpm, manager.dataSong!.song.bpm);
    }

    /// <summary>
    /// Each row holds the player's entries, the opponent's entries and the notes left at a range of
    /// 0.4 s. In the last row 1399 is 0.399 s after 1000 and goes, 1450 is 0.45 s after it and
    /// stays, and 1800 is 0.35 s after 1450 and goes.
    /// </summary>
    public static TheoryData<string, string, string[]> Thinning => new()
    {
        // Quick taps of one lane: each kept note is at least the range after the last kept one.
        { "[1000, 0, 0], [1200, 0, 0], [1500, 0, 0]", "", ["1s lane 0", "1.5s lane 0"] },
        // A hold note too close wins over the tap before it; the next tap is too close to the hold.
        { "[1000, 0, 0], [1200, 0, 300], [1500, 0, 0]", "", ["1.2s lane 0"] },
        // The start of the music counts as a kept note in every lane.
        { "[300, 0, 0], [300, 1, 0], [400, 2, 0]", "", ["0.4s lane 2"] },
        { "[300, 0, 200]", "", ["0.3s lane 0"] },
        { "[1000, 0, 100], [1100, 0, 100], [1200, 0, 0]", "", ["1.1s lane 0"] },
        // Lanes are thinned apart; notes outside the lanes and the opponent's notes are never touched.
        { "[1000, 0, 0], [1100, 1, 0], [1150, -1, \"x\"], [1200, 2, 0]", "[1050, 0, 0], [1060, 0, 0], [1070, 0, 300]",
            ["1s lane 0", "1.05s lane 0", "1.06s lane 0", "1.07s lane 0", "1.1s lane 1", "1.15s lane -1", "1.2s lane 2"] },
        { "[1000, 3, 0], [1399, 3, 0], [1450, 3, 0], [1800, 3, 0]", "", ["1s lane 3", "1.45s lane 3"] },
    };

    [Theory]
    [MemberData(nameof(Thinning))]
    public void Thinning_at_0_4_s_keeps_the_players_notes_of_a_lane_apart(string player, string opponent, string[] kept)
    {
        // The opponent's entries go in a section of their own, where codes 0 to 3 belong to the
        // opponent; sorting then mixes both sides by time.
        Load(Chart((true, player), (false, opponent)), space: 0.4f);

        Assert.Equal(kept, manager.noteData.Select(n => FormattableString.Invariant($"{n.time:0.###}s lane {n.type}")));
    }

    /// <summary>
    /// Zero and negative ranges both mean no thinning, so notes 10 ms apart survive.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_range_thins_nothing(float space)
    {
        Load(Chart((true, "[100, 0, 0], [110, 0, 0], [120, 0, 0]")), space);

        Assert.Equal(3, manager.noteData.Count);
    }

    [Fact]
    public void A_thinned_note_keeps_its_action_in_the_action_list()
    {
        // The second note is 0.1 s after the first and is thinned away, but what it triggers must
        // still happen.
        Load(Chart((true, "[1000, 0, 0], [1100, 0, 0, \"flash\"]")), space: 0.4f);

        Assert.Single(manager.noteData);
        Assert.Equal("flash", Assert.Single(manager.actionTime).action);
    }

    /// <summary>
    /// Each row holds the text, the times of the notes still in the list after the failure, and the
    /// kind of exception. Broken structure gives a JsonException, while an entry whose values
    /// cannot be used gives a FormatException. Where "0.5" is expected, the entry at 500 ms was
    /// read before the bad part and stays.
    /// </summary>
    public static TheoryData<string, string, Type> Unreadable => new()
    {
        { "not a chart", "", typeof(JsonException) },
        { "{\"notes\":[]}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 0, 0]]},{\"mustHitSection\":true}]}}", "0.5", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 0, 0],[\"soon\", 1, 0],[900, 0, 0]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[700, 1],[900, 0, 0]]}]}}", "0.5", typeof(FormatException) },
        // Times the music never reaches, and holds that never end, would leave the battle waiting forever.
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[\"NaN\", 1, 0]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[\"Infinity\", 1, 0]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[\"-Infinity\", 1, 0]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[1e400, 1, 0]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[700, 1, 1e400]]}]}}", "0.5", typeof(FormatException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 1, 0],[700, 1, \"NaN\", \"A\"]]}]}}", "0.5", typeof(FormatException) },
        // Nulls where a section or the chart itself should be, and values of the wrong kind.
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 0, 0]]},null]}}", "0.5", typeof(JsonException) },
        { "{\"song\":{\"notes\":[null]}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 0, 0], null]}]}}", "0.5", typeof(FormatException) },
        { "null", "", typeof(JsonException) },
        { "", "", typeof(JsonException) },
        { "{\"song\":null}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":{}}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":\"yes\",\"sectionNotes\":[]}]}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"lengthInStep\":16.5,\"sectionNotes\":[]}]}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"sectionNotes\":[[500, [0], 0]]}]}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"sectionNotes\":[5]}]}}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[]}} {}", "", typeof(JsonException) },
        { "{\"song\":{\"notes\":[{\"mustHitSection\":true,\"sectionNotes\":[[500, 0, 0]]}", "", typeof(JsonException) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_chart_stops_the_load_keeping_what_was_read_and_making_no_pool(string chart, string keptTimes, Type error)
    {
        // Accepts derived exceptions too, since the JSON library throws its own subclass of
        // JsonException for malformed text.
        Assert.IsAssignableFrom(error, Record.Exception(() => Load(chart)));

        Assert.Equal(keptTimes, string.Join(" ", manager.noteData.Select(n => n.time.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The pool is made only after the whole chart has been read, so a null pool shows that the
        // load went no further.
        Assert.Null(manager.arrowPool);
    }

    [Fact]
    public void A_short_entry_is_logged_before_the_load_stops()
    {
        var logged = false;
        // Looks for the entry's own text in an error, so that the log tells which entry is at
        // fault; the flag stays set once any message matches.
        Action<LogEntry> sink = e => logged |= e.Level == LogLevel.Error && e.Message.Contains("[700, 1]");
        Log.AddSink(sink);

        // The sink is removed even when the assertion fails, so that it does not go on listening
        // during other tests.
        try { Assert.Throws<FormatException>(() => Load(Chart((true, "[700, 1]")))); }
        finally { Log.RemoveSink(sink); }
        Assert.True(logged);
    }

    [Fact]
    public void Callbacks_added_for_an_action_run_after_its_logging_callback_in_the_order_they_were_added()
    {
        var ran = new List<string>();
        // The log is checked inside the callback, at the moment it runs, which proves that the
        // logging came first and not just that it happened.
        manager.AddAction("Flash", () => ran.Add("first, logged before: " + Log.Contains("Invoke: Flash")));
        manager.AddAction("Flash", () => ran.Add("second"));
        Assert.True(Log.Contains("add success"));
        // Stage scripts register before the chart is loaded; the load keeps their callbacks.
        Load(Chart((true, "[1000, -1, \"Flash\"]")));

        manager.InvokeAction("Flash");

        Assert.Equal(["first, logged before: True", "second"], ran);
    }

    [Fact]
    public void Invoking_by_name_logs_the_name_and_skips_unknown_and_empty_names()
    {
        // Comparing the number of log entries shows that empty and null names are passed over in
        // silence, whereas an unknown name is logged, though not as invoked.
        var before = Log.Entries.Count;
        manager.InvokeAction("");
        manager.InvokeAction(null!);
        Assert.Equal(before, Log.Entries.Count);

        manager.InvokeAction("Nobody");
        Assert.True(Log.Contains("Nobody"));
        Assert.False(Log.Contains("Invoke: Nobody"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_passed_to_the_caller()
    {
        manager.AddAction("Boom", () => throw new InvalidOperationException("stage broke"));

        // The exception must reach the caller as well as the log; swallowing it would hide a
        // broken stage script from whoever invoked the action.
        Assert.Throws<InvalidOperationException>(() => manager.InvokeAction("Boom"));
        Assert.True(Log.Contains("stage broke", LogLevel.Error));
    }

    [Theory]
    [InlineData(0.5f, "PPPPOOOOOO")]
    [InlineData(0f, "OOOOOOOOOO")]
    [InlineData(1f, "PPPPPPPPPO")]
    [InlineData(1.01f, "PPPPPPPPPP")]
    public void Handing_the_first_share_of_the_chart_to_the_player(float percent, string owners)
    {
        // Ten notes at 1 to 10 s, all the opponent's, because codes 0 to 3 in such a section do
        // not change sides.
        Load(Chart((false, string.Join(",", Enumerable.Range(1, 10).Select(i => $"[{i * 1000}, {i % 4}, 0]")))));

        // The limit itself is excluded: 0.5 hands over the first four notes and leaves the fifth,
        // 1 leaves the tenth, and it takes slightly more than 1 to hand over all ten.
        manager.ReverseEnemyHit(percent);

        Assert.Equal(owners, string.Concat(manager.noteData.Select(n => n.mustHit ? 'P' : 'O')));
    }
}
