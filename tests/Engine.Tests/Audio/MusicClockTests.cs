/*
 * Checks the playback position that a source reports, which games use as a music clock. The first
 * class runs on the silent output, where stepping the host gives exact times, and covers pausing,
 * seeking, looping and shutdown. The second class runs on ChunkyDevice, a simulated output that
 * pulls sound from the mixer in whole periods, and compares the smoothed clock with the position
 * the device would be heard at. Its tests make the device drift, stall, skip ahead or fail.
 */
namespace Vurra.Engine.Tests.Audio;

public class MusicClockTests : AudioFixture
{
    private const double Frame = HeadlessHost.FixedStep;

    [Fact]
    public void Time_follows_real_time_even_when_the_game_clock_is_stopped()
    {
        var music = NewSource(Constant(10, 0.1f));
        music.Play();
        Assert.Equal(0, music.time);
        Host.Step(60);
        Assert.Equal(1.0, music.timeAsDouble, 6);

        Time.timeScale = 0;
        Host.Step(30);
        // Thirty more steps add half a second although game time stands still.
        Assert.Equal(1.5, music.timeAsDouble, 6);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var music = NewSource(Constant(10, 0.1f));
        music.Play();
        Host.Step(30);
        music.Pause();
        var held = music.timeAsDouble;
        Host.Step(45);
        // Compared without a tolerance: a paused position must not move at all.
        Assert.Equal(held, music.timeAsDouble);
        Assert.False(music.isPlaying);
        Assert.Equal((0f, 0f), LastFrame());

        music.UnPause();
        Host.Step(15);
        Assert.Equal(held + 0.25, music.timeAsDouble, 6);
        Assert.Equal(0.1f, LastFrame().left, 4);
    }

    [Theory]
    [InlineData(false, 0.75, false, 0.0)]
    [InlineData(true, 0.75, true, 0.25)]
    [InlineData(true, 1.6, true, 0.1)]
    public void A_clip_ends_or_wraps_at_its_length(bool loop, double played, bool stillPlaying, double expectedTime)
    {
        var source = NewSource(Constant(0.5, 0.3f), loop);
        source.Play();
        Host.StepSeconds(played);
        Assert.Equal(stillPlaying, source.isPlaying);
        // The clip lasts 0.5 s. Looping, 0.75 s leaves 0.25 and 1.6 s leaves 0.1 after three
        // passes; without looping, the position returns to 0 at the end.
        Assert.Equal(expectedTime, source.timeAsDouble, 4);
        Assert.Equal(stillPlaying ? 0.3f : 0f, LastFrame().left, 4);
    }

    [Fact]
    public void Setting_time_seeks_and_play_restarts_from_the_beginning()
    {
        var source = NewSource(Constant(10, 0.1f));
        source.Play();
        Host.Step(6);
        source.time = 4;
        Host.Step(6);
        // Six steps are 0.1 s, counted on from the position just set.
        Assert.Equal(4.1, source.timeAsDouble, 6);

        // Play on a source that is already playing starts over instead of carrying on from 4.1.
        source.Play();
        Host.Step(6);
        Assert.Equal(0.1, source.timeAsDouble, 6);

        source.Stop();
        Assert.Equal(0, source.time);
        // A position set while stopped is where the next Play begins, unlike the restart above.
        source.time = 2;
        source.Play();
        Host.Step(6);
        Assert.Equal(2.1, source.timeAsDouble, 6);
    }

    [Fact]
    public void A_clip_at_another_rate_plays_for_its_own_length()
    {
        var source = NewSource(Constant(1.0, 0.2f, -0.2f, rate: 22050));
        source.Play();
        Host.StepSeconds(0.5);
        Assert.Equal(0.5, source.timeAsDouble, 6);
        Assert.Equal((0.2f, -0.2f), LastFrame());
        // 1.05 s in total, just past the clip's one second. Had its frames been consumed at the
        // output's rate, the time checked above would already be wrong.
        Host.StepSeconds(0.55);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Tearing_the_scene_down_after_sound_shut_down_opens_no_new_output()
    {
        NewSource(Constant(10, 0.1f)).Play();
        Host.Step(2);
        AudioSystem.Shutdown();
        // Counted after the shutdown, so a further line would mean that tearing down the still
        // playing source had opened an output again.
        var opened = Log.Count("Audio output:");
        EngineLoop.Reset();
        Assert.Equal(opened, Log.Count("Audio output:"));
        Assert.Null(AudioSystem.Mixer);
    }

    [Fact]
    public void The_report_measures_the_clock_against_real_time()
    {
        var music = NewSource(Constant(30, 0.1f));
        music.Play();
        // The run includes a pause because paused time must not be counted as the clock falling
        // behind real time.
        Host.StepSeconds(5);
        music.Pause();
        Host.StepSeconds(1);
        music.UnPause();
        Host.StepSeconds(5);

        var report = AudioSystem.Report();
        Assert.Equal("null", (string?)report["output"]);
        Assert.Equal(0, (int)report["clockBackwardSteps"]!);
        Assert.Equal(0, (long)report["underruns"]!);
        Assert.True((double)report["clockVsRealMs"]!["max"]! < 0.01);
    }
}

/// <summary>The clock against a device that reports its position coarsely, drifts, stalls and jumps.</summary>
public class MusicClockSmoothingTests : EngineFixture
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.002)]
    [InlineData(-0.002)]
    public void The_clock_never_goes_back_and_does_not_drift_from_a_coarse_device(double drift)
    {
        var device = new ChunkyDevice { Drift = drift };
        AudioSystem.Initialize(device);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("long", new float[44100 * 200], 1, 44100);
        music.Play();

        var previous = 0.0;
        var worst = 0.0;
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            Host.Step();
            var t = music.timeAsDouble;
            Assert.True(t >= previous, $"clock went back from {previous} to {t} on frame {frame}");
            previous = t;
            // The first two seconds are left out, giving the clock time to settle on the device.
            if (frame > 120) worst = Math.Max(worst, Math.Abs(t - device.HeardSeconds));
        }
        Assert.True(worst < 1.0 / 60, $"clock strayed {worst * 1000:0.0} ms from the device");
        // Drift has to be absorbed gradually; a resync here would mean that the clock had jumped.
        Assert.Equal(0, AudioSystem.Resyncs);
    }

    [Fact]
    public void A_stall_then_a_jump_resyncs_once_each_and_logs_it()
    {
        var device = new ChunkyDevice();
        AudioSystem.Initialize(device);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("long", new float[44100 * 20], 1, 44100);
        music.Play();
        Host.Step(60);

        device.Stalled = true;
        Host.Step(12);
        // After 12 steps of stall the clock must have stopped running ahead on real time, and it
        // then holds still for the next 12.
        var held = music.timeAsDouble;
        Host.Step(12);
        Assert.Equal(held, music.timeAsDouble, 9);
        device.Stalled = false;
        Host.Step(30);
        Assert.InRange(music.timeAsDouble - device.HeardSeconds, -1.0 / 60, 1.0 / 60);

        // Jumps the device 12 frames ahead, and the clock has just two steps to catch up.
        device.Skip(0.2);
        Host.Step(2);
        Assert.InRange(music.timeAsDouble - device.HeardSeconds, -1.0 / 60, 1.0 / 60);
        // One resync for the stall and one for the skip, counted together.
        Assert.Equal(2, AudioSystem.Resyncs);
        Assert.Equal(2, Log.Count("Audio clock resynced"));
    }

    [Fact]
    public void Underruns_are_logged_and_a_lost_device_hands_over_to_the_silent_output()
    {
        var device = new ChunkyDevice();
        AudioSystem.Initialize(device);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("long", new float[44100 * 20], 1, 44100);
        music.Play();
        Host.Step(60);

        device.ReportedUnderruns = 2;
        Host.Step();
        // Two underruns reported together give one log line, and an unchanged count gives no more.
        Assert.Equal(1, Log.Count("Audio underrun"));
        Host.Step(5);
        Assert.Equal(1, Log.Count("Audio underrun"));

        var before = music.timeAsDouble;
        device.Healthy = false;
        Host.Step(60);
        Assert.Equal("null", AudioSystem.OutputKind);
        Assert.True(Log.Contains("stopped taking sound", LogLevel.Warning));
        Assert.True(music.isPlaying);
        // One second of steps, with two frames of slack for the change of output.
        Assert.InRange(music.timeAsDouble - before, 1.0 - 1.0 / 30, 1.0 + 1.0 / 30);
        // The total outlives the device that reported it.
        Assert.Equal(2, (long)AudioSystem.Report()["underruns"]!);
    }

    /// <summary>
    /// A device that takes sound in 10 ms periods with two periods queued, reports its position only per period,
    /// and runs a little fast or slow against the real-time clock.
    /// </summary>
    private sealed class ChunkyDevice : IAudioOutput
    {
        /// <summary>
        /// 441 frames are 10 ms at 44100 Hz; the buffer is twice that for the two channels.
        /// </summary>
        private const int Period = 441;
        private readonly float[] _buffer = new float[Period * 2];
        private AudioMixer? _mixer;
        private double _deviceTime;
        /// <summary>
        /// Frames taken from the mixer so far, including the two periods still queued and not yet
        /// heard.
        /// </summary>
        private long _consumed;
        private long _skipped;

        public double Drift { get; init; }
        public bool Stalled { get; set; }
        public long ReportedUnderruns { get; set; }
        public bool Healthy { get; set; } = true;
        public string Kind => "device";
        public int SampleRate => 44100;
        public long Underruns => ReportedUnderruns;
        public double LatencySeconds => 0;
        public bool IsHealthy => Healthy;
        /// <summary>
        /// The queue is subtracted, so this is 0 right after Open and then grows in steps of 10 ms.
        /// </summary>
        public double PlayedSeconds => (double)(_consumed - 2 * Period) / SampleRate;
        /// <summary>Position of a clip started right after Open: the two periods queued then came before it.</summary>
        public double HeardSeconds => Math.Max(0, PlayedSeconds - 2.0 * Period / SampleRate);

        /// <summary>
        /// Fills the queue straight away, so a clip started later is heard two periods after the
        /// device's own zero.
        /// </summary>
        public bool Open(AudioMixer mixer, out string? error)
        {
            _mixer = mixer;
            error = null;
            for (var i = 0; i < 2; i++) _mixer.Render(_buffer);
            _consumed = 2 * Period;
            return true;
        }

        /// <summary>
        /// Raises the target for the next Update, which then renders the skipped stretch in one go:
        /// 0.2 s is 20 periods.
        /// </summary>
        public void Skip(double seconds) => _skipped += (long)(seconds * SampleRate);

        public void Update(double realDeltaSeconds)
        {
            // Device time does not advance during a stall, so the lost time is not made up
            // afterwards.
            if (Stalled) return;
            _deviceTime += realDeltaSeconds * (1 + Drift);
            var target = (long)(_deviceTime * SampleRate) + 2 * Period + _skipped;
            // Takes whole periods only. The first 1/60 s step adds about 735 frames, making a
            // target near 1617: one period brings the count from 882 to 1323, and a second would
            // pass the target. The next step then takes two.
            while (_consumed + Period <= target)
            {
                _mixer!.Render(_buffer);
                _consumed += Period;
            }
        }

        public void Dispose() { }
    }
}
