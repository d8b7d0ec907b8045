/*
 * Tests the daily "New Hot" list, which is drawn from the other mods, stored in Prefs with its
 * day, and reused until the local date changes. The constructor fixes the clock, zone and random
 * source, and Table builds a fresh catalogue for each simulated start. Calling InitNewHot on a new
 * table therefore shows what survives through the store alone. Broken stored data must lead to a
 * new draw instead of an error, and a final test covers song lookup by name.
 */
using System.Text.Json;

namespace Vurra.Game.Tests.Catalogue;

public sealed class NewHotTests : GameFixture
{
    private static readonly TimeZoneInfo Zone =
        TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");
    /// <summary>
    /// The clock set in the constructor reads this field on each call, so a test moves time just by
    /// assigning it.
    /// </summary>
    private DateTime _utcNow = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    public NewHotTests()
    {
        LocalClock.Zone = Zone;
        LocalClock.UtcNow = () => _utcNow;
        // A fixed seed makes the draws repeat from run to run, which keeps the checks that two
        // lists differ from failing by chance.
        var random = new Random(1234);
        SongTable.RandomRange = random.Next;
    }

    /// <summary>Mods "Week 1", "New Hot" (two authored songs), "Week 2"; <paramref name="perMod"/> songs in each weekly mod.</summary>
    private static SongTable Table(int perMod, bool withTutorial = true)
    {
        // Derives the asset name from the display name: "One 3" becomes "one-3". The stored list
        // uses the first form of name, lookups accept either.
        Song S(string name) => new() { name = name.ToLowerInvariant().Replace(' ', '-'), nameSong = name };
        var week1 = Enumerable.Range(1, perMod).Select(i => S("One " + i)).ToList();
        if (withTutorial) week1.Insert(0, S("Tutorial"));
        return new SongTable
        {
            mod =
            [
                new() { nameMod = "Week 1", songs = week1 },
                new() { nameMod = "New Hot", songs = [S("Hot A"), S("Hot B")] },
                new() { nameMod = "Week 2", songs = Enumerable.Range(1, perMod).Select(i => S("Two " + i)).ToList() },
            ],
        };
    }

    /// <summary>
    /// New Hot is the second mod in Table, hence index 1.
    /// </summary>
    private static List<string> NewHot(SongTable table) => table.mod[1].songs.Select(s => s.name).ToList();

    [Fact]
    public void GetRandomSong_DrawsTwentyDistinctSongsOutsideNewHotWithoutTheTutorial()
    {
        // The table holds 33 songs, of which the tutorial and the two hot songs are barred,
        // leaving 30 to draw 20 from.
        var drawn = Table(15).GetRandomSong();
        Assert.Equal(20, drawn.Length);
        Assert.Equal(20, drawn.Distinct().Count());
        Assert.DoesNotContain(drawn, s => s.nameSong is "Tutorial" or "Hot A" or "Hot B");
    }

    [Fact]
    public void FirstRun_DrawsAndStoresTodayAndTheList()
    {
        var table = Table(15);
        table.InitNewHot();

        Assert.Equal(20, table.mod[1].songs.Count);
        Assert.True(StoredDate.TryParse(Prefs.GetString("IsNewDay"), out var day));
        Assert.Equal(new DateTime(2026, 5, 4), day);
        var stored = JsonDocument.Parse(Prefs.GetString("NewHotData")).RootElement;
        // Asset names are stored, in the order shown. The two authored songs are replaced, not
        // added to, since the count above is exactly 20.
        Assert.Equal(NewHot(table), stored.GetProperty("songName").EnumerateArray().Select(e => e.GetString()!));
    }

    [Fact]
    public void SameDay_KeepsTheListAndItsOrder_NextLocalDay_DrawsAgain()
    {
        Table(15).InitNewHot();
        var first = Prefs.GetString("NewHotData");

        _utcNow = new DateTime(2026, 5, 4, 20, 59, 0, DateTimeKind.Utc); // 23:59 local
        // A new table starts with the authored songs again, so a matching list can only have come
        // from the store.
        var later = Table(15);
        later.InitNewHot();
        Assert.Equal(first, Prefs.GetString("NewHotData"));
        Assert.Equal(JsonDocument.Parse(first).RootElement.GetProperty("songName").EnumerateArray().Select(e => e.GetString()!),
            NewHot(later));

        _utcNow = new DateTime(2026, 5, 4, 21, 0, 0, DateTimeKind.Utc); // midnight local
        var nextDay = Table(15);
        nextDay.InitNewHot();
        Assert.NotEqual(first, Prefs.GetString("NewHotData"));
        Assert.True(StoredDate.TryParse(Prefs.GetString("IsNewDay"), out var day));
        Assert.Equal(new DateTime(2026, 5, 5), day);
    }

    /// <summary>
    /// The first row has the right count, 19 real names plus "gone", so checking the length alone
    /// would accept it. The others are too short, unparsable, or valid JSON without the list.
    /// </summary>
    public static TheoryData<string, string> BrokenLists => new()
    {
        { "a missing song", JsonSerializer.Serialize(new { songName = Enumerable.Range(1, 19).Select(i => "one-" + i).Append("gone") }) },
        { "too few names", JsonSerializer.Serialize(new { songName = new[] { "one-1", "one-2" } }) },
        { "not JSON", "{songName:" },
        { "no list", "{}" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void StoredList_ThatDoesNotGiveAWholeList_IsRedrawn(string why, string stored)
    {
        // Stores today's date first. Without it the next call would redraw because of the day and
        // the broken list would not be put to the test.
        Table(15).InitNewHot();
        Prefs.SetString("NewHotData", stored);

        var table = Table(15);
        table.InitNewHot();
        Assert.True(table.mod[1].songs.Count == 20, why);
        Assert.NotEqual(stored, Prefs.GetString("NewHotData"));
    }

    [Fact]
    public void ShortCatalogue_DrawsAllItsSongsAndKeepsThemOnTheSameDay()
    {
        // Four songs in each weekly mod give eight to draw from. A list shorter than 20 must then
        // count as whole, or the second start would redraw; the single log line proves it did not.
        var table = Table(4);
        table.InitNewHot();
        Assert.Equal(8, table.mod[1].songs.Count);

        var again = Table(4);
        again.InitNewHot();
        Assert.Equal(NewHot(table), NewHot(again));
        Assert.True(Log.Count("New Hot songs drawn") == 1);
    }

    [Fact]
    public void StoredDayThatIsNotANumber_DrawsANewListAndMendsTheDay()
    {
        // An unreadable day is treated like a new one, and the draw overwrites it with a date that
        // parses.
        Prefs.SetString("IsNewDay", "tomorrow");
        var table = Table(15);
        table.InitNewHot();

        Assert.Equal(20, table.mod[1].songs.Count);
        Assert.True(StoredDate.TryParse(Prefs.GetString("IsNewDay"), out _));
        Assert.True(Log.Contains("IsNewDay", LogLevel.Warning));
    }

    [Theory]
    [InlineData("One 3", "one-3")]
    [InlineData("ONE-3", "one-3")]
    [InlineData("hot-b", "hot-b")]
    public void Find_MatchesDisplayChartOrAssetName(string query, string expected)
    {
        var table = Table(5);
        // Chart and asset names are made equal here, so the last two rows match through either.
        // "ONE-3" also shows that case is ignored.
        foreach (var song in table.mod.SelectMany(m => m.songs)) song.nameJson = song.name;
        Assert.Equal(expected, table.Find(query)?.name);
        Assert.Null(table.Find("nothing"));
    }
}
