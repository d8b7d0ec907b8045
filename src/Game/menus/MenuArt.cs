using Vurra.Engine;

/// <summary>The menus' sprites from the built atlases; none when the art is missing, and the screens draw plain shapes instead.</summary>
public static class MenuArt
{
    public const string UiAtlas = "Sprites/UI/Ui";
    public const string WheelAtlas = "Sprites/UI/Wheel";

    public static Sprite? Ui(string name) => Resources.Load<SpriteAtlas>(UiAtlas)?.GetSprite(name);

    public static Sprite? Wheel(string name) => Resources.Load<SpriteAtlas>(WheelAtlas)?.GetSprite(name);

    /// <summary>Puts a sprite on an image, or the fallback colour when there is no sprite.</summary>
    public static void Apply(Image image, Sprite? sprite, Color fallback)
    {
        image.sprite = sprite;
        image.color = sprite != null ? Color.white : fallback;
        image.type = sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
    }
}
