using Vurra.Engine;

/// <summary>
/// The shop items built in code: a "default" character and weapon, registered as the resources
/// "Character/default" and "Weapon/default" so the stored choice always resolves on a fresh install.
/// </summary>
public static class ShopItems
{
    [StartupHook(StartupStage.BeforeFirstScene)]
    public static void Register()
    {
        Resources.Register(DataManager.CharacterFolder + DataManager.DefaultItemName, new CharacterItem
        {
            name = DataManager.DefaultItemName,
            id = DataManager.DefaultItemName,
            height = 1f,
        });
        Resources.Register(DataManager.WeaponFolder + DataManager.DefaultItemName, new WeaponItem
        {
            name = DataManager.DefaultItemName,
            id = DataManager.DefaultItemName,
        });
    }
}
