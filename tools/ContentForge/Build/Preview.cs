/*
 * Renders one stage file to a 1920 by 1080 PNG without starting the game. Stage draws the sprites
 * of the stage's theme, places the objects resolved by StageJobs in sorting order, and then lays
 * the lane buttons and sample notes on top. Stage objects go through a conversion from world units
 * to pixels, while Blit places notes at fixed canvas positions.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using Vurra.ContentForge.Art;

namespace Vurra.ContentForge.Build;

/// <summary>Draws a stage as the battle would show it (camera at the centre, 100 pixels per unit), for a quick look.</summary>
public static class Preview
{
    public static byte[] Stage(string contentDir, string name)
    {
        var file = Path.Combine(contentDir, "stages", name + ".json");
        var source = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var theme = source["theme"].Deserialize<StageTheme>(Json.Read)!;
        var art = StageArt.Sprites(theme).ToDictionary(s => s.name);
        var (stage, _) = StageJobs.Resolve(name, source);
        using var bitmap = new SKBitmap(new SKImageInfo(1920, 1080, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        // Objects without an "active" field count as active. OrderBy is stable, so objects with
        // equal sortingOrder keep their listed order and the later one covers the earlier.
        var objects = stage["objects"]!.AsArray().Select(o => o!.AsObject())
            .Where(o => (bool?)o["active"] ?? true)
            .OrderBy(o => (int?)o["sortingOrder"] ?? 0).ToList();
        foreach (var o in objects)
        {
            SpriteDef? sprite = null;
            // The part after '#' names the sprite: "a#sky" gives "sky". Without a '#', IndexOf
            // returns -1 and the whole string is used. An animated object is shown by the first
            // sprite of its character's sheet.
            if ((string?)o["sprite"] is string s) sprite = art[s[(s.IndexOf('#') + 1)..]];
            else if ((string?)o["animationSet"] is string set)
                sprite = Characters.Sheet(Characters.Get(StageJobs.CharacterOf(set)))[0];
            if (sprite is null) continue;
            var pos = o["position"]!.AsArray().Select(v => (float)v!).ToArray();
            var scale = o["scale"]?.AsArray().Select(v => (float)v!).ToArray() ?? [1, 1];
            var alpha = o["color"]?.AsArray()[3] is JsonNode a ? (float)a : 1f;
            // World y points up and canvas y down, and the pivot is a fraction measured from the
            // left and bottom. A 100-pixel square at 50 pixels per unit and scale 1 is drawn 200
            // wide; centred on its pivot at (1, 1), its top left lands at (960, 340).
            var k = 100f / sprite.ppu;
            var w = sprite.w * k * scale[0];
            var h = sprite.h * k * scale[1];
            var x = 960 + pos[0] * 100 - sprite.px * w;
            var y = 540 - pos[1] * 100 - (1 - sprite.py) * h;
            // Drawing to a separate bitmap first clips the sprite to its own size and lets the
            // alpha fade it as a whole, so overlapping shapes inside it do not show through each
            // other.
            using var layer = new SKBitmap(new SKImageInfo(sprite.w, sprite.h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var lc = new SKCanvas(layer))
            {
                lc.Clear(SKColors.Transparent);
                sprite.draw(lc);
            }
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
            using var image = SKImage.FromBitmap(layer);
            canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        // The lane buttons and a few notes, where the battle shows them.
        var notes = BattleArt.Notes().ToDictionary(s => s.name);
        for (var lane = 0; lane < 4; lane++)
        {
            // Lanes are 150 pixels apart, which puts the buttons at x 1160, 1310, 1460 and 1610.
            Blit(canvas, notes[$"button_{BattleArt.Lanes[lane]}_release"], 1160 + lane * 150, 90);
            Blit(canvas, notes[$"arrow_{BattleArt.Lanes[lane]}"], 1166 + lane * 150, 300 + lane * 110);
            Blit(canvas, notes[$"enemy_arrow_{BattleArt.Lanes[lane]}"], 170 + lane * 150, 420 - lane * 60);
        }
        canvas.Flush();
        return Png.Encode(bitmap);
    }

    static void Blit(SKCanvas canvas, SpriteDef s, float x, float y)
    {
        // Save and Restore confine the shift to this sprite; otherwise the offsets would add up
        // from one call to the next.
        canvas.Save();
        canvas.Translate(x, y);
        s.draw(canvas);
        canvas.Restore();
    }
}
