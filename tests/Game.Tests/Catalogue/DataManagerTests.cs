/*
 * Checks how saved player values map to keys and formats in Prefs, by writing through DataManager
 * and reading the raw store, or the other way round. Date tests replace LocalClock's zone and time
 * so their results do not depend on the machine, except the one that compares with the runtime's
 * own format. Further tests cover current items looked up through Resources, unlock flags, and
 * GlobalData across a scene load. A second class closes the store and reads the values again.
 */
namespace Vurra.Game.Tests.Catalogue;

public sealed class DataManagerTests : GameFixture
{
    /// <summary>
    /// Built by hand with a fixed offset and no daylight rules, so the hour arithmetic below holds
    /// on any date and any system.
    /// </summary>
    private static readonly TimeZoneInfo Plus2 =
        TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
    private static readonly TimeZoneInfo Minus5 =
        TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    /// <summary>
    /// Carries each property as a getter and setter pair, so one test body can run the same steps
    /// on all of them.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action<bool>> Booleans => new()
    {
        { "IsReverseArrow", () => DataManager.IsReverseArrow, v => DataManager.IsReverseArrow = v },
        { "FirstShowAdsKey", () => DataManager.FirstShowAds, v => DataManager.FirstShowAds = v },
        { "TutorialKey", () => DataManager.Tutorial, v => DataManager.Tutorial = v },
    };

    [Theory]
    [MemberData(nameof(Booleans))]
    public void Booleans_AreOneOrZeroUnderTheirKeys(string key, Func<bool> get, Action<bool> set)
    {
        Assert.False(get());
        set(true);
        // The fallback of -9 tells a missing key apart from a stored 0.
        Assert.Equal(1, Prefs.GetInt(key, -9));
        Assert.True(get());
        set(false);
        Assert.Equal(0, Prefs.GetInt(key, -9));
        // Only 1 reads as true; a stray 2 counts as false rather than as "not zero".
        Prefs.SetInt(key, 2);
        Assert.False(get());
    }

    [Fact]
    public void Integers_ReadTheStoreOnEveryCall()
    {
        Assert.Equal((0, 0), (DataManager.Diamond, DataManager.DailyRewardIndex));
        DataManager.Diamond = 120;
        DataManager.DailyRewardIndex = 3;
        Assert.Equal((120, 3), (Prefs.GetInt("DiamondKey"), Prefs.GetInt("DailyRewardKey")));
        // Writes behind the property's back. A cached value would still give 120 here.
        Prefs.SetInt("DiamondKey", 7);
        Assert.Equal(7, DataManager.Diamond);
    }

    [Fact]
    public void Dates_DefaultToTodayAndNow()
    {
        LocalClock.Zone = Plus2;
        // 23:30 UTC plus two hours is 01:30 on the next local day, so a default taken from the UTC
        // date would give 10 March and fail.
        LocalClock.UtcNow = () => new DateTime(2026, 3, 10, 23, 30, 0, DateTimeKind.Utc);

        Assert.Equal(new DateTime(2026, 3, 11), DataManager.DailyRewardTime);
        Assert.Equal(new DateTime(2026, 3, 11, 1, 30, 0), DataManager.WheelTime);
    }

    [Fact]
    public void Dates_AreStoredAsNegativeLocalDateNumbersOfTheUtcMoment()
    {
        LocalClock.Zone = Plus2;
        DataManager.WheelTime = new DateTime(2026, 3, 11, 1, 30, 0);

        var number = long.Parse(Prefs.GetString("WheelTimeKey"), System.Globalization.CultureInfo.InvariantCulture);
        // The runtime's binary form keeps the date's kind in the top two bits, and a local kind
        // sets the highest one, making the number negative. The mask drops those two bits and
        // leaves the ticks, here of 01:30 less two hours: 23:30 on 10 March.
        Assert.True(number < 0);
        Assert.Equal(new DateTime(2026, 3, 10, 23, 30, 0).Ticks, number & 0x3FFFFFFFFFFFFFFF);
    }

    [Fact]
    public void Dates_ReadBackAsTheSameMomentAfterATimeZoneChange()
    {
        LocalClock.Zone = Plus2;
        DataManager.DailyRewardTime = new DateTime(2026, 3, 11, 0, 0, 0);

        // Midnight at +2 is 22:00 UTC on 10 March, which at -5 reads as 17:00 that day. The moment
        // is kept, not the clock face.
        LocalClock.Zone = Minus5;
        Assert.Equal(new DateTime(2026, 3, 10, 17, 0, 0), DataManager.DailyRewardTime);
    }

    [Fact]
    public void Dates_MatchTheRuntimesBinaryFormForTheSystemZone()
    {
        // LocalClock.Zone is not set here, so the custom conversion is compared with ToBinary and
        // FromBinary in the zone both find by themselves.
        var now = DateTime.Now;
        Assert.Equal(now.ToBinary(), StoredDate.ToNumber(now));
        Assert.Equal(DateTime.FromBinary(now.ToBinary()), StoredDate.FromNumber(now.ToBinary()));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12,5")]
    public void Dates_ThatAreNotNumbers_ReadAsTheirDefaultWithAWarning(string text)
    {
        LocalClock.Zone = Plus2;
        LocalClock.UtcNow = () => new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        // Noon UTC is 14:00 local, so the expected default is midnight of the same day, 10 March.
        // The warning has to name the key.
        Prefs.SetString("DailyRewardTimeKey", text);

        Assert.Equal(new DateTime(2026, 3, 10), DataManager.DailyRewardTime);
        Assert.True(Log.Contains("DailyRewardTimeKey", LogLevel.Warning));
    }

    [Fact]
    public void CurrentItems_DefaultToTheDefaultItemsAndStoreTheirNames()
    {
        Assert.Equal("default", DataManager.LoadCurrentCharacter?.name);
        Assert.Equal("default", DataManager.LoadCurrentWeapon?.name);

        var knight = new CharacterItem { name = "knight", id = "k1" };
        // The store holds only the item's name, so the getter can return this object only if it is
        // registered under the matching resource path.
        Resources.Register("Character/knight", knight);
        DataManager.LoadCurrentCharacter = knight;
        Assert.Equal("knight", Prefs.GetString("Current_Character"));
        Assert.Same(knight, DataManager.LoadCurrentCharacter);

        // A stored name with no resource gives null. The default item stands in for an absent
        // name, not for a wrong one.
        Prefs.SetString("Current_Weapon", "missing");
        Assert.Null(DataManager.LoadCurrentWeapon);
    }

    [Fact]
    public void Items_UnlockUnderKeysOfTheirIds()
    {
        // The item object is dropped at once; what remains is the flag stored under its id.
        new CharacterItem { id = "k1" }.IsUnlock = true;
        new WeaponItem { id = "w1" }.IsUnlock = true;
        Assert.Equal((1, 1), (Prefs.GetInt("UnlockCharacterKey_k1"), Prefs.GetInt("UnlockWeaponKey_w1")));
        Assert.Equal(new PricePattern(PriceType.Coin, 500), new CharacterItem().pricePattern);
        Assert.False(new PricePattern(PriceType.Ads, 0).IsCoin);
    }

    [Fact]
    public void GlobalData_StartsUnsetAndSurvivesSceneLoads()
    {
        var data = GlobalData.Instance;
        Assert.Equal((false, DateTime.MinValue, DateTime.MinValue), (data.IsInit, data.nextTimeWheel, data.nextReward));
        data.IsInit = true;
        LoadScene("Other");
        Assert.Same(data, GlobalData.Instance);
        Assert.True(GlobalData.Instance.IsInit);
    }
}

public sealed class StoredProgressRestartTests : GameFixture
{
    [Fact]
    public void ValuesSurviveARestartOfTheStore()
    {
        DataManager.Diamond = 120;
        DataManager.WheelTime = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // The reads that follow do not reopen the store explicitly, so they must work straight
        // after a close and find the saved values.
        Prefs.Close();

        Assert.Equal(120, DataManager.Diamond);
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5), DataManager.WheelTime);
    }
}
