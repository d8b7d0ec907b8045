using System.Diagnostics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vurra.Engine.Raylib;

/// <summary>
/// The desktop window. Each frame: the engine's frame drawn in the 1920x1080 reference space scaled into the window
/// (letterboxed to 16:9), then a wait for the next frame on a drift-free schedule (or the display's refresh with vsync),
/// polling input about every millisecond meanwhile; each press carries its own time (the X server's, where it tells).
/// F11 and Alt+Enter toggle full screen; closing the window ends the loop.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly string _title;
    private int _width;
    private int _height;
    private readonly RaylibInput _input = new();
    private readonly RaylibGamepad _gamepad = new();
    private RaylibRenderer? _renderer;

    /// <summary>Bytes of the textures on the device, and of them the fonts' (0 before the window opens).</summary>
    public (long all, long fonts) TextureBytes => _renderer?.DeviceBytes() ?? default;
    private bool _open;
    private Stopwatch? _clock;
    private double _realBase, _lastPoll;
    private Letterbox _box;
    private bool _vsync;
    private int _refreshRate = 60;
    // Frame start to frame start, after the warm-up, for the report's pacing figures.
    private readonly List<float> _periodMs = new(1 << 16);
    // A frame later than this is a stall (a scene loading), left out of the rate.
    private const double StallMs = 100;
    private readonly Queue<double> _frameStarts = new();
    private int _fps;

    public RaylibHost(string title, int width = 1280, int height = 720)
    {
        _title = title;
        _width = width;
        _height = height;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Where the window opens (its left and top on the desktop); null lets the desktop place it.</summary>
    public (int x, int y)? StartPosition { get; set; }

    /// <summary>The window's last place and size while windowed (not full screen), to open there next time.</summary>
    public WindowPlacement LastWindowed { get; private set; }

    /// <summary>Why no window can be opened here, or null when a display is available.</summary>
    public static string? DisplayProblem()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            // The window library ends the process when the X display it is given does not answer; ask first.
            if (!string.IsNullOrEmpty(x) && ProbeX() is false) return $"the display \"{x}\" does not answer";
        }
        return null;
    }

    /// <summary>The X screen's size, once <see cref="DisplayProblem"/> has reached the display.</summary>
    public static (int width, int height)? ScreenSize { get; private set; }

    // True when the display answered, false when it did not, null when libX11 is not there to ask.
    private static bool? ProbeX()
    {
        try
        {
            var display = XNative.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            var screen = XNative.XDefaultScreen(display);
            ScreenSize = (XNative.XDisplayWidth(display, screen), XNative.XDisplayHeight(display, screen));
            XNative.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The asked size, made to fit the screen (an X window larger than the server allows is an X error).</summary>
    public static (int width, int height) FitToScreen(int width, int height, (int width, int height)? screen)
    {
        if (screen is not { } s || s.width <= 0 || s.height <= 0) return (Math.Min(width, 16384), Math.Min(height, 16384));
        return (Math.Min(width, s.width), Math.Min(height, s.height));
    }

    /// <summary>Folder of the bundled fonts beside the executable.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>The rounded face of titles and buttons, in <see cref="FontFolder"/>.</summary>
    public const string DisplayFontFile = "Fredoka-Bold.ttf";

    public bool Open(out string error)
    {
        error = "";
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (ScreenSize == null) DisplayProblem();
        var (fitW, fitH) = FitToScreen(_width, _height, ScreenSize);
        if ((fitW, fitH) != (_width, _height)) Log.Info($"Window {_width}x{_height} is larger than the screen; opened at {fitW}x{fitH}");
        (_width, _height) = (fitW, fitH);
        Raylib_cs.Raylib.InitWindow(_width, _height, _title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            error = "the window could not be opened (no usable display or graphics driver)";
            return false;
        }
        _open = true;
        // Escape is the game's back key, not a way to close the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        SetIcon(Path.Combine(AppContext.BaseDirectory, "vurra.png"));
        PlaceOnScreen();
        _renderer = new RaylibRenderer(Path.Combine(FontFolder, "DejaVuSans.ttf"), Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"),
            Path.Combine(FontFolder, DisplayFontFile));
        DrawSystem.renderer = _renderer;
        Screen.FullScreenRequested = SetFullScreen;
        EngineLoop.IsHeadless = false;
        return true;
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> (0 = no limit) have run.</summary>
    public void Run(int maxFrames, string? screenshotPath = null)
    {
        if (!_open) throw new InvalidOperationException("Open the window first");
        var pacer = new FramePacer();
        // A later call goes on with the same clocks and input listener.
        var resumed = _clock != null;
        _clock ??= Stopwatch.StartNew();
        var last = Now();
        if (!resumed)
        {
            // The engine's real clock starts one nominal frame in (the first frame's step), so it reads the stopwatch less this.
            _realBase = last - 1.0 / 60;
            Time.realClockOrigin = (double)(Stopwatch.GetTimestamp() - _clock.ElapsedTicks) / Stopwatch.Frequency + _realBase;
            _input.StartTimes(Time.realClockOrigin);
            RunReport.AddSection("pacing", PacingReport);
            _lastPoll = last;
        }
        for (var frame = 0; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || Application.QuitRequested) break;
            var start = Now();
            var delta = frame == 0 ? 1.0 / 60 : start - last;
            if (frame > FrameStats.WarmupFrames && _periodMs.Count < _periodMs.Capacity) _periodMs.Add((float)(delta * 1000));
            last = start;
            ApplyVSync();

            Stats.BeginFrame();
            int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
            _box = Letterbox.Fit(w, h);
            Screen.SetWindow(w, h, Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen());
            Application.SetWindowState(Raylib_cs.Raylib.IsWindowFocused(), Raylib_cs.Raylib.IsWindowMinimized());
            NotePlacement();
            CountFrame(start);
            RaylibFileDrop.Poll();
            if (FullScreenKeyPressed()) SetFullScreen(!Screen.fullScreen);

            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            _renderer!.BeginFrame(_box);
            EngineLoop.Frame(delta);
            if (Screen.showFps) DrawFps();
            _renderer.EndFrame();
            var lastFrame = (maxFrames > 0 && frame == maxFrames - 1) || Application.QuitRequested;
            if (lastFrame && screenshotPath != null)
            {
                SaveScreenshot(screenshotPath);
                screenshotPath = null;
            }
            // Drawing ends with raylib polling the window: what came in during the frame is read at once.
            Raylib_cs.Raylib.EndDrawing();
            ReadInput();
            Stats.EndFrame();

            WaitUntil(PaceTarget(pacer, start));
        }
    }

    /// <summary>The report's "pacing": the cap, and the rate the frames really came at (stalls over 100 ms left out).</summary>
    private System.Text.Json.Nodes.JsonNode PacingReport()
    {
        double sum = 0;
        int steady = 0, stalls = 0;
        foreach (var ms in _periodMs)
        {
            if (ms > StallMs)
            {
                stalls++;
                continue;
            }
            sum += ms;
            steady++;
        }
        return new System.Text.Json.Nodes.JsonObject
        {
            ["capFps"] = Screen.pacedFrameRate,
            ["vsync"] = _vsync,
            ["fps"] = steady == 0 ? 0 : Math.Round(steady * 1000 / sum, 3),
            ["periodMs"] = RunReport.ToJson(Percentiles.Of(_periodMs.Select(v => (double)v))),
            ["stalls"] = stalls,
        };
    }

    /// <summary>Opens at the remembered position, kept on the monitor so a window never opens out of reach.</summary>
    private void PlaceOnScreen()
    {
        if (StartPosition is not { } at) return;
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var x = Math.Clamp(at.x, 0, Math.Max(0, mw - 160));
        var y = Math.Clamp(at.y, 0, Math.Max(0, mh - 90));
        Raylib_cs.Raylib.SetWindowPosition(x, y);
    }

    private void NotePlacement()
    {
        if (Screen.fullScreen || Raylib_cs.Raylib.IsWindowMinimized()) return;
        var p = Raylib_cs.Raylib.GetWindowPosition();
        LastWindowed = new WindowPlacement((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Frames begun in the last second.</summary>
    private void CountFrame(double start)
    {
        _frameStarts.Enqueue(start);
        while (_frameStarts.Count > 0 && _frameStarts.Peek() < start - 1.0) _frameStarts.Dequeue();
        _fps = _frameStarts.Count;
    }

    private void DrawFps()
    {
        var text = _fps + " FPS";
        // At the top edge's middle, clear of the corners' buttons and panels.
        var size = 26f;
        var width = _renderer!.MeasureText(text, size, FontStyle.Bold);
        var at = new System.Numerics.Vector2((Screen.ReferenceWidth - width) / 2, Screen.ReferenceHeight - 4);
        _renderer.DrawText(text, at + new System.Numerics.Vector2(2, -2), size, 0, new Engine.Color(0, 0, 0, 0.8f), FontStyle.Bold);
        _renderer.DrawText(text, at, size, 0, new Engine.Color(1f, 0.9f, 0.3f, 1f), FontStyle.Bold);
    }

    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width > 0) Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    private double Now() => _clock!.Elapsed.TotalSeconds;

    /// <summary>
    /// The next frame's start, or NaN to go on at once: with vsync the display paces the frames, unless the cap asks
    /// for fewer than it shows.
    /// </summary>
    private double PaceTarget(FramePacer pacer, double frameStart)
    {
        var fps = Screen.pacedFrameRate;
        if (_vsync && (fps <= 0 || fps >= _refreshRate - 1)) fps = 0;
        return pacer.NextTarget(frameStart, fps);
    }

    private void ApplyVSync()
    {
        if (Screen.vSync == _vsync) return;
        _vsync = Screen.vSync;
        if (_vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var rate = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
        _refreshRate = rate > 0 ? rate : 60;
    }

    /// <summary>Waits for the next frame's moment, polling the window about every millisecond so input carries its own time.</summary>
    private void WaitUntil(double target)
    {
        if (double.IsNaN(target)) return;
        while (true)
        {
            var left = target - Now();
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else
            {
                // Close to the moment a sleep could overshoot; spin, still polling now and then.
                var until = Now() + Math.Min(left, 0.0005);
                while (Now() < until) Thread.SpinWait(20);
            }
            Raylib_cs.Raylib.PollInputEvents();
            ReadInput();
        }
    }

    /// <summary>Hands what raylib's last poll found to the engine, with the span since the poll before.</summary>
    private void ReadInput()
    {
        var now = Now();
        _input.Pump(_box, _lastPoll - _realBase, now - _realBase);
        _gamepad.Poll((_lastPoll + now) / 2 - _realBase);
        _lastPoll = now;
    }

    private static bool FullScreenKeyPressed()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        var alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    private void SetFullScreen(bool on)
    {
        var now = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now != on) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Screen.SetWindow(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), on);
    }

    /// <summary>Saves the window's picture as drawn so far this frame (bars included) as a PNG.</summary>
    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var ok = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Screenshot could not be saved to {full}");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (DrawSystem.renderer == _renderer) DrawSystem.renderer = NullRenderer.Instance;
        Screen.FullScreenRequested = null;
        _input.Dispose();
        _renderer?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        EngineLoop.IsHeadless = true;
    }
}

/// <summary>A window's place on the desktop and its size, in desktop pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool IsSet => Width > 0 && Height > 0;
}
