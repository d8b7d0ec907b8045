using Vurra.Engine;

/// <summary>An unlockable character of the shop.</summary>
public sealed class CharacterItem
{
    public const string UnlockKeyPrefix = "UnlockCharacterKey_";

    /// <summary>Asset name: the item is the resource "Character/" + name.</summary>
    public string name = "";
    public string id = "";
    public ObjectTemplate<SceneObject>? character;
    public float height;
    public Sprite? icon;
    public Sprite? childIcon;
    public PricePattern pricePattern = new(PriceType.Coin, 500);

    public bool IsUnlock
    {
        get => DataManager.GetBool(UnlockKeyPrefix + id);
        set => DataManager.SetBool(UnlockKeyPrefix + id, value);
    }

    public override string ToString() => name;
}
