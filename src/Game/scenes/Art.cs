/// <summary>
/// Sprites of the built content by atlas and name. A missing picture is logged once and replaced by a plain
/// shape of the right size, so a half-built content folder still gives a playable game.
/// </summary>
public static class Art
{
    private static readonly Dictionary<string, Sprite> Fallbacks = new(StringComparer.Ordinal);

    static Art() => EngineLoop.ResetHandlers += Fallbacks.Clear;

    public static Sprite Get(string atlas, string name, Color fallback, int width = 128, int height = 128, float ppu = 100f)
    {
        var sprite = Resources.Load<SpriteAtlas>(atlas)?.GetSprite(name);
        if (sprite != null) return sprite;
        var key = atlas + "#" + name;
        if (Fallbacks.TryGetValue(key, out var made)) return made;
        Log.Warning($"Picture {key} is missing; drawing a plain shape instead");
        made = Sprite.Create(Texture.Solid(key, fallback, width, height), ppu);
        Fallbacks[key] = made;
        return made;
    }

    public static Sprite[] GetAll(string atlas, string[] names, Color fallback, int width = 128, int height = 128)
    {
        var sprites = new Sprite[names.Length];
        for (var i = 0; i < names.Length; i++) sprites[i] = Get(atlas, names[i], fallback, width, height);
        return sprites;
    }
}
