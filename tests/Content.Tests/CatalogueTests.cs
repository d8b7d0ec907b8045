/*
 * Checks that the built song table, catalogue, sound table and atlases agree with each other and
 * with the files on disk. Song checks start at SongTable.json, follow its resource paths to the
 * song assets, and from there look up charts, catalogue keys and sprites through BuiltContent. The
 * remaining tests walk the catalogue, sound table and atlas sidecars directly. They all read
 * finished output, so the content must be built before they run.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Build;

namespace Vurra.Content.Tests;

public class CatalogueTests
{
    static JsonArray Mods => BuiltContent.ReadJson(BuiltContent.Resource("SongTable.json"))["mod"]!.AsArray();

    /// <summary>
    /// The table stores resource paths without an extension; ".json" is added here.
    /// </summary>
    static JsonObject Song(string resourcePath) => BuiltContent.ReadJson(BuiltContent.Resource(resourcePath + ".json")).AsObject();

    [Fact]
    public void The_catalogue_has_the_mods_the_browser_needs()
    {
        var mods = Mods;
        Assert.True(mods.Count >= 5, $"{mods.Count} mods");
        // Position matters as well as name: "New Hot" must be the second mod, and the count below
        // allows no other mod of that name.
        Assert.Equal("New Hot", (string)mods[1]!["nameMod"]!);
        Assert.True(mods[0]!["songs"]!.AsArray().Count >= 5, "the first mod holds fewer than five songs");
        Assert.Equal(1, mods.Count(m => (string)m!["nameMod"]! == "New Hot"));

        // The daily draw takes every song outside "New Hot" except the tutorial; it needs 20, each in one mod only.
        var drawn = mods.Where(m => (string)m!["nameMod"]! != "New Hot")
            .SelectMany(m => m!["songs"]!.AsArray().Select(s => (string)s!))
            .Select(Song).Select(s => (string)s["nameSong"]!).Where(n => n != "Tutorial").ToList();
        Assert.True(drawn.Count >= 24, $"{drawn.Count} playable songs");
        // Compares display names rather than paths, so one song listed in two mods fails, and so
        // do two different songs sharing a name.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.Contains(mods.SelectMany(m => m!["songs"]!.AsArray()), s => (string)Song((string)s!)["nameSong"]! == "Tutorial");
    }

    [Fact]
    public void Every_song_asset_resolves_its_chart_music_stage_icon_and_faces()
    {
        var catalog = BuiltContent.Catalog;
        // A song may be listed in several mods, so paths are made distinct before being counted
        // against the authored scores. Only the totals are compared here.
        var songs = Mods.SelectMany(m => m!["songs"]!.AsArray().Select(s => (string)s!)).Distinct().ToList();
        Assert.Equal(BuiltContent.SongIds().Count(), songs.Count);
        foreach (var path in songs)
        {
            var s = Song(path);
            var name = (string)s["nameSong"]!;
            Assert.True(File.Exists(BuiltContent.Resource($"Json/{s["nameJson"]}.json")), $"{name}: chart missing");
            var music = catalog.GetValueOrDefault((string)s["music"]!);
            Assert.True(music is not null && (string)music["kind"]! == "audio", $"{name}: music key not in the catalogue");
            var level = catalog.GetValueOrDefault((string)s["level"]!);
            Assert.True(level is not null && (string)level["kind"]! == "template", $"{name}: stage key not in the catalogue");
            foreach (var field in new[] { "icon", "iconWinPlayer", "iconLosePlayer", "iconWinEnemy", "iconLoseEnemy" })
                Assert.True(BuiltContent.SpriteExists((string)s[field]!), $"{name}: {field} \"{s[field]}\" has no sprite");
            // Each difficulty becomes (type, duration, optimize). The types must be exactly 0, 1,
            // 2 in that order, which lets the checks below index by position.
            var difficult = s["difficult"]!.AsArray().Select(d => ((int)d!["type"]!, (double)d["duration"]!, (double)d["optimize"]!)).ToList();
            Assert.Equal([0, 1, 2], difficult.Select(d => d.Item1));
            Assert.Equal(0, difficult[2].Item3);
            // Duration may stay level or shrink from one difficulty to the next: 2, 1.5, 1.5
            // passes, while 1.5, 2, 1 fails.
            Assert.True(difficult[0].Item2 >= difficult[1].Item2 && difficult[1].Item2 >= difficult[2].Item2, $"{name}: look-ahead grows with the difficulty");
        }
    }

    [Fact]
    public void Catalog_entries_are_relative_files_whose_size_and_hash_match()
    {
        var root = Path.Combine(BuiltContent.Root, "Addressables");
        string[] kinds = ["audio", "sprite", "text", "data", "template"];
        foreach (var (key, e) in BuiltContent.Catalog)
        {
            var file = (string)e["file"]!;
            // Paths must stay inside the Addressables folder and use forward slashes, so that they
            // resolve alike on each platform.
            Assert.DoesNotContain("..", file);
            Assert.DoesNotContain("\\", file);
            Assert.False(Path.IsPathRooted(file), key);
            Assert.Contains((string)e["kind"]!, kinds);
            var full = Path.Combine(root, file);
            Assert.True(File.Exists(full), $"{key}: {file} missing");
            Assert.Equal((long)e["size"]!, new FileInfo(full).Length);
            using var stream = File.OpenRead(full);
            // The comparison is case-sensitive, so the catalogue has to store its hash in
            // lower-case hex.
            Assert.Equal((string)e["sha256"]!, Convert.ToHexStringLower(SHA256.HashData(stream)));
            // An entry without a dependencies array counts as having none; listed ones must be
            // catalogue keys, not file names.
            foreach (var dep in e["dependencies"]?.AsArray() ?? [])
                Assert.True(BuiltContent.Catalog.ContainsKey((string)dep!), $"{key}: dependency {dep} not in the catalogue");
        }
    }

    [Fact]
    public void The_sound_table_and_countdown_point_at_built_sounds()
    {
        var table = BuiltContent.ReadJson(BuiltContent.Resource("Sound Table.json")).AsObject();
        // Compared as a sequence, so an added, missing or reordered key fails. The loop below
        // relies on these names to choose the extension.
        Assert.Equal(["click", "bg", "win", "soundSplash", "soundDeath"], table.Select(kv => kv.Key));
        // The two music loops are compressed; the short effects are WAV.
        foreach (var (key, v) in table)
            Assert.True(File.Exists(BuiltContent.Resource((string)v! + (key is "bg" or "win" ? ".opus" : ".wav"))), $"{v} missing");
        foreach (var c in SoundJobs.Countdown) Assert.True(File.Exists(BuiltContent.Resource($"Sounds/{c}.wav")), $"{c} missing");
    }

    [Fact]
    public void Atlas_regions_lie_inside_their_pictures()
    {
        var sidecars = Directory.EnumerateFiles(BuiltContent.Root, "*.atlas.json", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(sidecars);
        foreach (var sidecar in sidecars)
        {
            var png = File.ReadAllBytes(sidecar[..^".atlas.json".Length] + ".png");
            // Reads the size from the PNG header without decoding the picture: 8 signature bytes,
            // 4 of chunk length and 4 of chunk type put the big-endian width at byte 16 and the
            // height at 20.
            var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            foreach (var s in BuiltContent.ReadJson(sidecar)["sprites"]!.AsArray())
            {
                int x = (int)s!["x"]!, y = (int)s["y"]!, sw = (int)s["w"]!, sh = (int)s["h"]!;
                Assert.True(x >= 0 && y >= 0 && x + sw <= w && y + sh <= h, $"{sidecar}: {s["name"]} outside {w}x{h}");
                var border = s["border"]!.AsArray().Select(b => (int)b!).ToArray();
                // Borders 0 and 2 share the width, 1 and 3 the height. With a width of 20, borders
                // of 12 and 8 just fit; 12 and 9 would overlap.
                Assert.True(border[0] + border[2] <= sw && border[1] + border[3] <= sh, $"{s["name"]}: border larger than the sprite");
            }
        }
    }
}
