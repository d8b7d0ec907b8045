using Vurra.Engine;

/// <summary>
/// The player's stored progress by fixed keys. Every get reads the store afresh and every set writes at once.
/// Booleans are 1/0 and read true only for 1; dates are stored date text (<see cref="StoredDate"/>).
/// </summary>
public static class DataManager
{
    public const string IsReverseArrowKey = "IsReverseArrow";
    public const string FirstShowAdsKey = "FirstShowAdsKey";
    public const string TutorialKey = "TutorialKey";
    public const string DiamondKey = "DiamondKey";
    public const string DailyRewardKey = "DailyRewardKey";
    public const string DailyRewardTimeKey = "DailyRewardTimeKey";
    public const string WheelTimeKey = "WheelTimeKey";
    public const string CurrentCharacterKey = "Current_Character";
    public const string CurrentWeaponKey = "Current_Weapon";

    public const string CharacterFolder = "Character/";
    public const string WeaponFolder = "Weapon/";
    public const string DefaultItemName = "default";

    public static bool IsReverseArrow
    {
        get => GetBool(IsReverseArrowKey);
        set => SetBool(IsReverseArrowKey, value);
    }

    public static bool FirstShowAds
    {
        get => GetBool(FirstShowAdsKey);
        set => SetBool(FirstShowAdsKey, value);
    }

    public static bool Tutorial
    {
        get => GetBool(TutorialKey);
        set => SetBool(TutorialKey, value);
    }

    public static int Diamond
    {
        get => Prefs.GetInt(DiamondKey, 0);
        set => Prefs.SetInt(DiamondKey, value);
    }

    public static int DailyRewardIndex
    {
        get => Prefs.GetInt(DailyRewardKey, 0);
        set => Prefs.SetInt(DailyRewardKey, value);
    }

    /// <summary>When the next daily reward may be taken; today at midnight when never stored.</summary>
    public static DateTime DailyRewardTime
    {
        get => StoredDate.Read(DailyRewardTimeKey, () => LocalClock.Today);
        set => StoredDate.Write(DailyRewardTimeKey, value);
    }

    /// <summary>When the wheel may next be spun; the present moment when never stored.</summary>
    public static DateTime WheelTime
    {
        get => StoredDate.Read(WheelTimeKey, () => LocalClock.Now);
        set => StoredDate.Write(WheelTimeKey, value);
    }

    /// <summary>The chosen character item; stores the item's asset name, loads "Character/" + that name.</summary>
    public static CharacterItem? LoadCurrentCharacter
    {
        get => Resources.Load<CharacterItem>(CharacterFolder + Prefs.GetString(CurrentCharacterKey, DefaultItemName));
        set => Prefs.SetString(CurrentCharacterKey, value?.name ?? DefaultItemName);
    }

    /// <summary>The chosen weapon item; stores the item's asset name, loads "Weapon/" + that name.</summary>
    public static WeaponItem? LoadCurrentWeapon
    {
        get => Resources.Load<WeaponItem>(WeaponFolder + Prefs.GetString(CurrentWeaponKey, DefaultItemName));
        set => Prefs.SetString(CurrentWeaponKey, value?.name ?? DefaultItemName);
    }

    public static bool GetBool(string key) => Prefs.GetInt(key, 0) == 1;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
