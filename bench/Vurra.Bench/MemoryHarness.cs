using System.Globalization;
using Vurra.Engine;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>
/// Resident memory of the game in the window over battles in a row from the menu: each battle is started as the
/// song list starts it, played on auto-play for a while, then left for the menu as the pause popup's menu button
/// does. Prints per battle the peak while in it and the figures back in the menu.
/// </summary>
internal static class MemoryHarness
{
    public static int Run(string[] args)
    {
        int battles = 4, width = 1920, height = 1080;
        var seconds = 30.0;
        var hold = 0.0;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--battles": battles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--hold": hold = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": (width, height) = WindowGame.ParseSize(Next()); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        using var window = WindowGame.Open(new LaunchOptions { AutoPlay = true, Seed = 1 }, width, height);
        if (window == null) return 1;
        var host = window.Host;
        _host = host;

        if (!RunUntil(host, MenuReady, 60 * 60))
        {
            Console.Error.WriteLine($"memory: the menu never opened (scene {SceneManager.GetActiveScene().name}, menu {Objects.FindFirst<mainMenuPopup>() != null}, loading {Objects.FindFirst<FakeLoading>()?.isActiveAndEnabled})");
            return 1;
        }
        host.Run(120);
        var menu = Sample();
        Console.WriteLine($"memory: window {width}x{height}, {battles} battles of {seconds:0} s on auto-play from the menu (MB: resident, of it the process's own, managed heap, its committed memory, textures on the device, of them fonts)");
        Console.WriteLine($"  menu before      {menu}");
        var peakAll = 0L;
        var kernelPeakAll = 0L;
        for (var b = 0; b < battles; b++)
        {
            // The song list's own Play button, on the cards the player owns, a different song each time where it can.
            var cards = Objects.FindAll<SongItem>().Where(c => c.purchased.activeSelf).ToList();
            if (cards.Count == 0)
            {
                Console.Error.WriteLine("memory: no song to play in the menu");
                return 1;
            }
            var card = cards[b % cards.Count];
            var song = card.songData;
            var buttons = new List<Button>();
            card.sceneObject.GetComponentsInChildren(buttons, includeInactive: true);
            buttons.First(x => x.sceneObject.name == "Play").onClick.Invoke();
            var peak = default(Memory);
            var logged = Log.Entries.Count;
            var kernelPeakReset = ResetKernelPeak();
            var started = RunUntil(host, () => SceneManager.GetActiveScene().name == GameplayScene.Name && GameManager.HasInstance && GameManager.Instance.isPlay, 60 * 30, s => peak = Memory.Max(peak, s));
            if (!started) NotStarted(song, logged);
            for (var f = 0; f < seconds * 60 && !Application.QuitRequested; f += 30)
            {
                host.Run(30);
                peak = Memory.Max(peak, Sample());
            }
            LevelManager.Instance.LoadToSceneMenu();
            RunUntil(host, MenuReady, 60 * 30, s => peak = Memory.Max(peak, s));
            host.Run(180);
            // The kernel's mark from the Play press to the menu again also sees blocks unmapped within a frame (a font size
            // made), which the samples miss; it is raised only when memory is unmapped, so the samples can be higher.
            var kernelPeak = kernelPeakReset ? Math.Max(KernelPeak(), peak.Resident) : 0;
            var after = Sample();
            // What the menu still holds of the battles, garbage apart.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  live heap after {b + 1}: {GC.GetTotalMemory(true) / 1048576.0:0.0} MB"));
            peakAll = Math.Max(peakAll, peak.Resident);
            kernelPeakAll = Math.Max(kernelPeakAll, kernelPeak);
            Console.WriteLine($"  battle {b + 1} peak   {peak}   {song.nameSong}{(started ? "" : " (never started)")}");
            if (kernelPeak > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  battle {b + 1} kernel peak {kernelPeak / 1048576.0:0.0} MB"));
            Console.WriteLine($"  menu after {b + 1}    {after}");
            // Time to look at the process in the menu from outside (dotnet-gcdump, smaps).
            if (hold > 0) host.Run((int)(hold * 60));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak resident in a battle: {peakAll / 1048576.0:0.0} MB"));
        if (kernelPeakAll > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  kernel's peak resident in a battle: {kernelPeakAll / 1048576.0:0.0} MB"));
        return 0;
    }

    /// <summary>Why a battle did not start: where the game is and what it logged since the Play press.</summary>
    private static void NotStarted(Song song, int logged)
    {
        var shown = Objects.FindAll<Button>().Where(b => b.isActiveAndEnabled).Select(b => b.sceneObject.name).Distinct();
        Console.Error.WriteLine($"memory: {song.nameSong} never started: scene {SceneManager.GetActiveScene().name}, battle {GameManager.HasInstance}, buttons shown: {string.Join(", ", shown)}");
        var entries = Log.Entries;
        foreach (var e in entries.Skip(Math.Min(logged, entries.Count)).TakeLast(40)) Console.Error.WriteLine($"  [{e.Level}] {e.Message}");
    }

    private static bool MenuReady() =>
        SceneManager.GetActiveScene().name == LevelManager.MenuScene && Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() is not { isActiveAndEnabled: true };

    private static bool RunUntil(Engine.Raylib.RaylibHost host, Func<bool> done, int maxFrames, Action<Memory>? sample = null)
    {
        for (var f = 0; f < maxFrames; f += 10)
        {
            if (done()) return true;
            // The advertising consent asked on the first run: the player declines; a full-screen ad: closed once it can be.
            foreach (var button in Objects.FindAll<Button>())
                if (button.isActiveAndEnabled && button.interactable && button.sceneObject.name is "No" or "Close")
                    button.onClick.Invoke();
            if (Application.QuitRequested) return false;
            host.Run(10);
            sample?.Invoke(Sample());
        }
        return done();
    }

    private readonly record struct Memory(long Resident, long Own, long Managed, long Committed, long Textures, long Fonts)
    {
        public static Memory Max(Memory a, Memory b) => new(Math.Max(a.Resident, b.Resident), Math.Max(a.Own, b.Own), Math.Max(a.Managed, b.Managed),
            Math.Max(a.Committed, b.Committed), Math.Max(a.Textures, b.Textures), Math.Max(a.Fonts, b.Fonts));

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Resident / 1048576.0,7:0.0} {Own / 1048576.0,7:0.0} {Managed / 1048576.0,6:0.0} {Committed / 1048576.0,6:0.0} {Textures / 1048576.0,6:0.0} {Fonts / 1048576.0,5:0.0}");
    }

    private static Engine.Raylib.RaylibHost? _host;

    private static Memory Sample()
    {
        long rss = 0, anon = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
        }
        var (textures, fonts) = _host?.TextureBytes ?? default;
        return new Memory(rss, anon, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes, textures, fonts);
    }

    /// <summary>Starts the kernel's high-water mark of resident memory again from the present; false where it cannot (not Linux).</summary>
    private static bool ResetKernelPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The kernel's high-water mark of resident memory since the last reset; 0 where it cannot be read.</summary>
    private static long KernelPeak()
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return Kb(line);
        return 0;
    }

    private static long Kb(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
}
