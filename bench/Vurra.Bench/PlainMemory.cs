using System.Globalization;
using Raylib_cs;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>
/// What any Raylib-cs program costs in resident memory under the same display: a window of the battle's size that
/// loads a battle's textures from the built content (stage art, both performers' sheets, notes, faces, HUD, praise,
/// countdown) and draws them with 40 moving sprites and 4 labels, or nothing with --no-textures. Prints the peak
/// resident memory; the game's own figure beside it shows what the game adds.
/// </summary>
internal static class PlainMemory
{
    public static int Run(string[] args)
    {
        int width = 1920, height = 1080;
        var seconds = 20.0;
        var textures = true;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--no-textures": textures = false; break;
                case "--window": (width, height) = WindowGame.ParseSize(Next()); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        string a = ContentPaths.Addressables, r = ContentPaths.Resources;
        string[] files =
        [
            $"{a}/stages/festival/art.png", $"{a}/characters/lulu/sheet.png", $"{a}/characters/kiko/sheet.png",
            $"{r}/Sprites/Battle/Notes.png", $"{r}/Sprites/Faces.png", $"{r}/Sprites/Battle/Hud.png",
            $"{r}/Sprites/Battle/Praise.png", $"{r}/Sprites/Battle/Countdown.png",
        ];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "plain");
        Raylib.SetTargetFPS(60);
        var loaded = textures ? files.Select(f => Raylib.LoadTexture(f)).ToArray() : [];
        long peak = 0;
        var frames = 0;
        while (Raylib.GetTime() < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (var i = 0; i < loaded.Length; i++)
            {
                var t = loaded[i];
                var to = i == 0 ? new Rectangle(0, 0, width, height) : new Rectangle((i * 211 + frames * 3) % (width - 256), i * 97 % (height - 256), 256, 256);
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), to, default, 0, Color.White);
            }
            for (var s = 0; s < 40 && loaded.Length > 3; s++)
                Raylib.DrawTexturePro(loaded[3], new Rectangle(0, 0, 128, 128), new Rectangle(200 + s * 40, (frames * 5 + s * 60) % height, 96, 96), default, 0, Color.White);
            for (var l = 0; l < 4; l++) Raylib.DrawText("Score 12345", 20, 20 + l * 50, 40, Color.White);
            Raylib.EndDrawing();
            if (++frames % 30 == 0) peak = Math.Max(peak, Resident());
        }
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plain memory: window {width}x{height}, {loaded.Length} textures, {frames} frames: peak resident {peak / 1048576.0:0.0} MB"));
        return 0;
    }

    private static long Resident()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        return 0;
    }
}
