using System.Diagnostics;

namespace Vurra.Engine;

/// <summary>
/// Runs the frame loop without a window: a fixed 1/60 s step for both clocks, as fast as the CPU allows,
/// or paced to real time when asked.
/// </summary>
public sealed class HeadlessHost
{
    public const double FixedStep = 1.0 / 60.0;

    public HeadlessHost(bool realtime = false) => Realtime = realtime;

    public bool Realtime { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Steps frames until <paramref name="maxFrames"/> (0 = no limit) or until the game asks to quit.</summary>
    public void Run(int maxFrames)
    {
        EngineLoop.IsHeadless = true;
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer();
        var last = clock.Elapsed.TotalSeconds;
        var target = last;
        for (var frame = 0; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            if (Application.QuitRequested) break;
            double step = FixedStep;
            if (Realtime)
            {
                // Waiting for a target on the absolute schedule: a late wake-up shortens the next wait, not the rate.
                while (clock.Elapsed.TotalSeconds < target) Thread.Sleep(1);
                var now = clock.Elapsed.TotalSeconds;
                step = frame == 0 ? FixedStep : now - last;
                last = now;
                target = pacer.NextTarget(now, 1.0 / FixedStep);
            }
            Stats.BeginFrame();
            EngineLoop.Frame(step);
            Stats.EndFrame();
        }
    }

    /// <summary>Steps one frame (tests drive the loop frame by frame).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Stats.BeginFrame();
            EngineLoop.Frame(FixedStep);
            Stats.EndFrame();
        }
    }

    /// <summary>Steps frames until the condition holds or the limit passes; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FixedStep - 1e-9));
}
