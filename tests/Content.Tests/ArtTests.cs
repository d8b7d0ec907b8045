using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vurra.Content.Tests;

public class ArtTests
{
    /// <summary>Alpha above which a pixel counts as drawn: antialiasing fringes and faded glows stay below it.</summary>
    const byte Opaque = 10;

    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        foreach (var sidecar in Directory.EnumerateFiles(BuiltContent.Root, "*.atlas.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(BuiltContent.Root, sidecar));
        return data;
    }

    // Sprites drawn rotated (the wheel's diamonds, the lane arrows) are measured as they were drawn: on the pixels.
    [Theory]
    [MemberData(nameof(Atlases))]
    public void No_sprite_is_cut_by_the_edge_of_its_cell(string sidecar)
    {
        var path = Path.Combine(BuiltContent.Root, sidecar);
        using var bitmap = SKBitmap.Decode(path[..^".atlas.json".Length] + ".png");
        Assert.NotNull(bitmap);
        var cut = new List<string>();
        foreach (var s in BuiltContent.ReadJson(path)["sprites"]!.AsArray().Select(n => n!.AsObject()))
        {
            // Backgrounds and stretched fills are meant to reach their edges.
            if (s["bleed"] is JsonValue b && b.GetValue<bool>()) continue;
            var edges = TouchedEdges(bitmap, (int)s["x"]!, (int)s["y"]!, (int)s["w"]!, (int)s["h"]!);
            if (edges.Length > 0) cut.Add($"{s["name"]} ({edges})");
        }
        Assert.True(cut.Count == 0, $"{sidecar}: drawn up to the cell's edge: {string.Join(", ", cut)}");
    }

    public static TheoryData<string> AnimationSets()
    {
        var data = new TheoryData<string>();
        foreach (var key in BuiltContent.Catalog.Keys.Where(k => k.StartsWith("characters/", StringComparison.Ordinal) && !k.Contains("/sheet")).Order(StringComparer.Ordinal))
            data.Add(key);
        return data;
    }

    // The idle bobs on the song's beat, poses ease in over a few frames, and every frame is drawn in the sheet.
    [Theory]
    [MemberData(nameof(AnimationSets))]
    public void Performers_bob_on_the_beat_and_ease_into_their_poses(string key)
    {
        var set = BuiltContent.ReadJson(Path.Combine(BuiltContent.Root, "Addressables", (string)BuiltContent.Catalog[key]["file"]!));
        var states = set["states"]!.AsArray().Select(n => n!.AsObject()).ToDictionary(n => (int)n["clip"]!);
        var idle = states[0];
        Assert.True(idle["loop"]!.GetValue<bool>() && (float?)idle["beats"] == 1f, $"{key}: the idle is not kept on the beat");
        Assert.InRange(idle["frames"]!.AsArray().Count, 3, 8);
        foreach (var (clip, state) in states.Where(s => s.Key > 0))
            Assert.True(state["frames"]!.AsArray().Count is 2 or 3, $"{key}: clip {clip} has {state["frames"]!.AsArray().Count} frames");
        var frames = states.Values.Concat(set["triggers"]!.AsArray().Select(t => t!.AsObject())).SelectMany(s => s["frames"]!.AsArray()).Select(f => (string)f!);
        foreach (var frame in frames) Assert.True(BuiltContent.SpriteExists(frame), $"{key}: {frame} is not in its sheet");
    }

    // A red block at x 24-39, y 5-9 of a 40 x 20 picture, seen through cells of its atlas.
    [Theory]
    [InlineData(0, 0, 20, 20, "")]
    [InlineData(16, 0, 20, 20, "right")]
    [InlineData(24, 0, 16, 20, "left right")]
    [InlineData(20, 5, 20, 10, "top right")]
    [InlineData(20, 0, 20, 10, "right bottom")]
    public void The_edge_check_names_the_sides_a_drawing_reaches(int x, int y, int w, int h, string expected)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(40, 20, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Transparent);
        for (var py = 5; py < 10; py++)
            for (var px = 24; px < 40; px++) bitmap.SetPixel(px, py, SKColors.Red);
        Assert.Equal(expected, TouchedEdges(bitmap, x, y, w, h));
    }

    /// <summary>The sides of a cell on which drawn pixels sit: "left", "top", "right", "bottom" (image rows, top down).</summary>
    static string TouchedEdges(SKBitmap bitmap, int x, int y, int w, int h)
    {
        bool Drawn(int px, int py) => bitmap.GetPixel(px, py).Alpha > Opaque;
        bool Column(int px) => Enumerable.Range(y, h).Any(py => Drawn(px, py));
        bool Row(int py) => Enumerable.Range(x, w).Any(px => Drawn(px, py));
        var sides = new List<string>();
        if (Column(x)) sides.Add("left");
        if (Row(y)) sides.Add("top");
        if (Column(x + w - 1)) sides.Add("right");
        if (Row(y + h - 1)) sides.Add("bottom");
        return string.Join(" ", sides);
    }
}
