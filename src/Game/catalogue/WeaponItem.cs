using Vurra.Engine;

/// <summary>An unlockable weapon of the shop.</summary>
public sealed class WeaponItem
{
    public const string UnlockKeyPrefix = "UnlockWeaponKey_";

    /// <summary>Asset name: the item is the resource "Weapon/" + name.</summary>
    public string name = "";
    public string id = "";
    public Sprite? icon;
    public ObjectTemplate<SceneObject>? model;
    public ObjectTemplate<SceneObject>? secondModel;
    public PricePattern pricePattern = new(PriceType.Coin, 500);

    public bool IsUnlock
    {
        get => DataManager.GetBool(UnlockKeyPrefix + id);
        set => DataManager.SetBool(UnlockKeyPrefix + id, value);
    }

    public override string ToString() => name;
}
