/*
 * Keeps sprites that share one texture, in a list for order and in a dictionary for lookup by
 * exact, case-sensitive name. Load finds the sidecar, has TextureLoader check the image, then
 * turns each JSON entry into a Sprite and passes it to Add, the one place that changes both
 * collections. An atlas can also be built by hand through the constructor and Add.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vurra.Engine;

/// <summary>
/// Named sprites cut from one texture, described by a sidecar file beside the image: "name.png" with
/// "name.atlas.json" holding <c>{"sprites":[{"name","x","y","w","h","px","py","ppu","border":[l,b,r,t]}]}</c>
/// (x, y from the image's top-left in pixels; the pivot px, py as fractions from the bottom-left).
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name, Texture texture)
    {
        this.name = name;
        this.texture = texture;
    }

    public string name { get; }
    public Texture texture { get; }
    public IReadOnlyList<Sprite> sprites => _sprites;
    public int spriteCount => _sprites.Count;

    public Sprite? GetSprite(string spriteName) => _byName.GetValueOrDefault(spriteName);

    /// <summary>
    /// A sprite with a name already present replaces the old one and goes to the end of the list,
    /// so indexes into sprites can shift. Both collections must change together, or spriteCount and
    /// GetSprite would disagree.
    /// </summary>
    public void Add(Sprite sprite)
    {
        if (_byName.TryGetValue(sprite.name, out var old)) _sprites.Remove(old);
        _byName[sprite.name] = sprite;
        _sprites.Add(sprite);
    }

    /// <summary>The sidecar path of an atlas image ("dir/name.png" gives "dir/name.atlas.json").</summary>
    public static string SidecarPath(string pngPath) =>
        Path.Combine(Path.GetDirectoryName(pngPath) ?? "", Path.GetFileNameWithoutExtension(pngPath) + ".atlas.json");

    /// <summary>Loads the image and its sidecar; a region outside the image or a malformed sidecar throws, naming the file.</summary>
    public static SpriteAtlas Load(string pngPath)
    {
        var sidecar = SidecarPath(pngPath);
        // Checked before the image is read, so a missing description fails without loading the
        // texture.
        if (!File.Exists(sidecar)) throw new ImageDecodeException($"Atlas '{pngPath}' has no description file '{sidecar}'");
        var texture = TextureLoader.Load(pngPath);
        AtlasFile? file;
        try { file = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllBytes(sidecar), Options); }
        catch (JsonException e) { throw new ImageDecodeException($"Atlas description '{sidecar}' is not valid: {e.Message}"); }
        var atlas = new SpriteAtlas(texture.name, texture);
        // A file holding just null, or one without a sprites array, gives an empty atlas.
        foreach (var s in file?.sprites ?? [])
        {
            if (string.IsNullOrEmpty(s.name)) throw new ImageDecodeException($"Atlas description '{sidecar}' has a sprite without a name");
            // Edges may touch: in an image 64 wide, x 48 with w 16 passes (64 is not above 64),
            // while w 17 throws.
            if (s.w <= 0 || s.h <= 0 || s.x < 0 || s.y < 0 || s.x + s.w > texture.width || s.y + s.h > texture.height)
                throw new ImageDecodeException($"Atlas description '{sidecar}': sprite '{s.name}' ({s.x},{s.y} {s.w}x{s.h}) lies outside the {texture.width}x{texture.height} image");
            // A border without exactly four numbers counts as none and raises no error.
            var b = s.border is { Length: 4 } ? new Vector4(s.border[0], s.border[1], s.border[2], s.border[3]) : Vector4.Zero;
            atlas.Add(new Sprite(s.name, texture, new RectInt(s.x, s.y, s.w, s.h), new Vector2(s.px ?? 0.5f, s.py ?? 0.5f), s.ppu ?? 100f, b));
        }
        return atlas;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    private sealed class AtlasFile
    {
        public List<AtlasSprite>? sprites { get; set; }
    }

    private sealed class AtlasSprite
    {
        public string? name { get; set; }
        public int x { get; set; }
        public int y { get; set; }
        public int w { get; set; }
        public int h { get; set; }
        /// <summary>
        /// Nullable so that an absent value differs from 0: Load then uses a pivot of 0.5 and 100
        /// pixels per unit.
        /// </summary>
        public float? px { get; set; }
        public float? py { get; set; }
        public float? ppu { get; set; }
        public float[]? border { get; set; }
    }
}
