/*
 * Checks that SpriteAtlas.Load joins an image with the JSON description beside it into named
 * sprites, and that bad or missing descriptions fail with a useful message. WriteAtlas puts both
 * files in a temporary folder, and each test loads or alters them from there.
 */
namespace Vurra.Engine.Tests.Drawing;

public sealed class SpriteAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fixed file names never collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vurra-atlas").FullName;

    /// <summary>
    /// The image is blank because only its size matters here: regions are checked against w and h.
    /// </summary>
    private string WriteAtlas(string json, int w = 256, int h = 128)
    {
        var rows = Enumerable.Range(0, h).Select(_ => new byte[w * 4]).ToArray();
        var png = Path.Combine(_dir, "notes.png");
        File.WriteAllBytes(png, PngBuilder.Build(w, h, 6, 8, rows));
        File.WriteAllText(SpriteAtlas.SidecarPath(png), json);
        return png;
    }

    [Fact]
    public void Sprites_come_out_with_their_regions_pivots_scale_and_borders()
    {
        var png = WriteAtlas("""
            {"sprites":[
              {"name":"arrow_left","x":0,"y":0,"w":128,"h":128,"px":0.5,"py":0.5,"ppu":100,"border":[0,0,0,0]},
              {"name":"panel","x":128,"y":64,"w":64,"h":64,"px":0,"py":1,"ppu":50,"border":[8,4,8,12]}
            ]}
            """);
        var atlas = SpriteAtlas.Load(png);

        Assert.Equal(2, atlas.spriteCount);
        var panel = atlas.GetSprite("panel")!;
        Assert.Same(atlas.texture, panel.texture);
        Assert.Equal(new RectInt(128, 64, 64, 64), panel.region);
        Assert.Equal(new Vector2(0, 1), panel.pivot);
        // 64 pixels at 50 per unit give 1.28 units.
        Assert.Equal(new Vector2(1.28f, 1.28f), panel.size);
        Assert.Equal(new Vector4(8, 4, 8, 12), panel.border);
        Assert.Equal(new Vector2(0.5f, 0.5f), atlas.GetSprite("arrow_left")!.pivot);
        Assert.Null(atlas.GetSprite("missing"));
    }

    /// <summary>
    /// The first region ends at 200 + 100 = 300, past the image width of 256; the last text is cut
    /// off JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"sprites":[{"name":"big","x":200,"y":0,"w":100,"h":10}]}""", "outside")]
    [InlineData("""{"sprites":[{"x":0,"y":0,"w":1,"h":1}]}""", "without a name")]
    [InlineData("""{"sprites":[""", "not valid")]
    public void A_bad_description_names_the_file(string json, string reason)
    {
        var png = WriteAtlas(json);
        var e = Assert.Throws<ImageDecodeException>(() => SpriteAtlas.Load(png));
        // The message must name the description, not the image passed to Load.
        Assert.Contains("notes.atlas.json", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_image_without_a_description_is_not_an_atlas()
    {
        // The image stays valid, so only the missing description can cause the failure.
        var png = WriteAtlas("{}");
        File.Delete(SpriteAtlas.SidecarPath(png));
        Assert.Contains("no description", Assert.Throws<ImageDecodeException>(() => SpriteAtlas.Load(png)).Message);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
